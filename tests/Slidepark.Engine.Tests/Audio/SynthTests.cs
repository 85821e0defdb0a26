/*
 * Checks the sound generator by measuring the sample arrays it returns, with no audio device
 * involved. Pitch is judged by counting rising zero crossings, one per cycle, and filtering by how
 * far neighbouring samples lie apart. The envelope, mixing and sequencing are compared with values
 * worked out by hand.
 */
using Slidepark.Engine.Audio;

namespace Slidepark.Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void A_tone_has_its_length_its_pitch_and_stays_in_range()
    {
        var tone = Synth.Tone(Waveform.Sine, 441f, 441f, 0.5f, Envelope.Pad, 0.8f);
        Assert.Equal(Synth.SampleRate / 2, tone.Length);
        Assert.All(tone, s => Assert.InRange(s, -0.8f, 0.8f));
        // 441 Hz over 0.5 s: about 441 rising zero crossings (the envelope keeps the signs)
        int crossings = 0;
        for (int i = 1; i < tone.Length; i++) if (tone[i - 1] < 0 && tone[i] >= 0) crossings++;
        // 441 cycles a second over half a second make about 220 rising crossings; the margin
        // covers the cycles cut off at either end.
        Assert.InRange(crossings, 218, 222);
    }

    [Fact]
    public void A_sweep_rises_from_its_start_to_its_end_frequency()
    {
        var sweep = Synth.Tone(Waveform.Square, 200f, 1600f, 1f, Envelope.Pad);
        static int Crossings(ReadOnlySpan<float> s)
        {
            int n = 0;
            for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
            return n;
        }
        int early = Crossings(sweep.AsSpan(4410, 4410));   // around 0.15 s
        int late = Crossings(sweep.AsSpan(35280, 4410));   // around 0.85 s
        // The factor 4 depends on the shape of the sweep. Rising by equal ratios, it passes about
        // 273 Hz at 0.15 s and 1171 Hz at 0.85 s, a ratio near 4.3. A straight-line rise would
        // give 410 and 1390 Hz, about 3.4, and fail.
        Assert.True(late > early * 4, $"early {early}, late {late}");
    }

    [Theory]
    // attack, decay, sustain, release, t, length -> gain
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.05f, 1f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.15f, 1f, 0.75f)]  // half-way down the decay
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.5f, 1f, 0.5f)]    // sustain
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.9f, 1f, 0.25f)]   // half-way through the release
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 1.2f, 1f, 0f)]      // after the end
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f)]                // no shaping at all
    public void The_envelope_rises_falls_holds_and_fades(float a, float d, float s, float r, float t, float length, float gain)
    {
        // The release fills the last r seconds of the length. With a release of 0.2 and a length
        // of 1 it starts at 0.8, so at 0.9 half of the 0.5 sustain is left: 0.25.
        Assert.Equal(gain, new Envelope(a, d, s, r).At(t, length), 3);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_its_filter_takes_the_edge_off()
    {
        var a = Synth.Noise(0.2f, 800f, 800f, Envelope.Pad, 0.5f, seed: 7);
        var b = Synth.Noise(0.2f, 800f, 800f, Envelope.Pad, 0.5f, seed: 7);
        var bright = Synth.Noise(0.2f, 18000f, 18000f, Envelope.Pad, 0.5f, seed: 7);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Synth.Noise(0.2f, 800f, 800f, Envelope.Pad, 0.5f, seed: 8));
        Assert.True(Roughness(a) < Roughness(bright) / 4f);

        static float Roughness(float[] s)
        {
            // Sums the steps between neighbouring samples without dividing by the count, so it
            // compares only arrays of equal length, as here.
            float sum = 0f;
            for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
            return sum;
        }
    }

    [Fact]
    public void Mixes_and_sequences_line_parts_up_in_time_and_normalising_keeps_the_peak()
    {
        float[] one = [1f, 1f];
        float[] two = [0.5f, 0.5f, 0.5f];
        Assert.Equal([1f, 1f, 0.5f, 0.5f, 0.5f], Synth.Sequence(one, two));
        // The offset is in seconds, and one over the sample rate is exactly one sample: 1, 1 plus
        // 0, 0.5, 0.5, 0.5 gives 1, 1.5, 0.5, 0.5. The mix is not clipped at 1.
        var mix = Synth.Mix((one, 0f), (two, 1f / Synth.SampleRate));
        Assert.Equal([1f, 1.5f, 0.5f, 0.5f], mix);
        Assert.Equal(0.9f, Synth.Normalize(mix).Max(), 5);
    }
}
