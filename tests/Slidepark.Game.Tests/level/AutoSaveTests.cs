/*
 * Steps a level in tenths of a second and counts its "Level Save" log lines.
 */
namespace Slidepark.Game.Tests;

public class AutoSaveTests
{
    [Fact]
    public void The_level_saves_itself_once_three_hundred_seconds_after_it_was_last_enabled()
    {
        using var level = new LevelFixture(1);
        int Saves() => level.Lines.Count(l => l.Message == "Level Save");
        void Seconds(float seconds)
        {
            for (float t = 0f; t < seconds - 0.001f; t += 0.1f) level.Host.Step(0.1f);
        }

        Seconds(200f);
        level.Level.Enabled = false;
        level.Level.Enabled = true;
        Seconds(250f);
        // 200 + 250 s is past 300, so no save yet means enabling restarted the count; 250 + 60 =
        // 310 crosses it.
        Assert.Equal(0, Saves());
        Seconds(60f);
        Assert.Equal(1, Saves());
        Seconds(400f);
        Assert.Equal(1, Saves());
    }
}
