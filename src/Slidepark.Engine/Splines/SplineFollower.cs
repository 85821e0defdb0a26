using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Splines;

/// <summary>What a follower does when it reaches the end of its spline.</summary>
public enum SplineFollowerEnd
{
    /// <summary>Stays at the end and stops following.</summary>
    Stop,
    /// <summary>Carries on from the other end.</summary>
    Loop,
}

/// <summary>
/// Moves its object along a <see cref="SplineComputer"/> at <see cref="Speed"/> units per second of game
/// time, placing it on the curve and (with <see cref="ApplyRotation"/>) turning it to look along the curve.
/// </summary>
public sealed class SplineFollower : Component
{
    private SplineComputer? computer;
    private double percent;
    private SplineSample sample;

    /// <summary>The spline followed; setting it places the object at the current percent.</summary>
    public SplineComputer? Computer
    {
        get => computer;
        set
        {
            computer = value;
            Apply();
        }
    }

    /// <summary>Units per second along the curve.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether it moves each frame.</summary>
    public bool Following { get; set; } = true;

    /// <summary>Moves from percent 1 towards 0.</summary>
    public bool Backward { get; set; }

    /// <summary>Turns the object to look along the direction of travel, with the curve's up.</summary>
    public bool ApplyRotation { get; set; } = true;

    public SplineFollowerEnd EndBehavior { get; set; } = SplineFollowerEnd.Stop;

    /// <summary>Moves on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised each time the follower reaches the end it is moving towards.</summary>
    public event Action? OnEnd;

    /// <summary>Where it is, 0..1 of the spline's length.</summary>
    public double Percent => percent;

    /// <summary>The curve at the current percent, as last applied.</summary>
    public SplineSample Sample => sample;

    /// <summary>Jumps to a percent and places the object there.</summary>
    public void SetPercent(double value)
    {
        percent = Math.Clamp(value, 0.0, 1.0);
        Apply();
    }

    /// <summary>Jumps to a distance in units from the start.</summary>
    public void SetDistance(float distance)
    {
        if (!EngineObject.Exists(computer)) return;
        SetPercent(computer.Spline.DistanceToPercent(distance));
    }

    /// <summary>Starts again from the beginning (the end when moving backward) and follows.</summary>
    public void Restart()
    {
        Following = true;
        SetPercent(Backward ? 1.0 : 0.0);
    }

    protected internal override void Update()
    {
        if (!Following || !EngineObject.Exists(computer)) return;
        var spline = computer.Spline;
        float step = Speed * (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * (Backward ? -1f : 1f);
        double target = Backward ? 0.0 : 1.0;
        double next = spline.Travel(percent, step);
        bool reached = step != 0f && next == target;
        if (reached && EndBehavior == SplineFollowerEnd.Loop && spline.Length > 0f)
        {
            // Carry the distance left over past the end into the next lap.
            float over = MathF.Abs(step) - spline.CalculateLength(percent, target);
            percent = spline.Travel(1.0 - target, Backward ? -over : over);
        }
        else
        {
            percent = next;
            if (reached) Following = false;
        }
        Apply();
        if (reached) OnEnd?.Invoke();
    }

    private void Apply()
    {
        if (!EngineObject.Exists(computer)) return;
        sample = computer.Spline.Evaluate(percent);
        Transform.Position = sample.Position;
        if (ApplyRotation)
            Transform.Rotation = SplineMath.LookRotation(Backward ? -sample.Forward : sample.Forward, sample.Up);
    }
}
