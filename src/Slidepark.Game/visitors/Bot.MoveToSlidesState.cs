using System.Numerics;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Walks to the entrance of the tower's track, up the tower's stairs first when it stands below them.</summary>
    public sealed class MoveToSlidesState : Action
    {
        /// <summary>Squared distance to the entrance at which the ride begins.</summary>
        public const float DefaultMinDistance = 0.04f;
        /// <summary>Squared distance at which a point of the stairs counts as reached.</summary>
        private const float RouteReached = 0.0025f;

        private Bot bot = null!;
        private Path path = null!;
        private int routeIndex;

        public float MinDistance { get; set; } = DefaultMinDistance;

        public void Initialize(Bot owner, Path track)
        {
            bot = owner;
            path = track;
        }

        public override void Start()
        {
            bot.view.PlayRun();
            // a visitor that is already up on the deck (one made by a merge) walks straight on
            var route = bot.BotsSpawner?.ClimbRoute ?? [];
            routeIndex = route.Count > 0 && bot.Transform.Position.Y < route[^1].Y - 0.3f ? 0 : route.Count;
        }

        public override void Execute()
        {
            var route = bot.BotsSpawner?.ClimbRoute ?? [];
            var position = bot.Transform.Position;
            if (routeIndex < route.Count)
            {
                var toPoint = route[routeIndex] - position;
                float distance = toPoint.Length();
                if (distance * distance < RouteReached)
                {
                    routeIndex++;
                    return;
                }
                // never past the point: the stairs turn there
                float step = MathF.Min(bot.movement.Speed, distance);
                bot.Transform.Position = position + toPoint / distance * step;
                bot.movement.LookAt(new Vector3(toPoint.X, 0f, toPoint.Z));
                return;
            }
            var toEntrance = path.InitialPoint.Position - position;
            float d2 = toEntrance.LengthSquared();
            bot.Move(d2 < 0.00001f * 0.00001f ? Vector3.Zero : Vector3.Normalize(toEntrance));
            if (d2 < MinDistance) bot.StartSlide();
        }

        public override void Stop() { }
    }
}
