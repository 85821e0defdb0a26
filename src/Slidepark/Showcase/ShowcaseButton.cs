/*
 * Answers a click on the showcase button by raising the app's count, rewriting the label from it
 * and playing a synthesized pop.
 */
using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark;

/// <summary>Counts clicks on the showcase button, with a little pop.</summary>
internal sealed class ShowcaseButton : Component, IPointerClickHandler
{
    private static readonly AudioClip Pop = Synth.Clip("Pop", Synth.Normalize(Synth.Mix(
        Synth.Tone(Waveform.Sine, 520f, 1040f, 0.09f, Envelope.Pluck, 0.6f),
        Synth.Noise(0.03f, 6000f, 1500f, new Envelope(0.001f, 0.01f, 0.3f, 0.015f), 0.25f)), 0.7f));

    /// <summary>
    /// ShowcaseCanvas.Build sets this and Label right after adding the component; a click needs
    /// both.
    /// </summary>
    public ShowcaseApp App { get; set; } = null!;
    public Text Label { get; set; } = null!;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Counted in the app, whose AddState reports it.
        App.Clicks++;
        Label.Value = App.Clicks == 1 ? "1 click" : $"{App.Clicks} clicks";
        (GetComponent<AudioSource>() ?? AddComponent<AudioSource>()).PlayOneShot(Pop);
    }
}
