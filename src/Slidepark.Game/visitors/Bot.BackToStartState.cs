using System.Numerics;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>The way back along the return path to the point nearest its track's entrance, swum or run.</summary>
    public abstract class BackToStartState : Action
    {
        public const float Reached = 0.03f;

        private System.Action? onFinished;

        protected Bot bot = null!;
        protected Path? path;
        protected SplineComputer? spline;
        protected Vector3 finishPoint;

        public void Initialize(Bot owner, Path? track, SplineComputer? returnPath)
        {
            bot = owner;
            path = track;
            spline = returnPath;
            onFinished ??= () => bot.StartFall();
        }

        public override void Start() => bot.movement.OnSplineFinished += onFinished;

        /// <summary>One step along the return path; at its finish point the visitor heads for its slide again.</summary>
        protected void MoveAlongReturnPath()
        {
            bot.Move(spline!);
            if (Vector3.DistanceSquared(bot.Transform.Position, finishPoint) < Reached) bot.StartMoveToSlide();
        }

        public override void Stop() => bot.movement.OnSplineFinished -= onFinished;
    }
}
