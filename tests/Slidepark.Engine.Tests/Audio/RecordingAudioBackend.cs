/*
 * Plays nothing and appends one line of text per request to Calls, in call order, so a test can
 * compare the list with exact strings. Play and PlayLooped number their voices from one shared
 * counter, and the later stop, volume and pitch lines name that number.
 */
using Slidepark.Engine.Audio;

namespace Slidepark.Engine.Tests.Audio;

/// <summary>An audio backend that writes down what it was asked to do.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    private int next;

    public bool IsAvailable => true;

    public AudioVoice Play(AudioClip clip, float startSeconds, float volume, float pitch)
    {
        // Counting up before use makes the first voice 1.
        var v = new AudioVoice(++next);
        Calls.Add($"play {v.Id} {clip.Name} from {startSeconds:0.###} vol {volume:0.###} pitch {pitch:0.###}");
        return v;
    }

    public AudioVoice PlayLooped(AudioClip clip, float startSeconds, float volume)
    {
        var v = new AudioVoice(++next);
        Calls.Add($"loop {v.Id} {clip.Name} from {startSeconds:0.###} vol {volume:0.###}");
        return v;
    }

    public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Id}");
    public void SetVolume(AudioVoice voice, float volume) => Calls.Add($"volume {voice.Id} {volume:0.###}");
    public void SetPitch(AudioVoice voice, float pitch) => Calls.Add($"pitch {voice.Id} {pitch:0.###}");
}
