/*
 * Each Execute moves the visitor along CurrentPath's spline until the movement raises
 * OnSplineFinished, which hands over to the try-to-jump state.
 */
namespace Slidepark.Game;

public sealed partial class Bot
{
    /// <summary>Rides a track down to its end, then looks for a track to jump to.</summary>
    public sealed class SlideState : Action
    {
        private Bot bot = null!;
        private System.Action? onFinished;

        public Path? CurrentPath { get; private set; }

        public void Initialize(Bot owner, Path track)
        {
            bot = owner;
            CurrentPath = track;
            // Created once and kept, so Stop removes the same delegate Start added, even when
            // Initialize has swapped the track in between.
            onFinished ??= () => bot.StartTryToJump();
        }

        public override void Start()
        {
            bot.movement.OnSplineFinished += onFinished;
            bot.view.PlaySlide();
        }

        public override void Execute()
        {
            if (CurrentPath is not null) bot.Slide(CurrentPath.Spline);
        }

        public override void Stop() => bot.movement.OnSplineFinished -= onFinished;
    }
}
