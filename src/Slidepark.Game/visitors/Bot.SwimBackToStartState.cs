using System.Numerics;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Swims to the return path, then along it to the point nearest its track's entrance.</summary>
    public sealed class SwimBackToStartState : BackToStartState
    {
        private Vector3 startPoint;
        private bool isStartPointReached;

        public override void Start()
        {
            isStartPointReached = false;
            if (spline is not null && path is not null)
            {
                var p = bot.Transform.Position;
                // the nearest point of the path: one path serves the tracks of every tower
                startPoint = spline.Project(p).Position;
                finishPoint = spline.Project(path.InitialPoint.Position).Position;
            }
            base.Start();
            bot.view.PlaySwim();
        }

        public override void Execute()
        {
            if (spline is null) return;
            var position = bot.Transform.Position;
            // still above the water: the fall carries on until it lands
            if (bot.level is { } level && position.Y > level.WaterLevel + 0.01f && !isStartPointReached)
            {
                bot.movement.Fall();
                bot.CheckSplash();
                return;
            }
            if (!isStartPointReached)
            {
                var toStart = startPoint - position;
                if (toStart.LengthSquared() > Reached) bot.Move(Vector3.Normalize(toStart));
                else isStartPointReached = true;
                return;
            }
            MoveAlongReturnPath();
        }
    }
}
