/*
 * Checks the camera's travel along the park road, whose track runs from position 0 to 1. The tests
 * enter the park state, move the view through the park manager and compare the track position with
 * the camera, the stands shown or points on the canvas. A scroll asked for with ScrollBy glides
 * and needs frames to arrive, while SetScrollPosition takes effect at once. IsScrollAllowed is
 * shared with the park's windows, which clear it while open, so several tests set or check it
 * before they scroll.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class AquaparkScrollTests
{
    [Fact]
    public void A_scroll_glides_to_its_distance_stops_at_the_track_end_and_waits_while_a_window_is_open()
    {
        using var game = new GameHost().Start();
        game.States.Enter<AquaparkState>();
        var park = game.Manager();
        // the first visit opens the name drawing, which holds the scroll; as if it were closed
        park.IsScrollAllowed = true;
        // The middle of the track leaves room for the short scroll, so the end of the track does
        // not cut it off.
        park.SetScrollPosition(0.5f);

        var view = game.Get<ICameraManager>().Camera!.Transform;
        float z = view.Position.Z;
        park.ScrollBy(0.1f);
        game.Step(120);
        float part = game.ScrolledPart(0.1f);
        // The glide may still be up to a tenth short of its distance after two seconds, but may
        // pass it by no more than a hundredth.
        Assert.InRange(park.CurrentCameraPathPosition, 0.5f + part * 0.9f, 0.5f + part * 1.01f);
        // the view itself moves along the road with the track
        Assert.True(view.Position.Z > z + 5f, $"the view stayed at z {view.Position.Z}");

        // Five times the whole track: the position must stop at exactly 1, not near it.
        park.ScrollBy(5f);
        game.Step(120);
        Assert.Equal(1f, park.CurrentCameraPathPosition);

        park.IsScrollAllowed = false;
        // Backwards, because a forward scroll from the end would not move even if it were allowed.
        park.ScrollBy(-0.3f);
        game.Step(60);
        Assert.Equal(1f, park.CurrentCameraPathPosition);
    }

    [Fact]
    public void A_long_road_shows_only_the_stands_near_the_view_and_its_track_reaches_the_last_stand()
    {
        using var game = new GameHost().Start();
        while (game.Levels.LastOpenedLevelNumber < 60) game.Levels.IncrementCurrentLevelNumber();
        // The road takes its stands from the progress when it is initialized, so this must follow
        // the raised level number. Sixty opened levels and the next one make 61 stands.
        game.Park().Initialize();
        game.States.Enter<AquaparkState>();
        var park = game.Manager();
        var road = game.Park();
        Assert.Equal(61, road.StandCount);

        // Counts afresh at each call, so it must be called after the scroll position it is meant
        // to describe.
        int Shown() => road.BuiltStands.Count(s => s.SceneObject.ActiveSelf);
        park.SetScrollPosition(1f);
        Assert.True(road.GetLevel(61)!.SceneObject.ActiveSelf);
        Assert.False(road.GetLevel(1)!.SceneObject.ActiveSelf);
        int atEnd = Shown();
        park.SetScrollPosition(0.5f);
        // Stand 31 is the middle one of 61, as 0.5 is the middle of the track.
        Assert.True(road.GetLevel(31)!.SceneObject.ActiveSelf);
        Assert.False(road.GetLevel(61)!.SceneObject.ActiveSelf);
        // however long the road, a dozen stands at most are drawn
        Assert.InRange(Shown(), 3, 12);
        Assert.InRange(atEnd, 3, 12);

        // the view at the end of its track stands by the last stand
        park.SetScrollPosition(1f);
        // The camera stands back from what it looks at, so ViewAhead is added to its z before it
        // is compared with the stand, with one unit of tolerance either way.
        var view = game.Get<ICameraManager>().GetAquaparkCamera()!.Transform.Position;
        float last = road.GetLevel(61)!.Transform.Position.Z;
        Assert.InRange(view.Z + AquaparkTemplate.ViewAhead, last - 1f, last + 1f);
    }

    [Theory]
    [InlineData("office")]
    [InlineData("name")]
    public void A_level_loaded_from_the_developer_menu_over_a_park_window_leaves_the_next_visit_scrolling(string window)
    {
        // The map lessons are saved as done so that they do not run during the visit and affect
        // the windows or the scroll.
        using var game = new GameHost(tutorialsDone: [TutorialManager.MapButtonKey, TutorialManager.MapUpgradesKey]).Start();
        game.Tutorial.CompleteTutorial();
        game.States.Enter<AquaparkState>();
        game.Step(30);
        var state = game.States.GetState<AquaparkState>();
        // whatever the first visit opened is closed first, as the player would
        state.CloseDrawWindow();
        game.Step(30);
        if (window == "office") new Pointer(game.Engine).Tap(game.UI().AquaparkMenu.OfficeButton.BaseRect!);
        else state.OpenDrawWindow();
        game.Step(30);
        // Makes sure the window really holds the scroll; otherwise the rest of the test would pass
        // without testing anything.
        Assert.False(game.Manager().IsScrollAllowed);

        // Leaves the park with the window still open, so the usual closing, which gives the scroll
        // back, has not happened.
        game.UI().SceneObject.GetComponentInChildren<DeveloperMenu>(true)!.LoadLevel(1);
        game.RunUntil(() => game.State is LevelLoopState, what: "level 1");
        game.States.GetState<LevelLoopState>().OnMapButtonClicked();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.Step(30);

        var park = game.Manager();
        Assert.True(park.IsScrollAllowed);
        // The flag alone does not show that the road moves, so a real scroll is tried as well.
        float at = park.CurrentCameraPathPosition;
        park.ScrollBy(0.1f);
        game.Step(120);
        Assert.NotEqual(at, park.CurrentCameraPathPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_park_opens_on_the_stand_of_the_level_left_and_the_next_one_below_the_counters(int level)
    {
        // These lessons are saved as done so that none of them starts in the higher levels and
        // gets in the way of the visit.
        using var game = new GameHost(tutorialsDone: [TutorialManager.MapButtonKey, TutorialManager.BoxKey, TutorialManager.QuestKey,
            TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.GoldGateKey]).Start();
        game.Tutorial.CompleteTutorial();
        if (level != 1) game.LoadLevel(level);
        // Moves the view to the start of the road first, so a right position afterwards can only
        // come from entering the park.
        game.Manager().SetScrollPosition(0f);
        game.States.Enter<AquaparkState>();
        game.Step(120);  // the view's blend from the level

        var park = game.Park();
        // Canvas y grows upwards on a height of 1920, so the allowed range is 100 to 1728, which
        // ends below the counters with some room to spare.
        foreach (int number in new[] { level, level + 1 })
        {
            // The road may have no stand after the level, and then only the level's own stand is
            // checked.
            if (park.GetLevel(number) is not { } stand) continue;
            // the sign and its buttons: on the screen, under the gold and gem counters (the top 7 %)
            foreach (var part in new[] { stand.LevelNumberText.Transform, stand.BuyButton.Transform, stand.PlayButton.Transform })
                Assert.InRange(game.CanvasPoint(part.Position).Y, 100f, 1920f * 0.9f);
        }
    }
}
