using System.Numerics;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Out of the water at the ladder: runs the rest of the return path to the point nearest its track's entrance.</summary>
    public sealed class RunBackToStartState : Action
    {
        private Bot bot = null!;
        private Path? path;
        private SplineComputer? spline;
        private Vector3 finishPoint;
        private System.Action? onFinished;

        public void Initialize(Bot owner, Path? track, SplineComputer? returnPath)
        {
            bot = owner;
            path = track;
            spline = returnPath;
            onFinished ??= () => bot.StartFall();
        }

        public override void Start()
        {
            bot.ResetSlidePath();
            if (spline is not null && path is not null) finishPoint = spline.Project(path.InitialPoint.Position).Position;
            bot.movement.OnSplineFinished += onFinished;
            bot.view.PlayRun();
        }

        public override void Execute()
        {
            if (spline is null) return;
            bot.Move(spline);
            if (Vector3.DistanceSquared(bot.Transform.Position, finishPoint) < SwimBackToStartState.Reached) bot.StartMoveToSlide();
        }

        public override void Stop() => bot.movement.OnSplineFinished -= onFinished;
    }
}
