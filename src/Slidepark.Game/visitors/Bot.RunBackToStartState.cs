namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Out of the water at the ladder: runs the rest of the return path to the point nearest its track's entrance.</summary>
    public sealed class RunBackToStartState : BackToStartState
    {
        public override void Start()
        {
            bot.ResetSlidePath();
            if (spline is not null && path is not null) finishPoint = spline.Project(path.InitialPoint.Position).Position;
            base.Start();
            bot.view.PlayRun();
        }

        public override void Execute()
        {
            if (spline is null) return;
            MoveAlongReturnPath();
        }
    }
}
