/*
 * Runs the benchmark named by the first command-line argument and turns its outcome into the
 * process exit code. Main splits that name from the options and picks a case; the case looks its
 * options up by name, in any order, through the small parsers at the bottom and passes plain
 * values on. The parsers signal bad input with an ArgumentException, which Main turns into a
 * message and exit code 2. Frame, Window and Alloc stand between Main and their benchmarks because
 * they repeat the run for each chosen level. Nothing is kept between calls.
 */
namespace Slidepark.Bench;

public static class Program
{
    /// <summary>
    /// The defaults quoted in this text are repeated by hand from the calls in Main and its
    /// helpers, so a changed default has to be changed in both. The closing quotes set the
    /// indentation that is stripped from every line, and a non-blank line indented less than them
    /// does not compile.
    /// </summary>
    private const string Usage = """
        usage: dotnet run --project bench/Slidepark.Bench -c Release -- <which> [options]

          frame [--level N] [--frames N] [--draw] [--drag] [--income] [--crowd N]
                                                    headless frame time and bytes per frame, full board (levels 1
                                                    and 3 unless --level; --draw also builds the canvas draw list;
                                                    --drag holds a piece and drags it around all the while;
                                                    --income earns gold every few frames, as riders will;
                                                    --crowd N puts N visitor-sized figures on the tracks)
          alloc [--level N] [--frames N] [--draw] [--drag] [--income]
                                                    where that play allocates: bytes by part of the frame, types
                                                    sampled by the runtime, bytes with each kind of component off
          window [--level N] [--frames N] [--unpaced] [--sync] [--drag] [--income] [--crowd N] [--park N] [--stands N] [--scroll] [--coins N] [--screenshot PNG]
                                                    the real window at 540x960 on a full board (needs a display:
                                                    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run ...), with
                                                    each pass's time, draw calls, vertices and triangles; --sync
                                                    finishes the GPU work after each pass, so each time is its own;
                                                    --screenshot saves the middle measured frame; --coins N sends
                                                    N coins flying to the gold counter every 90 frames;
                                                    --park N: in the park with N visitors walking (--stands N
                                                    levels opened first; --scroll moves the view along the
                                                    road and back at a full-speed drag)
          window --soak [--rounds N] [--frames-per-level N]
                                                    the window through many level loads: each round loads every
                                                    level in turn through the developer menu and visits the park;
                                                    the resident memory and the heap after each round
          floor --like WORKLOAD [--frames N] [--rounds N] [--counts PASS:DRAWS:TRIANGLES:PIXELS,...]
                                                    the window's frame against the floor of its workload: the
                                                    draw calls, triangles and pixels of a median frame of the
                                                    game (WORKLOAD: levelN, levelN-crowdM or parkN, as
                                                    level3-crowd150) drawn by a bare pipeline, in turns with the
                                                    game, unpaced; the ratio of the two (needs a display);
                                                    --counts draws a workload counted by another build
          park [--opened N[,N...]]                  a save that has come far (N opened levels, 10,200,1000 by
                                                    default), headless: boot, the first park visit, and a scroll
                                                    along the whole road and back at a full-speed drag, frame by
                                                    frame, with what is built at most
          startup [--runs N] [--window]             process start to the level loop (headless), or to its first
                                                    frame on screen (--window, needs a display), in fresh processes
          sounds [--out DIR]                        every sound variant as a WAV file with its length, peak,
                                                    loudness and brightness (for sox or the ear)
          music [--frames N]                        what the music costs a frame: the player's update on a bare
                                                    engine against the same engine without it, and the device's feed
          save [--level N] [--saves N]              what a save costs a full board: the frame that starts a
                                                    coalesced save, its disk work in the background, the frames
                                                    around it, and a save written at once (focus loss, quit)
          bot [--minutes N] [--seed N[,N...]] [--json PATH] [--plot PATH.png] [--profile careful|casual]
                                                    a greedy player through the mouse, headless, one run per seed
                                                    (60 minutes, seed 1 by default): per level the minutes to the
                                                    quest, to each tower and to the next stand, gold per minute,
                                                    the longest wait with nothing to buy; --plot draws the curve;
                                                    --profile casual: no saving up, only neighbouring pairs merged,
                                                    a second between taps, every card read;
                                                    --soak [--restart-every N] [--switch-rounds N]: a long run
                                                    restarted on the same saves every N minutes (5), with focus
                                                    losses, level switches and park visits between: the state
                                                    compared at each restart and switch, the heap after each start
                                                    and close; first N rounds (5) of levels 1..10 and back;
                                                    --boards [--level N] [--only I,J]: level N (11) laid on every
                                                    board the generated levels use, each played to its quest from
                                                    its stand's price in gold: minutes and gold per minute a board
          curve                                     the numbers of the levels made from their number (levels 11 to
                                                    23, then far along): quest, stand, income, prices
          micro [BenchmarkDotNet args]              micro-benchmarks of hot engine paths
          all                                       frame (as it is, and with --drag --draw), alloc --income --draw,
                                                    and startup, headless
        """;

    public static int Main(string[] args)
    {
        // Help is recognised only as the first argument. Both cases print the same text, but
        // asking for it is a success (0) while naming no benchmark is a usage error (2), so a
        // script that lost its arguments does not pass.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var rest = args[1..];
        // The try spans the benchmarks as well as the parsing, so an ArgumentException that
        // escapes from a running benchmark is also reported by its message alone with exit code 2.
        try
        {
            switch (args[0])
            {
                case "frame":
                    return Frame(rest);
                case "alloc":
                    return Alloc(rest);
                case "window":
                    return Window(rest);
                case "floor":
                    // An absent --counts arrives as null, which is distinct from a given list; the
                    // workload is parsed first, so a name the parser rejects ends the command
                    // before the counts are read.
                    return FloorBench.Run(FloorBench.Parse(StringOption(rest, "--like") ?? "level3-crowd150"),
                        IntOption(rest, "--frames", 600), IntOption(rest, "--rounds", 2),
                        StringOption(rest, "--counts") is { } counts ? FloorBench.ParseCounts(counts) : null);
                case "park":
                    // A single number is a list of one: "--opened 50" gives [50], "--opened
                    // 10,200" gives [10, 200]. The invariant culture keeps the parsing independent
                    // of the machine's settings.
                    return ParkBench.Run(StringOption(rest, "--opened") is { } opened
                        ? opened.Split(',').Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
                        : [10, 200, 1000]);
                case "startup":
                    return StartupBench.Run(IntOption(rest, "--runs", 10), rest.Contains("--window"));
                // The other half of the startup benchmark: StartupBench.Run starts this same
                // program again with this command for each run, then reads the times from the
                // child's standard output and treats a non-zero exit code as a failed run. It is
                // left out of the usage text because it is called by the parent process.
                case StartupBench.ChildCommand:
                    return StartupBench.Child(rest.Contains("--window"));
                case "sounds":
                    // The default folder lies under the system's temp directory, and SoundsBench
                    // creates it when needed. Its exit code is 1 when a variant clips or is too
                    // quiet, or a tune clips or has too large a seam.
                    return SoundsBench.Run(StringOption(rest, "--out") ?? Path.Combine(Path.GetTempPath(), "slidepark-sounds"));
                case "music":
                    return MusicBench.Run(IntOption(rest, "--frames", 20000));
                case "save":
                    return SaveBench.Run(IntOption(rest, "--level", 3), IntOption(rest, "--saves", 50));
                case "curve":
                    return CurveTable.Run();
                case "micro":
                    // The options go on untouched, since they are BenchmarkDotNet's own arguments
                    // and do not follow the rules of the parsers here.
                    return MicroBench.Run(rest);
                case "bot":
                    // Three different runs share this command, tested in order: --boards wins over
                    // --soak, and the plain run comes last. Each has its own default for
                    // --minutes: 300, 120 and 60.
                    if (rest.Contains("--boards"))
                        return BoardProbe.Run(IntOption(rest, "--level", 11), IntOption(rest, "--minutes", 300), Seeds(rest),
                            StringOption(rest, "--only") is { } only ? Boards(only) : null);
                    // A soak plays one save, so only the first seed counts: "--seed 4,5" plays 4.
                    // Seeds never returns an empty array, so the index holds. Zero is allowed for
                    // --switch-rounds, unlike for the other numbers here.
                    if (rest.Contains("--soak")) return BotSoak.Run(IntOption(rest, "--minutes", 120), IntOption(rest, "--restart-every", 5), Seeds(rest)[0],
                        IntOption(rest, "--switch-rounds", 5, allowZero: true));
                    return BotBench.Run(IntOption(rest, "--minutes", 60), Seeds(rest), StringOption(rest, "--json"), StringOption(rest, "--plot"),
                        BotProfile.Named(StringOption(rest, "--profile") ?? "careful"));
                case "all":
                    // Each step runs only while the code is still 0, so the first failure ends the
                    // chain and its code becomes the result. The empty list gives Frame its
                    // defaults: levels 1 and 3, 3000 frames, nothing extra going on.
                    int code = Frame([]);
                    if (code == 0) code = Frame(["--drag", "--draw"]);
                    if (code == 0) code = Alloc(["--income", "--draw"]);
                    if (code == 0) code = StartupBench.Run(10, window: false);
                    return code;
                default:
                    Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// All options are parsed before the first level runs, so a mistyped one fails at once and not
    /// after minutes of measuring. Each level's result is printed as soon as it is ready.
    /// </summary>
    private static int Frame(string[] args)
    {
        int frames = IntOption(args, "--frames", 3000);
        var play = PlayOptions.Parse(args);
        foreach (int level in Levels(args)) FrameBench.Print(FrameBench.Run(level, frames, play));
        return 0;
    }

    private static int Window(string[] args)
    {
        // The soak takes only these two options and walks through the levels itself, so --level
        // and the play options have no effect with it.
        if (args.Contains("--soak")) return WindowSoak.Run(IntOption(args, "--rounds", 10), IntOption(args, "--frames-per-level", 240));
        int frames = IntOption(args, "--frames", 1200);
        bool paced = !args.Contains("--unpaced");
        bool sync = args.Contains("--sync");
        string? shot = StringOption(args, "--screenshot");
        foreach (int level in Levels(args))
        {
            var result = WindowBench.Run(level, frames, warmUp: 120, paced, sync, PlayOptions.Parse(args), shot);
            // A null result means there is nothing to print; the command then ends with 1 and
            // leaves the remaining levels out.
            if (result is null) return 1;
            WindowBench.Print(result);
        }
        return 0;
    }

    private static int Alloc(string[] args)
    {
        int frames = IntOption(args, "--frames", 3000);
        var play = PlayOptions.Parse(args);
        foreach (int level in Levels(args)) AllocationBench.Run(level, frames, play);
        return 0;
    }

    /// <summary>
    /// Zero serves as the mark for an absent --level. It cannot come from the command line, because
    /// IntOption refuses a given 0 here: "--level 2" gives [2], no option gives [1, 3], "--level 0"
    /// throws.
    /// </summary>
    private static int[] Levels(string[] args) => IntOption(args, "--level", 0) is > 0 and var n ? [n] : [1, 3];

    private static int[] Boards(string list)
    {
        // Board indices start at 0, so -1 is free to mark a bad entry: "0,2" gives [0, 2], while
        // "1,x" gives [1, -1] and is refused as a whole. An empty entry, as in "1,", fails too.
        var parsed = list.Split(',').Select(s => int.TryParse(s, out int n) && n >= 0 ? n : -1).ToArray();
        if (parsed.Contains(-1)) throw new ArgumentException("--only needs board indices (0 and up), comma-separated");
        return parsed;
    }

    private static int[] Seeds(string[] args)
    {
        string? seeds = StringOption(args, "--seed");
        if (seeds is null) return [1];
        // Works as in Boards, but seeds start at 1, so 0 is the mark for a bad entry. Order and
        // duplicates are kept.
        var parsed = seeds.Split(',').Select(s => int.TryParse(s, out int n) && n > 0 ? n : 0).ToArray();
        if (parsed.Contains(0)) throw new ArgumentException("--seed needs positive whole numbers, comma-separated");
        return parsed;
    }

    /// <summary>
    /// Returns null when the option is absent, which callers use to choose a default, and throws
    /// when it is there without a value. Only the first occurrence counts.
    /// </summary>
    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return null;
        // A following word that begins with two dashes is taken as the next option, so "--json
        // --plot x.png" is reported as a missing value for --json and does not write to a file
        // called "--plot".
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[i + 1];
        throw new ArgumentException($"{name} needs a value");
    }

    /// <summary>
    /// The fallback is returned without the range check, so a caller can pass a value the user
    /// cannot type. PlayOptions does so with -1 for --crowd: absent gives -1, "--crowd 0" gives 0,
    /// and the two mean different things there.
    /// </summary>
    internal static int IntOption(string[] args, string name, int fallback, bool allowZero = false)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        // The && binds tighter than the ||, so zero passes only with allowZero, and negative
        // numbers are refused either way. A missing value, a word or a number too large for an int
        // ends in the same exception.
        if (i + 1 < args.Length && int.TryParse(args[i + 1], out int value) && (value > 0 || allowZero && value == 0)) return value;
        throw new ArgumentException($"{name} needs a {(allowZero ? "whole number, 0 or more" : "positive whole number")}");
    }
}
