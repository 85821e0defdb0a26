using System.Numerics;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Held still while the bots manager flies the visitor to the merge point.</summary>
    public sealed class MergeState : Action
    {
        private Bot bot = null!;

        public Vector3 MergePoint { get; private set; }

        public void Initialize(Bot owner, Vector3 mergePoint)
        {
            bot = owner;
            MergePoint = mergePoint;
        }

        public override void Start() => bot.view.PlaySlide();

        public override void Execute() { }

        public override void Stop() { }
    }
}
