using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;
using Slidepark.Engine.UI;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// What the soak does between the bot's turns, as a player would: the window loses the focus a while, a
/// level is switched to through the developer menu and back, the park is visited and named. Buttons are
/// pressed through the mouse, only where a tap reaches them.
/// </summary>
public sealed class SoakHand(BenchGame game)
{
    private readonly BotFinger finger = new();

    private EngineHost Host => game.Host;
    private Game.UI UI => game.Services.GetService<IUIFactory>().UI ?? throw new InvalidOperationException("No UI root.");

    /// <summary>Whether a switch or a visit would cut into the onboarding, a tutorial showing the way or a gate's introduction.</summary>
    public bool IsTutorialShowing
    {
        get
        {
            if (!game.Services.GetService<ITutorialManager>().IsTutorialCompleted) return true;
            // a gate's introduction hides the interface while its camera shows the gate
            var hud = UI.HUD;
            if (!hud.SceneObject.ActiveInHierarchy) return true;
            return hud.TutorialMask.SceneObject.ActiveInHierarchy || hud.TutorialTap.SceneObject.ActiveInHierarchy
                   || hud.TutorialMerge.SceneObject.ActiveInHierarchy || hud.TutorialViewMultiTaps.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>The window in the background for a while (the game saves), then back.</summary>
    public void LoseFocus(float seconds)
    {
        Host.SetFocus(false);
        Frames((int)(seconds / Host.FixedDeltaTime));
        Host.SetFocus(true);
        Frames(30);
    }

    /// <summary>
    /// Loads a level through the developer menu (the current one is saved first) and stops in the frame its
    /// loop starts, before anything is played on it; false if it never runs.
    /// </summary>
    public bool SwitchTo(int levelNumber)
    {
        game.Menu.LoadLevel(levelNumber);
        return Host.RunUntil(() => game.State is LevelLoopState && game.Level.Data.LevelNumber == levelNumber, 1200);
    }

    /// <summary>
    /// To the park through the map button and back with Esc; a park without a name is named on the way (one
    /// stroke on the name board, saved). False when the map button is not there to press.
    /// </summary>
    public bool VisitPark()
    {
        if (UI.HUD.MapButton is not { IsLocked: false, SceneObject.ActiveInHierarchy: true } map || !Press(map)) return false;
        if (!Host.RunUntil(() => game.State is AquaparkState, 600)) return false;
        Frames(60);
        var ui = UI;
        if (NameOnBoard(game).Count == 0) NameThePark(ui);
        if (ui.DrawWindow.IsOpen) Press(ui.DrawWindow.CloseButton);
        finger.Key = Key.Escape;
        Frames(2);
        finger.Key = null;
        Host.RunUntil(() => game.State is LevelLoopState, 600);
        Frames(60);
        return true;
    }

    /// <summary>The strokes of the park's name as its board shows them (none before the name is saved).</summary>
    public static IReadOnlyList<PolylineGraphic> NameOnBoard(BenchGame game) =>
        game.Services.GetService<IAquaparkManager>().Aquapark?.DrawingPlace.CurrentDrawing?.GetComponentsInChildren<PolylineGraphic>(includeInactive: true)
            .Where(l => l.PointCount >= 2).ToList() ?? [];

    private void NameThePark(Game.UI ui)
    {
        var place = game.Services.GetService<IAquaparkManager>().Aquapark?.DrawingPlace;
        if (!ui.DrawWindow.IsOpen && place?.ChangeNameButton.BaseRect is { } board)
        {
            // the board stands at the entrance: the wheel towards the player goes back there
            for (int notch = 0; notch < 30 && !Reaches(board.Transform.Position, place.ChangeNameButton); notch++)
            {
                finger.Wheel = -1f;
                Frames(25);
            }
            if (Reaches(board.Transform.Position, place.ChangeNameButton)) Tap(Screen(board.Transform.Position));
        }
        Frames(40);
        if (!ui.DrawWindow.IsOpen || ui.DrawWindow.Drawer.GetComponent<RectTransform>() is not { } surface) return;
        if (ui.DrawWindow.Drawer.Lines.Count > 0) Press(ui.DrawWindow.ClearButton);
        // a wave across the middle of the surface
        var box = surface.CanvasBounds;
        finger.Held = true;
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            var at = new Vector2(box.X + box.Width * (0.2f + 0.6f * t), box.Y + box.Height * (0.5f + 0.2f * MathF.Sin(t * 2f * MathF.PI)));
            finger.Position = Host.Canvases.Letterbox.CanvasToScreen(at);
            Frames(1);
        }
        finger.Held = false;
        Frames(20);
        // free on the first visit, 500 gold after: without the gold the stroke is wiped and the window closed
        if (!Press(ui.DrawWindow.SaveButtonFree) && !Press(ui.DrawWindow.SaveButton)) Press(ui.DrawWindow.ClearButton);
        Frames(60);
    }

    private bool Press(HyperCasualButton button)
    {
        if (!button.IsInteractive || !button.SceneObject.ActiveInHierarchy || button.BaseRect is null) return false;
        var at = Host.Canvases.Letterbox.CanvasToScreen(button.BaseRect.CanvasBounds.Center);
        if (Host.EventSystem.PressTargetAt(at) is not { } hit || hit.GetComponentInParent<HyperCasualButton>() != button) return false;
        Tap(at);
        return true;
    }

    private bool Reaches(Vector3 world, HyperCasualButton button) =>
        Host.EventSystem.PressTargetAt(Screen(world))?.GetComponentInParent<HyperCasualButton>() == button;

    private Vector2 Screen(Vector3 world)
    {
        var screen = Host.Cameras.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private void Tap(Vector2 at)
    {
        Host.InputSource = finger;
        finger.Position = at;
        finger.Held = true;
        Frames(1);
        finger.Held = false;
        Frames(BotProfile.Careful.ThinkFrames);
    }

    private void Frames(int count)
    {
        Host.InputSource = finger;
        Host.RunFrames(count);
    }
}
