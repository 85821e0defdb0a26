/*
 * Pins the order in which the save folder is chosen: a given option wins, then an absolute
 * XDG_DATA_HOME, then the home directory. The lookup of environment variables and the home path
 * are passed in, so the real environment of the machine plays no part.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

public sealed class SaveLocationTests
{
    [Theory]
    [InlineData("/tmp/my saves", "/xdg", "/home/ann", "/tmp/my saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/slidepark")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/slidepark")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/slidepark")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/slidepark")]
    public void Folder_is_the_option_then_xdg_data_home_then_home(string? option, string? xdg, string home, string expected)
    {
        // An empty option counts as none, and a relative XDG_DATA_HOME is skipped in favour of
        // home.
        string folder = SaveLocation.Resolve(option, name => name == "XDG_DATA_HOME" ? xdg : null, home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Relative_option_becomes_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), SaveLocation.Resolve("saves", _ => null, "/home/ann"));
    }

    [Fact]
    public void No_home_and_no_option_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SaveLocation.Resolve(null, _ => null, ""));
        Assert.Contains("--save-dir", error.Message);
    }
}
