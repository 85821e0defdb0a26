namespace Slidepark.Engine.Haptics;

/// <summary>
/// Plays haptic presets. The desktop has no motor, so pulses are recorded (for tests and the developer
/// menu) and announced through <see cref="Played"/>, which the window uses for a subtle camera nudge.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many recent pulses <see cref="History"/> keeps; older ones are dropped.</summary>
    public const int HistoryCapacity = 256;

    private readonly Log log;
    private readonly Func<long>? frame;
    private readonly Func<double>? time;
    private readonly List<HapticPulse> history = new(HistoryCapacity);
    private bool announced;

    /// <param name="log">Gets one line on the first pulse saying there is no motor.</param>
    /// <param name="frame">Current frame number, stamped on each pulse when given.</param>
    /// <param name="time">Current game time in seconds, stamped on each pulse when given.</param>
    public Haptics(Log log, Func<long>? frame = null, Func<double>? time = null)
    {
        this.log = log;
        this.frame = frame;
        this.time = time;
    }

    /// <summary>Whether a motor can be felt. The desktop has none, so nothing offers to switch one.</summary>
    public bool HasMotor => false;

    /// <summary>Raised for every pulse played.</summary>
    public event Action<HapticPulse>? Played;

    /// <summary>The most recent pulses, oldest first.</summary>
    public IReadOnlyList<HapticPulse> History => history;

    /// <summary>How many pulses were played since start, including those dropped from the history.</summary>
    public long TotalPlayed { get; private set; }

    /// <summary>Plays the preset <paramref name="kind"/>.</summary>
    public void Play(HapticKind kind)
    {
        if (!announced)
        {
            announced = true;
            log.Info("Haptics: no motor on this device; pulses are recorded and impacts nudge the camera.");
        }
        var pulse = new HapticPulse(kind, frame?.Invoke() ?? 0, time?.Invoke() ?? 0);
        if (history.Count == HistoryCapacity)
            history.RemoveAt(0);
        history.Add(pulse);
        TotalPlayed++;
        Played?.Invoke(pulse);
    }

    /// <summary>Forgets the recorded pulses.</summary>
    public void ClearHistory() => history.Clear();
}
