/*
 * Selects the curve that Synth.Tone samples.
 */
namespace Slidepark.Engine.Audio;

/// <summary>
/// A value without a case in Synth.Shape gives silence.
/// </summary>
public enum Waveform { Sine, Triangle, Square, Saw }
