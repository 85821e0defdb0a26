/*
 * Compares the tutorial flags with the save keys found by reflection over the manager's constants,
 * joined with the gates' introduction keys. A new flag constant missing from the table therefore
 * fails here without this test being edited.
 */
using System.Reflection;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class TutorialFlagsTests
{
    // the keys of the flags, as the saves hold them
    private static string[] FlagKeys() => typeof(TutorialManager).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.Name.EndsWith("Key", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Where(k => k.EndsWith("TutorialCompleted", StringComparison.Ordinal))
        .ToArray();

    [Fact]
    public void Every_flag_has_its_save_key_in_the_table_and_is_read_back_from_it()
    {
        // Union drops duplicates, so a gate key that is also a constant counts once.
        var keys = FlagKeys().Union(GateKinds.All.Select(k => k.IntroductionKey)).ToArray();
        Assert.NotEmpty(keys);
        using (var fresh = new GameHost().Start())
        {
            // Both sides are sorted because the table's order does not matter.
            Assert.Equal(keys.Order(), fresh.Tutorial.Flags.Keys.Order());
            Assert.DoesNotContain(fresh.Tutorial.Flags, f => f.Value);
        }

        using var done = new GameHost(tutorialsDone: keys).Start();
        Assert.All(done.Tutorial.Flags, f => Assert.True(f.Value, f.Key));
        Assert.True(done.Tutorial.IsGateIntroduced(GateKind.RingsGate) && done.Tutorial.IsBoxTutorialCompleted);
    }
}
