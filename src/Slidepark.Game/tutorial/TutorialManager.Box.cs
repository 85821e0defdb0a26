using System.Collections;
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game;

// The first box of free pieces: tap it open, then buy a visitor.
public sealed partial class TutorialManager
{
    /// <summary>The cut-out round the box, in canvas units.</summary>
    public static readonly Vector2 BoxMaskSize = new(300f, 300f);

    /// <summary>
    /// The darkening round the box: lighter than the other cut-outs, as the board under it matters, but
    /// there, so that the player sees why nothing else answers until the box is open.
    /// </summary>
    public const float BoxMaskAlpha = 0.3f;

    /// <summary>A board with more pieces than this is cleared, so the box's pieces find room.</summary>
    public const int BoxTutorialMaxPieces = 3;

    public void TryToStartBoxTutorial(GiftItemsProducer box)
    {
        if (IsBoxTutorialCompleted) return;
        Run(tutorialBox, Box(box));
    }

    private IEnumerator Box(GiftItemsProducer box)
    {
        // 1.
        yield return Until(() => Ui is not null);
        var hud = Hud!;
        var level = CurrentLevel;
        yield return TakePointer(tutorialBox);
        // the box goes with its level when the player leaves it: the tutorial comes back with it, as saved, at the next entry
        if (!EngineObject.Exists(box) || !EngineObject.Exists(level)) yield break;
        // 2. a light cut-out round the box, the hand on it
        Stop(tutorialQuestHint);
        box.ShowTutorial();
        hud.TutorialMask.Show(box.Transform);
        hud.TutorialMask.SetSize(BoxMaskSize);
        hud.TutorialMask.SetAlpha(BoxMaskAlpha);
        hud.TutorialTap.Show(box.Transform);
        if (level.MergeSystem.Grid.ItemsCount > BoxTutorialMaxPieces) level.MergeSystem.Grid.Clear();
        yield return Until(() => !EngineObject.Exists(box) || !box.SceneObject.ActiveInHierarchy);
        // 3. then a visitor
        hud.TutorialMask.ResetAlpha();
        if (!EngineObject.Exists(level) || level != CurrentLevel)
        {
            StopPointing(now: true);
            yield break;
        }
        var current = level;
        if (current.GetFirstSpawnerAddButton is not { } addButton)
        {
            StopPointing();
            Abandon(tutorialBox, "a tower's buy-visitor button");
            yield break;
        }
        hud.TutorialMask.Show(addButton.Transform);
        RaiseGoldTo(current.GetFirstSpawnerBuyPrice(1));
        int bought = 0;
        void VisitorBought(Bot _) => bought++;
        tutorialBox.Listen(() => BotsSpawner.OnVisitorBought += VisitorBought, () => BotsSpawner.OnVisitorBought -= VisitorBought);
        hud.TutorialTap.Show(addButton.Transform);
        yield return Until(() => bought >= 1 || !EngineObject.Exists(current));
        if (!EngineObject.Exists(current))
        {
            StopPointing(now: true);
            yield break;
        }
        // 4.
        tutorialBox.Release();
        StopPointing();
        TryToStartLevelQuestTutorial();
        Completed(() => IsBoxTutorialCompleted = true);
        Log.Info("BoxTutorialCompleted");
    }
}
