using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

// Corner slides, in level 2 once the box is done and every tower is bought: a present brings them, the
// swap button shows the corner buy button, a corner is bought and turned with a quick tap.
public sealed partial class TutorialManager
{
    public const string CornerUnlockedCaption = "NEW LEVEL 1 CORNER SLIDE UNLOCKED!";
    public const string QuickTapToRotate = "QUICK TAP TO ROTATE";

    /// <summary>The gift's id: it is not one of the level's own gifts.</summary>
    public const int CornerGiftId = -1;

    /// <summary>The cut-out round the bought corner piece, in canvas units.</summary>
    public static readonly Vector2 CornerMaskSize = new(300f, 300f);

    public void TryToStartCornersTutorial()
    {
        if (CurrentLevelNumber != 2 || IsCornersTutorialCompleted) return;
        Run(tutorialCorners, Corners(CurrentLevel!));
    }

    public void StopCornersTutorial()
    {
        Stop(tutorialCorners);
        if (Hud is { } hud) hud.TutorialViewMultiTaps.ResetText();
    }

    // the steps a restart resumes at: the present opened, the corner slides claimed, a corner bought, it turned
    private const int CornersOpenedStep = 3, CornersClaimedStep = 5, CornersBoughtStep = 9, CornersTurnedStep = 10;

    private IEnumerator Corners(Level level)
    {
        if (Hud is not { } hud || Ui is not { } ui) yield break;
        var m = level.MergeSystem;
        bool Gone() => !EngineObject.Exists(level);
        // a board saved with the present opened (before steps were kept) goes on after it too
        int resumed = Math.Max(ReachedStep(tutorialCorners), m.WasGiftOpened(CornerGiftId) ? CornersOpenedStep : 0);
        // a bought corner that is no longer there is bought again
        if (resumed >= CornersBoughtStep && resumed < CornersTurnedStep && LastCorner(m) is null) resumed = CornersClaimedStep;
        // 1.
        yield return Until(() => Gone() || (IsBoxTutorialCompleted && level.AreAllSpawnersBought));
        if (Gone()) yield break;
        if (resumed < CornersOpenedStep)
        {
            // 2. a present on the board brings the corner slides
            Cell? cell = null;
            yield return Until(() => Gone() || (cell = FreeCellForGift(level)) is not null);
            if (Gone()) yield break;
            var gift = GiftTemplates.CornersTemplate(Host.Assets).Instantiate(Host, Transform);
            gift.Transform.Position = Transform.Position;
            gift.Transform.Rotation = Quaternion.Identity;
            gift.AttachToCell(cell!);
            gift.SetId(CornerGiftId);
            yield return Until(() => Gone() || gift.IsOpened);
            if (Gone()) yield break;
            Reach(tutorialCorners, CornersOpenedStep);
        }
        if (resumed < CornersClaimedStep)
        {
            // 3. the new-item window shows the first corner piece
            bool claimed = false;
            var model = CornerModel(level, out var holder);
            if (model is not null) ui.NewItemWindow.SetData(model, CornerUnlockedCaption, -1f, () => claimed = true);
            if (holder is not null) Host.Components.DestroyImmediate(holder);
            if (model is null)
            {
                Abandon(tutorialCorners, "the corner pieces' data");
                yield break;
            }
            ui.NewItemWindow.OpenAnimated();
            yield return Until(() => claimed || Gone());
            if (Gone()) yield break;
            Reach(tutorialCorners, CornersClaimedStep);
        }
        // 4.
        yield return TakePointer(tutorialCorners);
        if (Gone()) yield break;
        hud.OpenAnimated();
        m.ShowCornerSlides();
        yield return null;
        if (resumed < CornersBoughtStep)
        {
            // 5. swap to the corner buy button
            yield return ClickOn(tutorialCorners, hud.SwapButton, Gone);
            if (Gone()) yield break;
            // 6.-7. buy a corner
            var cornerButton = hud.CornersIdleButtonsGroup.IdleButtonProgress;
            hud.TutorialMask.Show(cornerButton.Transform);
            yield return null;
            hud.TutorialTap.Show(cornerButton.Transform);
            bool bought = false;
            void Clicked() => bought = true;
            tutorialCorners.Listen(() => cornerButton.OnClickUp += Clicked, () => cornerButton.OnClickUp -= Clicked);
            RaiseGoldTo(m.CurrentCornerPrice);
            yield return Until(() => Gone() || bought);
            if (Gone()) yield break;
            // 8.
            tutorialCorners.Release();
            StopPointing();
            Reach(tutorialCorners, CornersBoughtStep);
            yield return Pause(0.3f, Gone);
            if (Gone()) yield break;
        }
        var taps = hud.TutorialViewMultiTaps;
        if (resumed < CornersTurnedStep)
        {
            // 9. turn it with a quick tap
            if (LastCorner(m) is not { } piece)
            {
                Abandon(tutorialCorners, "the bought corner piece");
                yield break;
            }
            hud.TutorialMask.Show(piece.Transform);
            hud.TutorialMask.SetSize(CornerMaskSize);
            taps.SetText(QuickTapToRotate);
            taps.Show(piece.Transform);
            taps.KeepUntilHidden();
            bool rotated = false;
            void Rotated(Item _) => rotated = true;
            tutorialCorners.Listen(() => Slide.OnRotate += Rotated, () => Slide.OnRotate -= Rotated);
            yield return Until(() => Gone() || rotated);
            if (Gone()) yield break;
            // 10. and back to the straight pieces (a restart shows them already)
            tutorialCorners.Release();
            taps.Hide();
            taps.ResetText();
            Reach(tutorialCorners, CornersTurnedStep);
            yield return ClickOn(tutorialCorners, hud.SwapButton, Gone);
            if (Gone()) yield break;
        }
        // 11.
        StopPointing();
        Completed(() =>
        {
            IsCornersTutorialCompleted = true;
            reachedSteps.Remove(tutorialCorners.Name);
        });
    }

    // the corner piece the tutorial bought: the newest corner on the board
    private static Item? LastCorner(MergeSystem m)
    {
        for (int i = m.Items.Count - 1; i >= 0; i--)
            if (m.Items[i].IsCorner) return m.Items[i];
        return null;
    }

    /// <summary>Points at a HUD button and waits for its click.</summary>
    private IEnumerator ClickOn(Slot slot, BaseButton button, Func<bool> gone)
    {
        PointAt(button.Transform);
        bool clicked = false;
        void Clicked() => clicked = true;
        slot.Listen(() => button.OnClickUp += Clicked, () => button.OnClickUp -= Clicked);
        yield return Until(() => clicked || gone());
        slot.Release();
    }

    // cell 1 while it is free; else a free cell off the towers' lanes, so the present never stands where a slide
    // needs its next piece (the box lesson lays its pieces down the first lane)
    private static Cell? FreeCellForGift(Level level)
    {
        var grid = level.MergeSystem.Grid;
        return level.FreeCellForPresent(grid.HasCell(1) ? grid.GetCell(1) : null);
    }

    // the first corner piece, built asleep under an inactive holder: only its look is shown
    private MeshRenderer? CornerModel(Level level, out SceneObject? holder)
    {
        holder = null;
        var data = level.Data.MergeSystemDataCorners;
        if (data.ItemTemplates.Count == 0) return null;
        holder = new SceneObject(Host, "Corner Model Source");
        holder.SetActive(false);
        return data.GetItemTemplate(1).Instantiate(Host, holder.Transform).Model;
    }
}
