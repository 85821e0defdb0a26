using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

// One overlay at a time: a hint card waits for a calm moment (the HUD up in a level, nothing dragged, no
// hand or cut-out showing), and a tutorial that wants the hand waits while a hint card is up.
public sealed partial class TutorialManager
{
    /// <summary>Whether one of the HUD's hint cards is up (or fading in).</summary>
    public bool IsHintShowing => Hud is { } hud && ShownHint(hud) is not null;

    public bool IsPointing => Hud is { } hud &&
        (!hud.TutorialMask.IsHidden || !hud.TutorialTap.IsHidden || !hud.TutorialMerge.IsHidden);

    /// <summary>Whether a hint card may come up now without covering or interrupting anything.</summary>
    public bool IsCalm
    {
        get
        {
            if (Hud is not { } hud || !hud.IsOpen || gameStateMachine?.CurrentState is not LevelLoopState) return false;
            // the last dragged piece stays named after its drop: only a drag under way is not calm
            if (CurrentLevel is not { } level || level.MergeSystem.IsItemPicked) return false;
            if (pointerOwner is { IsRunning: true } || ShownHint(hud) is not null) return false;
            return hud.TutorialMask.IsHidden && hud.TutorialTap.IsHidden && hud.TutorialMerge.IsHidden
                && hud.TutorialViewMultiTaps.IsHidden;
        }
    }

    private static HintPopup? ShownHint(HUD hud)
    {
        foreach (var hint in hud.Hints)
            if (!hint.IsHidden) return hint;
        return null;
    }

    /// <summary>Waits for a calm moment, then shows the card; none when it is no longer wanted meanwhile.</summary>
    private IEnumerator ShowWhenCalm(Func<HUD, HintPopup> popup, Action setFlag, Func<bool>? stillWanted = null)
    {
        yield return Until(() => IsCalm || stillWanted?.Invoke() == false);
        if (Hud is not { } hud || stillWanted?.Invoke() == false) yield break;
        var card = popup(hud);
        PlaceHint(card);
        card.Show();
        setFlag();
    }

    /// <summary>Puts a hint card where it covers least of the screen, what it explains left in sight and undimmed.</summary>
    public (float Foot, HintPlacement.BadgeSide Side) PlaceHint(HintPopup card)
    {
        if (Hud is not { } hud) return (card.Foot, card.Side);
        var level = CurrentLevel is { } l && EngineObject.Exists(l) ? l : null;
        return HintPlacement.Show(card, hud, level, HintAbout(hud, level, card));
    }

    /// <summary>What a hint card explains, on the screen: the quest panel, the pools at the built slides' ends, the square a slide needs.</summary>
    public Rect? HintAbout(HUD hud, Level? level, HintPopup card)
    {
        if (card == hud.TutorialQuestHint) return HintPlacement.QuestPanel(hud);
        if (level is null) return null;
        if (card == hud.TutorialMultipliersHint)
        {
            Rect? pools = null;
            // a slide not built yet has no end to show; a built one's pool is what its meshes draw
            foreach (var tower in level.BotsSpawners)
            {
                if (!tower.IsBought || tower.Path is not { IsReady: true, Finish: { IsLocked: false, ActiveSetup: { } pool } }) continue;
                foreach (var mesh in pool.GetComponentsInChildren<MeshRenderer>())
                    if (mesh.SceneObject.ActiveInHierarchy && HintPlacement.OnScreen(level, mesh.WorldBounds.Min, mesh.WorldBounds.Max) is { } r)
                        pools = pools is { } p ? HintPlacement.Union(p, r) : r;
            }
            return pools;
        }
        if (card == hud.TrackHint)
        {
            var path = trackHintPath is { } t && EngineObject.Exists(t) ? t : level.BotsSpawners.FirstOrDefault(s => s.IsBought)?.Path;
            if (path?.NextCellToFill is not { } cell) return null;
            Rect? square = null;
            foreach (var mesh in cell.SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (mesh.SceneObject.ActiveInHierarchy && HintPlacement.OnScreen(level, mesh.WorldBounds.Min, mesh.WorldBounds.Max) is { } r)
                    square = square is { } q ? HintPlacement.Union(q, r) : r;
            return square;
        }
        return null;
    }
}
