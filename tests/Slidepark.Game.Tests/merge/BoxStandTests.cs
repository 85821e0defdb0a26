/*
 * Taps the tutorial's box empty in a running level; the stand must be shown before the first tap
 * and hidden once the box is gone.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class BoxStandTests
{
    [Fact]
    public void The_boxs_deck_stands_beside_the_board_only_while_a_box_is_on_it()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var stand = level.SceneObject.GetComponentInChildren<BoxStand>()!;
        var box = (GiftItemsProducer)level.GiftItemsAutoSpawner!.CurrentItem!;
        Assert.True(stand.IsShown);

        for (int tap = 0; tap < GiftItemsAutoSpawner.TutorialBoxAmount; tap++)
        {
            pointer.Tap(box.Middle());
            game.Step(20);
        }
        // Half a second more for the emptied box to vanish.
        game.Step(30);
        Assert.False(Engine.EngineObject.Exists(box));
        Assert.False(stand.IsShown);
    }
}
