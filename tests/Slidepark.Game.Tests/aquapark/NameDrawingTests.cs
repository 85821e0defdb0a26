/*
 * Draws in the park's drawing window with a simulated finger and checks which strokes are kept,
 * saved and shown on the board. OpenDrawing boots a game on a save folder and opens the window,
 * and Stroke sends surface points through a Pointer. The tests then read the Drawer's lines, the
 * saved LineSaveData or the children of the board's CurrentDrawing, one for each line shown.
 */
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class NameDrawingTests
{
    // a stroke through surface points, pressed, moved and released as a finger would
    internal static void Stroke(GameHost game, Pointer pointer, params Vector2[] surfacePoints)
    {
        var rect = game.UI().DrawWindow.Drawer.GetComponent<Slidepark.Engine.UI.RectTransform>()!;
        Vector2 Screen(Vector2 p)
        {
            // Points are local to the drawer's rect; a failed conversion fails the test here
            // instead of sending a wrong position on to the pointer.
            Assert.True(rect.LocalPointToScreenPoint(p, out var s));
            return s;
        }
        // A single point gives a press and a release on the same spot with no move between, which
        // is a tap; at least one point is required.
        pointer.Down(Screen(surfacePoints[0]));
        foreach (var p in surfacePoints.Skip(1)) pointer.Move(Screen(p));
        pointer.Up(Screen(surfacePoints[^1]));
    }

    private static GameHost OpenDrawing(string folder)
    {
        var game = new GameHost(saveFolder: folder).Start();
        game.AllowSaving();
        // The park state is entered before it is asked to open the window, and the half second of
        // frames then lets the window open before a stroke needs its rect.
        game.States.Enter<AquaparkState>();
        game.States.GetState<AquaparkState>().OpenDrawWindow();
        game.Step(30);
        return game;
    }

    [Fact]
    public void A_tap_leaves_nothing_and_a_stroke_keeps_only_its_points_inside_the_surface()
    {
        using var game = OpenDrawing(ParkFixture.SaveFolderWith("{}"));
        var drawer = game.UI().DrawWindow.Drawer;
        var pointer = new Pointer(game.Engine);

        Stroke(game, pointer, new Vector2(10f, 10f));
        Assert.Empty(drawer.Lines);

        // The third point, at y = 900, lies off the surface. The other three stay in one line, so
        // leaving the surface and coming back doesn't split the stroke.
        Stroke(game, pointer, new(-300f, 0f), new(-100f, 0f), new(100f, 900f), new(300f, 0f));
        var line = Assert.Single(drawer.Lines);
        Assert.Equal(3, line.PointCount);
        Assert.True(line.SceneObject.ActiveSelf);
        // Scrolling is locked while the window is open, and a finished stroke doesn't unlock it;
        // only closing does, as the tests below check.
        Assert.False(game.Get<IAquaparkManager>().IsScrollAllowed);
    }

    [Fact]
    public void Strokes_of_fewer_than_two_points_are_not_stored()
    {
        using var game = OpenDrawing(ParkFixture.SaveFolderWith("{}"));
        var window = game.UI().DrawWindow;
        var drawer = window.Drawer;
        var pointer = new Pointer(game.Engine);
        Stroke(game, pointer, new(-200f, -50f), new(0f, 80f), new(200f, -50f));
        // what a press on SAVE starts, and a stroke that got one point in
        drawer.AddLine();
        drawer.AddLine().AddPoint(new Vector2(10f, 10f));
        window.SetFree();
        pointer.Tap(window.SaveButtonFree.BaseRect!);
        game.Get<SaveLoadManager>().SaveAll();

        var saved = game.Game.SaveFile.Load<LineSaveData[]?>(Drawer.SaveKey, null);
        // The drawer held lines of 3, 0 and 1 points. Expecting exactly [3] checks both that the
        // short ones were dropped and that the real stroke kept its points.
        Assert.Equal([3], saved!.Select(l => l.Points.Length));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_drawing_shows_on_the_board_and_comes_back_after_a_restart(bool free)
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        Color colour;
        using (var game = OpenDrawing(folder))
        {
            var window = game.UI().DrawWindow;
            var pointer = new Pointer(game.Engine);
            window.Drawer.SelectSwatch(2);
            // Kept outside the first game's scope, to compare with the line that the second game
            // loads.
            colour = window.Drawer.SelectedColorSwatch!.Color;
            Stroke(game, pointer, new(-200f, -50f), new(0f, 80f), new(200f, -50f));
            // the first visit opens the drawing for free (the park introduction); the paid save is the usual one
            if (free) window.SetFree();
            else window.SetNormal();
            // The gold equals the price in both cases, so a paid save must leave 0 and a free one
            // must leave the whole amount.
            game.Currencies.Gold.Set(window.SaveButton.CurrentPrice);
            (free ? window.SaveButtonFree : window.SaveButton).OnPointerDown(new());
            (free ? window.SaveButtonFree : window.SaveButton).OnPointerUp(new());
            game.Step(30);

            Assert.Equal(free ? window.SaveButton.CurrentPrice : 0UL, game.Currencies.Gold.Amount);
            Assert.False(window.IsOpen);
            Assert.True(game.Get<IAquaparkManager>().IsScrollAllowed);
            var board = game.Park().DrawingPlace;
            Assert.Single(board.CurrentDrawing!.Transform.Children);
            // The second game reads the same save file, so the write has to be finished before it
            // starts.
            game.Game.SaveFile.WaitForWrite();
        }
        using var again = new GameHost(saveFolder: folder).Start();

        // The drawer has its line back before the park is entered; the board is checked only after
        // that.
        var line = Assert.Single(again.UI().DrawWindow.Drawer.Lines);
        Assert.Equal(3, line.PointCount);
        Assert.Equal(colour, line.Color, ColorComparer.Instance);
        again.States.Enter<AquaparkState>();
        var place = again.Park().DrawingPlace;
        Assert.Single(place.CurrentDrawing!.Transform.Children);
        Assert.True(place.DrawingCanvas.SceneObject.ActiveInHierarchy);
        Assert.False(place.EmptyHint!.ActiveSelf);
    }

    [Fact]
    public void Closing_without_saving_keeps_the_strokes_in_the_window_but_not_on_the_board()
    {
        using var game = OpenDrawing(ParkFixture.SaveFolderWith("{}"));
        var window = game.UI().DrawWindow;
        var pointer = new Pointer(game.Engine);
        Stroke(game, pointer, new(-200f, 0f), new(200f, 0f));

        window.CloseButton.OnPointerDown(new());
        window.CloseButton.OnPointerUp(new());
        game.Step(30);

        Assert.Single(window.Drawer.Lines);
        // With nothing saved the board still has a drawing object, only without children, so the
        // check is for no children and not for null.
        Assert.Empty(game.Park().DrawingPlace.CurrentDrawing!.Transform.Children);
        Assert.True(game.UI().AquaparkMenu.IsOpen);
        Assert.True(game.Get<IAquaparkManager>().IsScrollAllowed);
    }
}
