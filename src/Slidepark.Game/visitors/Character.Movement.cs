using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

public abstract partial class Character
{
    /// <summary>Moves and turns its character: straight steps, spline rides and falls.</summary>
    public sealed class Movement
    {
        public const float DefaultRotationSmoothness = 0.2f;
        public const float SpeedRandomization = 0.1f;

        private Component owner = null!;
        private float speed;
        private float initialSpeed;

        public bool Rotate { get; set; }

        /// <summary>Fraction of the way to the target rotation covered per turning step.</summary>
        public float RotationSmoothness { get; set; } = DefaultRotationSmoothness;

        /// <summary>This character's own offset on every base speed.</summary>
        public float InitialSpeedRandomization { get; private set; }

        /// <summary>Product of the speed multipliers of the active buffs.</summary>
        public float SpeedUp { get; private set; } = 1f;

        /// <summary>The direction kept while falling, set when a spline ride ends.</summary>
        public Vector3 Inertia { get; set; }

        public float BaseSpeed => speed;
        public float InitialSpeed => initialSpeed;

        /// <summary>Raised when a spline ride reaches the spline's end.</summary>
        public event System.Action? OnSplineFinished;

        /// <summary>The distance of one step.</summary>
        public float Speed => speed * SpeedUp * owner.Time.DeltaTime;

        internal void InitialiseSpeed(float value) => speed = value;

        internal void Bind(Component character)
        {
            owner = character;
            initialSpeed = speed;
            InitialSpeedRandomization = character.Host.Random.Range(-SpeedRandomization, SpeedRandomization);
        }

        public void Move(Vector3 worldDirection)
        {
            owner.Transform.Position += worldDirection * Speed;
            LookAt(worldDirection);
        }

        /// <summary>One step along the spline the way the character faces, following its current shape.</summary>
        public void MoveOnSpline(SplineComputer spline)
        {
            var t = owner.Transform;
            var sample = spline.Project(t.Position + t.Forward * Speed);
            t.Position = sample.Position;
            LookAt(sample.Forward);
            if (sample.Percent < 1.0) return;
            Inertia = sample.Forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(sample.Forward);
            OnSplineFinished?.Invoke();
        }

        /// <summary>One step of a fall: down, carried on by what is left of the ride's direction.</summary>
        public void Fall()
        {
            Inertia = Vector3.Lerp(Inertia, Vector3.Zero, 0.25f);
            owner.Transform.Position += (-Vector3.UnitY + Inertia) * speed * SpeedUp * owner.Time.DeltaTime * 2f;
        }

        public void LookAt(Vector3 direction)
        {
            if (!Rotate || direction.LengthSquared() < 9.9999994e-11f) return;
            var t = owner.Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, Transform.LookRotation(direction, Vector3.UnitY), RotationSmoothness);
        }

        public void LookAtNow(Vector3 direction) => owner.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);

        public void Teleport(Vector3 worldPosition) => owner.Transform.Position = worldPosition;

        public void SetSpeed(float value, bool randomize)
        {
            speed = initialSpeed = value;
            if (randomize) speed = value + InitialSpeedRandomization;
        }

        public void ResetSpeed() => speed = initialSpeed;

        public void AddSpeedUp(float amount) => SpeedUp *= amount;

        public void ReduceSpeedUp(float amount) => SpeedUp = MathF.Max(SpeedUp / amount, 1f);
    }
}
