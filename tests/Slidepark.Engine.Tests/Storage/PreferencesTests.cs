/*
 * Exercises Preferences against real files in the fixture's folder. Open builds a fresh instance
 * on that folder and log, so a value read through a second Open() has come from disk and not from
 * the first instance's memory. No flush call follows the setters, so the tests also require a
 * change to be in the file by the time the setter returns. xUnit creates a new instance of the
 * class, and with it a new fixture, for every test.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly StorageFixture fixture = new();

    private Preferences Open() => new(fixture.Folder, fixture.Log);

    [Fact]
    public void Values_read_back_after_reopening()
    {
        var prefs = Open();
        prefs.SetInt("level", -3);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetString("name", "Splash \"Bay\"");

        var reopened = Open();

        Assert.Equal(-3, reopened.GetInt("level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Splash \"Bay\"", reopened.GetString("name"));
        Assert.Equal(9, reopened.GetInt("absent", 9));
        Assert.Empty(fixture.Lines);
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_another_gives_the_default()
    {
        var prefs = Open();
        prefs.SetInt("x", 1);
        prefs.SetString("x", "one");

        // SetString replaced the int stored under the same key, so the int read falls back to the
        // caller's 7.
        Assert.Equal(7, Open().GetInt("x", 7));
        Assert.Equal("one", Open().GetString("x"));
        Assert.Contains(fixture.Errors, e => e.Contains("'x'"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_reach_the_file()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);

        Assert.True(prefs.DeleteKey("a"));
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("b"));
        Assert.False(File.Exists(prefs.FilePath));
        Assert.False(File.Exists(prefs.FilePath + ".bak"));
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void Unreadable_file_is_moved_aside_and_good_entries_survive_a_bad_one()
    {
        string path = Path.Combine(fixture.Folder, Preferences.DefaultFileName);
        File.WriteAllText(path, "{\"ints\": {\"good\": 4, \"bad\": \"four\"}}");
        Assert.Equal(4, Open().GetInt("good"));
        Assert.Contains(fixture.Errors, e => e.Contains("'bad'"));

        // Cut off inside the object, the text no longer parses as a whole, so unlike the bad entry
        // above it costs 'good' as well.
        File.WriteAllText(path, "{\"ints\": {\"good\": 4");
        Assert.False(Open().HasKey("good"));
        Assert.Single(fixture.CorruptFiles(path));
    }

    public void Dispose() => fixture.Dispose();
}
