namespace Slidepark.Engine.Tweening;

/// <summary>
/// Fluent set-up of a tween or sequence; each returns the same object. Timing (delay, loops) is set
/// before the tween starts and before it joins a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary>Names the tween for <see cref="TweenRunner.Kill"/> and <see cref="TweenRunner.IsTweening"/>:
    /// any object, an instance id or a string such as "123.move".</summary>
    public static T WithId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and before taking the start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.CheckConfigurable();
        tween.Delay = Tween.CheckSeconds(seconds, nameof(seconds));
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever), restarting or going back and forth.</summary>
    public static T WithLoops<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.CheckConfigurable();
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 to repeat forever.");
        tween.Loops = loops;
        tween.LoopMode = mode;
        return tween;
    }

    /// <summary>Runs on real time (ignoring the time scale, e.g. in a paused menu) or on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>Stops the tween quietly once this object is destroyed.</summary>
    public static T LinkTo<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs once when it completes; at once if it already has.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (tween.IsComplete) callback();
        else tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Runs once when it ends, completed or killed (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.KillCallback += callback;
        return tween;
    }
}
