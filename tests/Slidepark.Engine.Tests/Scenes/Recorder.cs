/*
 * Appends a "Label.hook" line to a list for each lifecycle call it receives, so a test can compare
 * the order of calls as plain strings.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each instance starts with its own list; calls of several recorders interleave in one journal
    /// once a test assigns them the same list.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

/// <summary>
/// Records as its base does and differs in the -100 order alone, so a journal shared with a plain
/// Recorder shows which was called first.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder;
