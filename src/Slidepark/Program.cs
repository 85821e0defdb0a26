/*
 * Turns the command line into an exit code: 0 after help, the usage error with each problem on
 * stderr, or the runner's own result for usable options.
 */
namespace Slidepark;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = SlideparkCommandLine.Parse(args);
        if (outcome.HelpShown) return 0;
        if (outcome.Options is null)
        {
            foreach (string error in outcome.Errors) Console.Error.WriteLine($"slidepark: {error}");
            Console.Error.WriteLine("Try --help for the options.");
            return SlideparkCommandLine.UsageError;
        }
        return Runner.Run(outcome.Options);
    }
}
