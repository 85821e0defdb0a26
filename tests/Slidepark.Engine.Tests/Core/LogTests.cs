namespace Slidepark.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Colour_tags_stay_in_the_file_and_are_stripped_for_the_console()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "slidepark.log");
        var console = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(console);
        try
        {
            using (var log = new Log())
            {
                log.OpenFile(path);
                log.Warning("<color=orange>Level 3</color> not found");
            }
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Contains("[WARN] Level 3 not found", console.ToString());
        Assert.Contains("<color=orange>Level 3</color> not found", File.ReadAllText(path));
        dir.Delete(true);
    }

    [Fact]
    public void A_seeded_random_source_repeats()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)));
    }
}
