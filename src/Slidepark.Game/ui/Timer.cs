/*
 * Runs one countdown as a frame routine that lowers the remaining time, pushes it to the views and
 * raises the events. StartCountdown replaces a running countdown, while SetTime changes the value
 * the running routine reads next.
 */
using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A countdown shown by any number of timer views.</summary>
public sealed class Timer : Component
{
    private Routine? countdown;

    public TimerView[] TimerViews { get; set; } = [];

    public float CurrentRemainingTimeSeconds { get; private set; }

    public bool IsRunning => countdown is { IsRunning: true };

    /// <summary>Raised every frame the countdown runs.</summary>
    public event Action? OnTick;

    /// <summary>Raised once the countdown reaches 0.</summary>
    public event Action? OnFinished;

    public void StartCountdown(float timeInSeconds)
    {
        CurrentRemainingTimeSeconds = timeInSeconds;
        Stop();
        // With zero or less the loop is skipped, so OnFinished comes without a tick or a view
        // update.
        countdown = StartRoutine(Countdown());
    }

    public void SetTime(float timeInSeconds)
    {
        CurrentRemainingTimeSeconds = timeInSeconds;
        UpdateViews();
    }

    /// <summary>
    /// The remaining seconds survive, so passing them to StartCountdown carries on.
    /// </summary>
    public void Pause() => Stop();

    public void ResetTime() => Stop();

    private void Stop()
    {
        countdown?.Stop();
        countdown = null;
    }

    private IEnumerator Countdown()
    {
        while (CurrentRemainingTimeSeconds > 0f)
        {
            CurrentRemainingTimeSeconds -= Time.DeltaTime;
            UpdateViews();
            // The last tick can see a value slightly below 0.
            OnTick?.Invoke();
            yield return null;
        }
        CurrentRemainingTimeSeconds = 0f;
        // Cleared before the event, so a handler that starts a new countdown keeps its routine.
        countdown = null;
        OnFinished?.Invoke();
    }

    private void UpdateViews()
    {
        foreach (var view in TimerViews) view.SetTime(CurrentRemainingTimeSeconds);
    }
}
