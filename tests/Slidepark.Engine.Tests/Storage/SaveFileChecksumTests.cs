/*
 * Checks that a save carries a checksum at its start and that a mismatch makes the next open use
 * the backup. TwoSaves leaves 250 gold in the file and 100 in the backup, so the amount loaded
 * tells which of the two was read. The damage cases then change the file's text directly and open
 * it again. The remaining tests cover the limits: a file with no checksum is accepted, and one
 * with no values left still parses.
 */
using System.Text;
using System.Text.Json.Nodes;
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

/// <summary>Every file carries a checksum of its content, so damage of any kind sends the game to the backup before a value is trusted.</summary>
public sealed class SaveFileChecksumTests : IDisposable
{
    private readonly StorageFixture fixture = new();

    /// <summary>
    /// The damage cases search the saved text for these property names, so renaming one here
    /// without changing the case leaves a Replace with nothing to harm.
    /// </summary>
    public sealed class Progress
    {
        public int LastOpenedLevelNumber { get; set; } = 1;
        public ulong GoldAmount { get; set; }
        public bool IsTutorialCompleted { get; set; }
    }

    // A save written twice: the backup holds 100 gold, the file 250.
    private void TwoSaves()
    {
        var file = fixture.Open();
        file.Save("progress", new Progress { LastOpenedLevelNumber = 3, GoldAmount = 100, IsTutorialCompleted = true });
        // The second save pushes the first into the backup; with a single save there would be no
        // 100 to fall back to.
        file.Save("progress", new Progress { LastOpenedLevelNumber = 3, GoldAmount = 250, IsTutorialCompleted = true });
    }

    [Fact]
    public void A_written_file_begins_with_its_checksum_and_reads_back_without_a_line()
    {
        TwoSaves();

        Assert.StartsWith("{\"$checksum\":\"", File.ReadAllText(fixture.SavePath));
        var file = fixture.Open();
        Assert.Equal(250ul, file.Load("progress", new Progress()).GoldAmount);
        // The checksum sits beside the values in the JSON but must not show up as a key of the
        // game.
        Assert.False(file.HasKey("$checksum"));
        Assert.Empty(fixture.Lines);
    }

    /// <summary>
    /// Each entry pairs a case name with a function from the good text to the harmed one. Flipping
    /// 0x02 in the L of "Level" gives N, so the key reads LastOpenedNevelNumber. Index 20 lies
    /// inside the checksum's value, since the text before that value takes 14 characters, 0 to 13.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "a renamed key", text => text.Replace("GoldAmount", "GoldAmounu") },
        { "a digit changed", text => text.Replace("250", "350") },
        { "a value made null", text => text.Replace("\"IsTutorialCompleted\":true", "\"IsTutorialCompleted\":null") },
        { "one bit of a letter flipped", text => FlipBit(text, text.IndexOf("Level", StringComparison.Ordinal), 0x02) },
        { "the checksum changed", text => FlipBit(text, 20, 0x01) },
        { "the content cut short", text => text[..^3] + "}" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_that_still_parses_is_set_aside_and_the_backup_is_used(string damage, Func<string, string> harm)
    {
        _ = damage; // names the case
        TwoSaves();
        File.WriteAllText(fixture.SavePath, harm(File.ReadAllText(fixture.SavePath)));

        var file = fixture.Open();

        // 100 can come from the backup alone; 250 or 350 would mean the harmed file had been
        // accepted.
        Assert.Equal(100ul, file.Load("progress", new Progress()).GoldAmount);
        Assert.Single(fixture.CorruptFiles(fixture.SavePath));
        Assert.Contains(fixture.Errors, e => e.Contains("backup"));
    }

    [Fact]
    public void A_file_written_before_checksums_reads_as_it_stands()
    {
        // Without a $checksum entry there is nothing to compare, so the file loads with no line
        // logged.
        File.WriteAllText(fixture.SavePath, """{"progress":{"LastOpenedLevelNumber":4,"GoldAmount":9}}""");

        var file = fixture.Open();

        Assert.Equal((4, 9ul), (file.Load("progress", new Progress()).LastOpenedLevelNumber, file.Load("progress", new Progress()).GoldAmount));
        Assert.Empty(fixture.Lines);
        // the next write adds the checksum
        file.Save("gems", 1ul);
        Assert.StartsWith("{\"$checksum\":", File.ReadAllText(fixture.SavePath));
        // Only gems was saved, so finding the 9 again shows that the write carried the untouched
        // values over.
        Assert.Equal(9ul, fixture.Open().Load("progress", new Progress()).GoldAmount);
    }

    [Fact]
    public void A_file_with_no_value_left_still_reads_back()
    {
        var file = fixture.Open();
        file.Save("gold", 1ul);
        file.DeleteKey("gold");

        var reopened = fixture.Open();

        Assert.False(reopened.HasKey("gold"));
        // With the last key gone the text must still be valid JSON, and opening it must not count
        // as damage.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(fixture.SavePath)));
        Assert.Empty(fixture.Errors);
    }

    /// <summary>
    /// The index counts bytes while callers pass a character position; the two agree as long as the
    /// text before it is ASCII.
    /// </summary>
    private static string FlipBit(string text, int index, int bit)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        bytes[index] ^= (byte)bit;
        return Encoding.UTF8.GetString(bytes);
    }

    public void Dispose() => fixture.Dispose();
}
