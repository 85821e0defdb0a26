/*
 * Checks how many visitors the park sends to which stand, and how they walk there and back. Opened
 * stands get ten visitors each, limited to the ten highest stands. The tests set the progress that
 * opens stands, let the park spawn its visitors, and read their Target, CurrentState and position,
 * stepping frames where movement matters.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class ParkVisitorsTests
{
    [Fact]
    public void Ten_visitors_walk_to_each_opened_stand()
    {
        using var game = new GameHost().Start();
        game.States.Enter<AquaparkState>();

        var park = game.Park();
        Assert.Equal(10, park.Visitors.Count);
        Assert.All(park.Visitors, v => Assert.Same(park.GetLevel(1)!.Transform, v.Target));
        Assert.All(park.Visitors, v => Assert.InRange(v.Transform.Position.Z, park.VisitorsSpawnPoint.Position.Z, park.GetLevel(1)!.Transform.Position.Z));
    }

    [Fact]
    public void With_eleven_open_stands_only_the_ten_highest_get_visitors()
    {
        using var game = new GameHost().Start();
        var layout = game.Game.Content.Levels[0].Layout;
        // The eleven levels share one layout, since only their numbers matter to the visitors.
        var levels = Enumerable.Range(1, 11).Select(n => new LevelData { LevelNumber = n, Layout = layout }).ToArray();
        var park = AquaparkTemplate.Build(game.Engine, levels, game.Game.Content.Park);
        // Progress is set before Construct and Initialize, so that the park finds eleven opened
        // stands when it spawns its visitors.
        game.Progress().LastOpenedLevelNumber = 11;

        park.Construct(game.Currencies, game.Get<IPlayerProgressManager>(), game.Get<SaveLoadManager>());
        park.Initialize();
        // Asks outright for a visitor to stand 1, the eleventh from the top; the count must stay
        // at 10 stands × 10 visitors = 100.
        park.SpawnVisitor(park.GetLevel(1)!);

        Assert.Equal(100, park.Visitors.Count);
        Assert.DoesNotContain(park.Visitors, v => v.Target == park.GetLevel(1)!.Transform);
        Assert.All(Enumerable.Range(2, 10), n => Assert.Equal(10, park.Visitors.Count(v => v.Target == park.GetLevel(n)!.Transform)));
    }

    [Fact]
    public void A_visitor_walks_up_the_road_steps_towards_its_stand_and_comes_back_to_set_out_again()
    {
        using var game = new GameHost().Start();
        game.States.Enter<AquaparkState>();
        var visitor = game.Park().Visitors[0];
        // Starts with the state the visitor is in, so a whole round is five entries, with ToLevel
        // both first and last.
        var seen = new List<AquaparkVisitor.State> { visitor.CurrentState };
        float closest = float.MaxValue;
        var entrance = visitor.Target!.Position - new System.Numerics.Vector3(0f, 1.5f, 0f);

        // The condition also does the recording as the frames run: it notes each change of state
        // and the nearest approach to the entrance. It stops on the return to ToLevel, which is
        // why the visitor can be checked against its starting point right afterwards.
        game.RunUntil(() =>
        {
            if (visitor.CurrentState != seen[^1]) seen.Add(visitor.CurrentState);
            closest = MathF.Min(closest, System.Numerics.Vector3.Distance(visitor.Transform.Position, entrance));
            return seen.Count == 5;
        }, maxFrames: 60 * 120, what: "a whole walk");

        Assert.Equal([AquaparkVisitor.State.ToLevel, AquaparkVisitor.State.IntoLevel, AquaparkVisitor.State.ToRoad,
            AquaparkVisitor.State.ToExit, AquaparkVisitor.State.ToLevel], seen);
        Assert.InRange(closest, 0f, 5.1f);
        var home = visitor.InitialPoint;
        // Only X and Z are compared, so a difference in height doesn't count.
        Assert.True(System.Numerics.Vector2.Distance(new(home.X, home.Z), new(visitor.Transform.Position.X, visitor.Transform.Position.Z)) < 0.6f);
    }

    [Fact]
    public void Buying_a_stand_sends_ten_more_visitors_and_a_hidden_park_keeps_them_still()
    {
        using var game = new GameHost().Start();
        // The quest of level 1 is marked done before the next level is unlocked, which makes stand
        // 2 ready to buy.
        game.Progress().LevelNumberWithLastCompletedQuest = 1;
        game.Get<IAquaparkManager>().UnlockNextLevel();
        game.States.Enter<AquaparkState>();
        var stand = game.Park().GetLevel(2)!;
        game.Currencies.Gold.Set(stand.Price);

        stand.TryToBuy();

        // Ten visitors of stand 1 and ten new ones for stand 2.
        Assert.Equal(20, game.Park().Visitors.Count);
        Assert.Equal(10, game.Park().Visitors.Count(v => v.Target == stand.Transform));
        game.Park().Hide();
        var before = game.Park().Visitors[0].Transform.Position;
        game.Step(30);
        Assert.Equal(before, game.Park().Visitors[0].Transform.Position);
    }

    [Fact]
    public void Visitors_of_a_stand_far_down_the_road_walk_to_it_again_and_again_on_its_own_stretch_of_road()
    {
        using var game = new GameHost().Start();
        while (game.Levels.LastOpenedLevelNumber < 40) game.Levels.IncrementCurrentLevelNumber();
        // Initialized again because progress was raised after the game had started; the park then
        // takes in the 40 opened stands.
        game.Park().Initialize();
        game.States.Enter<AquaparkState>();
        var park = game.Park();
        var stand = park.GetLevel(40)!;
        var walkers = park.Visitors.Where(v => v.Target == stand.Transform).ToArray();
        Assert.Equal(10, walkers.Length);
        float z = stand.Transform.Position.Z;
        var visits = new int[walkers.Length];
        var was = walkers.Select(v => v.CurrentState).ToArray();
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            game.Step();
            for (int i = 0; i < walkers.Length; i++)
            {
                // Checked on each of the 9000 frames: a walker stays between 81 units before its
                // stand and 2 past it, so it never sets out from the far start of the road.
                Assert.InRange(walkers[i].Transform.Position.Z, z - 81f, z + 2f);
                // Counts only the change into IntoLevel, so a visit lasting many frames is one
                // visit; the previous state is updated after this comparison for that reason.
                if (walkers[i].CurrentState == AquaparkVisitor.State.IntoLevel && was[i] != AquaparkVisitor.State.IntoLevel) visits[i]++;
                was[i] = walkers[i].CurrentState;
            }
        }
        // each came to its stand more than once in two and a half minutes
        Assert.All(visits, v => Assert.True(v >= 2, $"{v} visits"));
    }
}
