namespace Slidepark.Window.Tests.CommandLine;

/// <summary>A stop signal quits at the next frame; a second one, or a game that makes no frame any more, ends it at once.</summary>
public sealed class InterruptionTests
{
    // steps: "s" a signal, "f" a frame, a number the seconds that pass (the watch looks after each)
    [Theory]
    [InlineData("s f 1 f", null)]
    [InlineData("s s", 143)]
    [InlineData("s 2 s", 143)]
    [InlineData("s 6", 143)]
    [InlineData("s f 4 f 4 f", null)]
    [InlineData("f 60", null)]
    public void What_a_run_of_signals_and_frames_does(string steps, int? exitCode)
    {
        long now = 0;
        int? exited = null;
        var interruption = new Interruption(code => exited ??= code, () => now);
        var saved = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            foreach (string step in steps.Split(' '))
            {
                if (step == "s") interruption.Signal(143);
                else if (step == "f") interruption.FrameCompleted();
                else
                {
                    now += int.Parse(step) * 1000L;
                    interruption.Check();
                }
            }
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Equal(exitCode, exited);
        Assert.Equal(steps.Contains('s'), interruption.QuitRequested);
    }
}
