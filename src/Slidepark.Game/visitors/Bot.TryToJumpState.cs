/*
 * Decides in Start whether the visitor rides on or falls, so Execute has nothing to do. The level
 * fills the candidate list, and each track is measured from the visitor to its projected point on
 * the spline. Start then begins either the slide or the fall state.
 */
using System.Numerics;

namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>At a track's end: carries on along the nearest other track when one is close enough, else falls.</summary>
    public sealed class TryToJumpState : Action
    {
        public const float DefaultMinDistanceToSpline = 1f;

        private readonly List<Path> candidates = new(4);
        private Bot bot = null!;
        private Level? level;

        public float MinDistanceToSpline { get; set; } = DefaultMinDistanceToSpline;

        public void Initialize(Bot owner, Level? owningLevel)
        {
            bot = owner;
            level = owningLevel;
        }

        public override void Start()
        {
            level?.GetPaths(bot.initialPath, candidates);
            if (candidates.Count == 0)
            {
                bot.StartFall();
                return;
            }
            var position = bot.Transform.Position;
            Path? nearest = null;
            float nearestDistance = float.PositiveInfinity;
            for (int i = 0; i < candidates.Count; i++)
            {
                float distance = Vector3.Distance(position, candidates[i].Spline.Project(position).Position);
                // On equal distances the earlier candidate stays.
                if (distance >= nearestDistance) continue;
                nearest = candidates[i];
                nearestDistance = distance;
            }
            candidates.Clear();
            // Only the nearest track is judged: with the one just ridden at 0.2 and another at
            // 0.6, the visitor falls, although 0.6 is within the default reach.
            if (nearest is not null && nearestDistance <= MinDistanceToSpline && nearest != bot.slideState.CurrentPath)
            {
                // Comes before StartSlide because the slide state's Execute rides CurrentPath;
                // initialPath stays unchanged.
                bot.SetSlidePath(nearest);
                bot.StartSlide();
            }
            else
            {
                bot.StartFall();
            }
        }

        public override void Execute() { }

        public override void Stop() { }
    }
}
