using Slidepark.Engine;

namespace Slidepark.Game;

// The one rule nothing else teaches: a tower's slide starts on the square under it. The first time a
// visitor is bought at a tower whose slide cannot start, a card says how to build it (once, and only if
// the slide is still unfinished when the moment is calm).
public sealed partial class TutorialManager
{
    public const string TrackKey = "IsTrackTutorialCompleted";

    private readonly Slot tutorialTrack = new("Track hint");

    public bool IsTrackTutorialCompleted { get; private set; }

    // the slide the card is about
    private Path? trackHintPath;

    protected override void OnEnable() => BotsSpawner.OnVisitorBought += OnVisitorBoughtForTrack;

    protected override void OnDisable() => BotsSpawner.OnVisitorBought -= OnVisitorBoughtForTrack;

    private void OnVisitorBoughtForTrack(Bot bot)
    {
        if (!IsTutorialCompleted || IsTrackTutorialCompleted || tutorialTrack.IsRunning) return;
        if (bot.BotsSpawner?.Path is not { IsReady: false } path) return;
        trackHintPath = path;
        Run(tutorialTrack, ShowWhenCalm(hud => hud.TrackHint!, () => Completed(() => IsTrackTutorialCompleted = true),
            () => EngineObject.Exists(path) && !path.IsReady && Hud?.TrackHint is not null));
    }
}
