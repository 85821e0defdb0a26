using System.Collections;
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game;

// The first box of free pieces: tap it open, its pieces laying the first tower's slide cell by cell down
// the tower's lane; once that slide can carry a rider, buy a visitor for it.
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

    // the steps a restart resumes at: the box shown (the board was made room on once), the box used up
    private const int BoxShownStep = 2, BoxOpenedStep = 3;

    public void TryToStartBoxTutorial(GiftItemsProducer box)
    {
        if (IsBoxTutorialCompleted) return;
        // its box was opened already: a later box leaves it at buying a visitor
        if (IsBoxTutorialBoxOpened)
        {
            if (!tutorialBox.IsRunning) TryToResumeBoxTutorial();
            return;
        }
        Run(tutorialBox, Box(box));
    }

    public bool IsBoxTutorialBoxOpened => !IsBoxTutorialCompleted && ReachedStep(tutorialBox) >= BoxOpenedStep;

    public void TryToResumeBoxTutorial()
    {
        if (!IsBoxTutorialBoxOpened) return;
        Run(tutorialBox, Box(null));
    }

    /// <param name="box">The box to tap open; none when it was used up already (before a restart, or in another level).</param>
    private IEnumerator Box(GiftItemsProducer? box)
    {
        // 1.
        yield return Until(() => Ui is not null);
        var hud = Hud!;
        var level = CurrentLevel;
        yield return TakePointer(tutorialBox);
        if (!EngineObject.Exists(level)) yield break;
        Stop(tutorialQuestHint);
        if (box is not null)
        {
            // the box goes with its level when the player leaves it: the tutorial comes back with it, as saved, at the next entry
            if (!EngineObject.Exists(box)) yield break;
            yield return TapTheBoxOpen(level, box, hud);
        }
        // 3. then a visitor, once the slide is there to ride
        if (!EngineObject.Exists(level) || level != CurrentLevel)
        {
            StopPointing(now: true);
            yield break;
        }
        if (level.GetFirstSpawnerAddButton is not { } addButton)
        {
            StopPointing();
            Abandon(tutorialBox, "a tower's buy-visitor button");
            yield break;
        }
        StopPointing();
        yield return BuildFirstSlide(level, hud);
        if (EngineObject.Exists(level)) yield return BuyAVisitor(level, addButton, hud);
        if (!EngineObject.Exists(level))
        {
            StopPointing(now: true);
            yield break;
        }
        // 4.
        tutorialBox.Release();
        StopPointing();
        TryToStartLevelQuestTutorial();
        Completed(() =>
        {
            IsBoxTutorialCompleted = true;
            reachedSteps.Remove(tutorialBox.Name);
        });
        Log.Info("BoxTutorialCompleted");
    }

    // 2. a light cut-out round the box, the hand on it, until the box is used up or goes with its level
    private IEnumerator TapTheBoxOpen(Level level, GiftItemsProducer box, HUD hud)
    {
        box.ShowTutorial();
        hud.TutorialMask.Show(box.Transform);
        hud.TutorialMask.SetSize(BoxMaskSize);
        hud.TutorialMask.SetAlpha(BoxMaskAlpha);
        hud.TutorialTap.Show(box.Transform);
        // each piece goes where the first slide needs it next, so the slide grows under the tower as the box is tapped
        box.TargetCell = () => NextCellOfFirstSlide(level);
        // room for the box's pieces, made once: after a restart the board holds what the box gave
        if (ReachedStep(tutorialBox) < BoxShownStep && level.MergeSystem.Grid.ItemsCount > BoxTutorialMaxPieces)
            level.MergeSystem.Grid.Clear();
        Reach(tutorialBox, BoxShownStep);
        yield return Until(() => !EngineObject.Exists(box) || !box.SceneObject.ActiveInHierarchy);
        // used up, not taken away with its level
        if (EngineObject.Exists(level) && box.CurrentAmount <= 0) Reach(tutorialBox, BoxOpenedStep);
        hud.TutorialMask.ResetAlpha();
    }

    // the cut-out and the hand on the first tower's buy-visitor button, with the gold for one visitor
    private IEnumerator BuyAVisitor(Level level, HyperCasualButtonCurrency addButton, HUD hud)
    {
        hud.TutorialMask.Show(addButton.Transform);
        RaiseGoldTo(level.GetFirstSpawnerBuyPrice(1));
        int bought = 0;
        void VisitorBought(Bot _) => bought++;
        tutorialBox.Listen(() => BotsSpawner.OnVisitorBought += VisitorBought, () => BotsSpawner.OnVisitorBought -= VisitorBought);
        hud.TutorialTap.Show(addButton.Transform);
        yield return Until(() => bought >= 1 || !EngineObject.Exists(level));
    }

    private static Path? FirstSlide(Level level) => level.BotsSpawners.Count > 0 ? level.BotsSpawners[0].Path : null;

    /// <summary>The cell the first tower's slide needs a piece in next, while it is free; none once the slide is finished.</summary>
    private static Cell? NextCellOfFirstSlide(Level level) =>
        EngineObject.Exists(level) && FirstSlide(level) is { IsLocked: false, NextCellToFill: { IsFree: true } cell } ? cell : null;

    /// <summary>
    /// Until the first slide can start, the hand drags the nearest straight piece into the cell under the tower
    /// (pieces the box laid elsewhere, in a save from before, or moved since). A start cell that holds
    /// something else is left to the warning sign, which says what it needs.
    /// </summary>
    private IEnumerator BuildFirstSlide(Level level, HUD hud)
    {
        if (FirstSlide(level) is not { IsLocked: false, Cells.Count: > 0 } path) yield break;
        bool Gone() => !EngineObject.Exists(level);
        var start = path.Cells[0];
        var drag = hud.TutorialMerge;
        while (!Gone() && !path.IsReady)
        {
            if (!start.IsFree || PieceToDrag(level, start) is not { } piece)
            {
                yield return Until(() => Gone() || path.IsReady || (start.IsFree && PieceToDrag(level, start) is not null));
                continue;
            }
            var from = piece.Cell;
            drag.SetTargets(piece.Transform, start.Transform);
            drag.Show();
            // a piece dropped elsewhere or merged away: the hand takes the next nearest
            yield return Until(() => Gone() || path.IsReady || !EngineObject.Exists(piece) || piece.Cell != from || !start.IsFree);
            if (!drag.IsHidden) drag.Hide();
        }
    }

    private static Item? PieceToDrag(Level level, Cell start)
    {
        Item? nearest = null;
        float best = float.MaxValue;
        foreach (var item in level.MergeSystem.Items)
        {
            if (item.IsCorner || item.Cell is null || !EngineObject.Exists(item)) continue;
            float d = Vector3.DistanceSquared(item.Transform.Position, start.Position);
            if (d < best) (nearest, best) = (item, d);
        }
        return nearest;
    }
}
