using System.Numerics;

namespace Slidepark.Engine.Tweening;

/// <summary>
/// Makes and advances tweens; one per engine host (<c>host.Tweens</c>). Every running tween and sequence
/// steps once per frame, after routines and before physics, on game time or real time. A tween made
/// during a frame first steps in that frame's tween step (or the next one, if made by a tween callback).
/// Starting a tween never kills another one: use ids and <see cref="Kill"/>.
/// </summary>
public sealed class TweenRunner
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => Vector2.Lerp(a, b, t);
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => Vector3.Lerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    private readonly EngineHost host;
    private readonly List<Tween> running = new(256);
    private readonly List<Tween> added = new(64);

    internal TweenRunner(EngineHost host) => this.host = host;

    /// <summary>Running tweens and sequences (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var t in running) if (IsRunning(t)) count++;
            foreach (var t in added) if (IsRunning(t)) count++;
            return count;
        }
    }

    /// <summary>Tweens a float (an alpha, a fill amount, a volume...) from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, end, duration, LerpFloat));

    /// <summary>Tweens a Vector2 (an anchored position, a size...).</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(this, getter, setter, end, duration, LerpVector2));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, end, duration, LerpVector3));

    /// <summary>Tweens a colour, all four channels.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(this, getter, setter, end, duration, LerpColor));

    /// <summary>Fades only the alpha of a colour; the other channels stay as they are set elsewhere.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Add(new AlphaTween(this, getter, setter, endAlpha, duration));

    /// <summary>An empty sequence, to fill before it starts on the next tween step.</summary>
    public Sequence CreateSequence() => Add(new Sequence(this));

    /// <summary>Calls back after some seconds of game time (or of real time).</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new CallTween(this).SetDelay(seconds).SetUpdate(realTime);
        call.CompleteCallback = action;
        return Add(call);
    }

    /// <summary>
    /// Stops every running tween and sequence whose id equals <paramref name="id"/> (without completing
    /// them unless asked). Tweens inside a sequence go with their sequence. Returns how many were stopped.
    /// </summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        // counts taken first: callbacks may start new tweens with the same id, which live on
        int killed = KillIn(running, running.Count, id, complete);
        return killed + KillIn(added, added.Count, id, complete);
    }

    /// <summary>Whether a tween or sequence with this id is running (also while delayed or paused).</summary>
    public bool IsTweening(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var t in running) if (IsRunning(t) && id.Equals(t.Id)) return true;
        foreach (var t in added) if (IsRunning(t) && id.Equals(t.Id)) return true;
        return false;
    }

    private static int KillIn(List<Tween> list, int count, object id, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsRunning(t) || !id.Equals(t.Id)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool IsRunning(Tween t) => t.IsActive && t.Parent is null;

    internal T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    internal void Tick()
    {
        for (int i = 0; i < added.Count; i++) running.Add(added[i]);
        added.Clear();

        float gameDelta = host.Time.DeltaTime;
        float realDelta = host.Time.UnscaledDeltaTime;
        int kept = 0;
        // compacted in place: no copies, no allocation
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsRunning(t) && !t.IsPaused) Step(t, t.RealTime ? realDelta : gameDelta);
            if (IsRunning(t)) running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Step(Tween t, float delta)
    {
        try
        {
            t.Advance(delta);
        }
        catch (Exception e)
        {
            host.Log.Error($"{t} failed and was stopped", e);
            t.Stop();
        }
    }
}
