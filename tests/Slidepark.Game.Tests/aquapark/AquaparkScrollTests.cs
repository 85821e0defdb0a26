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
        park.SetScrollPosition(0.5f);

        var view = game.Get<ICameraManager>().Camera.Transform;
        float z = view.Position.Z;
        park.ScrollBy(0.1f);
        game.Step(120);
        Assert.InRange(park.CurrentCameraPathPosition, 0.59f, 0.601f);
        // the view itself moves along the road with the track
        Assert.True(view.Position.Z > z + 5f, $"the view stayed at z {view.Position.Z}");

        park.ScrollBy(5f);
        game.Step(120);
        Assert.Equal(1f, park.CurrentCameraPathPosition);

        park.IsScrollAllowed = false;
        park.ScrollBy(-0.3f);
        game.Step(60);
        Assert.Equal(1f, park.CurrentCameraPathPosition);
    }
}
