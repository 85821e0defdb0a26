namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Drops from the track's end into the pool, losing the buffs that end on a fall.</summary>
    public sealed class FallState : Action
    {
        /// <summary>How far below its track's entrance a falling visitor starts to swim.</summary>
        public const float SwimDepth = 0.8f;

        private Bot bot = null!;
        private Path path = null!;

        public void Initialize(Bot owner, Path track)
        {
            bot = owner;
            path = track;
        }

        public override void Start()
        {
            bot.view.Play(VisitorAnimator.Fall);
            bot.splashed = false;
            bot.RemoveBuffsOnFall();
        }

        public override void Execute()
        {
            bot.movement.Fall();
            bot.CheckSplash();
            if (bot.Transform.Position.Y < path.Transform.Position.Y - SwimDepth) bot.StartSwimBackToStart();
        }

        public override void Stop() { }
    }
}
