using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.UI;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>What goes on besides the game's own frame while it is measured.</summary>
public sealed record PlayOptions
{
    /// <summary>Build the canvas draw list after each step, as the window does before drawing.</summary>
    public bool DrawList { get; init; }

    /// <summary>Hold a piece picked up and drag it around the board the whole time.</summary>
    public bool Drag { get; init; }

    /// <summary>Earn gold every few frames, as riding visitors will (the HUD's counters change).</summary>
    public bool Income { get; init; }

    /// <summary>
    /// With every tower bought, this many visitors riding the tracks; -1 leaves the towers as the level starts.
    /// </summary>
    public int Crowd { get; init; } = -1;

    /// <summary>Leave the level for the park with every stand opened and this many visitors walking; -1 stays in the level.</summary>
    public int Park { get; init; } = -1;

    /// <summary>With <see cref="Park"/>: this many levels opened, so the road has a stand for each and one more; 0 is the authored levels.</summary>
    public int Stands { get; init; }

    /// <summary>With <see cref="Park"/>: the view moves along the road and back at a full-speed drag all the while.</summary>
    public bool Scroll { get; init; }

    /// <summary>A large sale every <see cref="SteadyPlay.SaleEveryFrames"/> frames: this many coins fly to the gold counter.</summary>
    public int Coins { get; init; }

    public static PlayOptions Parse(string[] args) => new()
    {
        DrawList = args.Contains("--draw"),
        Drag = args.Contains("--drag"),
        Income = args.Contains("--income"),
        Crowd = Program.IntOption(args, "--crowd", -1, allowZero: true),
        Park = Program.IntOption(args, "--park", -1, allowZero: true),
        Coins = Program.IntOption(args, "--coins", 0, allowZero: true),
        Stands = Program.IntOption(args, "--stands", 0, allowZero: true),
        Scroll = args.Contains("--scroll"),
    };

    public override string ToString() => string.Join(", ", new[]
    {
        Crowd >= 0 ? $"every tower bought, {Crowd} visitors riding" : null,
        Park >= 0 ? $"the park with every stand opened{(Stands > 0 ? $" ({Stands} levels)" : "")} and {Park} visitors walking" : null,
        Park >= 0 && Scroll ? $"the view moving along the road and back at {ParkBench.DragUnitsPerFrame} units a frame" : null,
        Coins > 0 ? $"{Coins} coins flying to the counter every {SteadyPlay.SaleEveryFrames} frames" : null,
        Drag ? "a piece dragged around" : null,
        Income ? $"gold earned every {SteadyPlay.IncomeEveryFrames} frames" : null,
        DrawList ? "canvas draw list built each frame" : null,
    }.OfType<string>());
}

/// <summary>Bytes allocated by each part of a frame.</summary>
public record struct FrameBytes(long Income, long Step, long DrawList)
{
    public readonly long Total => Income + Step + DrawList;

    public static FrameBytes operator +(FrameBytes a, FrameBytes b) =>
        new(a.Income + b.Income, a.Step + b.Step, a.DrawList + b.DrawList);
}

/// <summary>A level with a full board, played frame by frame in one of the ways of <see cref="PlayOptions"/>.</summary>
public sealed class SteadyPlay : IDisposable
{
    public const int IncomeEveryFrames = 6;
    public const ulong IncomeAmount = 7;
    public const int SaleEveryFrames = 90;

    private readonly CanvasDrawList list = new();
    private readonly Currency gold;

    /// <summary>
    /// A player with a full board has long played the tutorials: without their flags, a tutorial's dimming,
    /// hand or card would be in every measured frame (level 1's quest card covers the board and takes the press).
    /// </summary>
    public static readonly string[] PlayedTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    public SteadyPlay(int levelNumber, PlayOptions options)
    {
        Options = options;
        Game = BenchGame.PlayingFullBoard(levelNumber, tutorialsDone: PlayedTutorials);
        gold = Game.Services.GetService<ICurrencyController>().Gold;
        var merge = Merge;
        Pieces = merge.Grid.ItemsCount;
        if (options.Crowd >= 0)
        {
            foreach (var tower in Game.Level.BotsSpawners) tower.TryToBuy();
            Host.RunFrames(120);
            if (options.Crowd > 0)
            {
                Crowd.Spawn(Game.Level, options.Crowd);
                // long enough for the crowd to spread over riding, falling, swimming and climbing back
                Host.RunFrames(600);
            }
        }
        if (options.Park >= 0) EnterPark(options.Park);
        if (options.Drag)
        {
            var screen = Host.Cameras.Main!.WorldToScreenPoint(merge.Items[^1].Transform.Position);
            Host.InputSource = new DragInput(new Vector2(screen.X, screen.Y), radius: Host.Canvases.ScreenSize.X * 0.15f);
            Host.RunFrames(2);
            if (!merge.IsItemPicked) throw new InvalidOperationException("The press did not pick up the piece.");
        }
    }

    // through the map button, as the player goes; the view halfway along the road, where most of the park shows
    private void EnterPark(int visitors)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var park = Game.Services.GetService<IAquaparkManager>();
        Game.Services.GetService<IPlayerProgressManager>().PlayerProgress.LastOpenedLevelNumber =
            Options.Stands > 0 ? Options.Stands : park.Aquapark!.StandCount;
        park.Aquapark!.Initialize();
        var stands = park.Aquapark.BuiltStands.Where(s => s.CurrentState == AquaparkLevel.State.Opened).ToArray();
        Game.Services.GetService<GameStateMachine>().GetState<LevelLoopState>().OnMapButtonClicked();
        Host.RunUntil(() => Game.State is AquaparkState, 600);
        Host.Step();
        ParkEntry = $"the park set up for {park.Aquapark.StandCount} stands and entered in {clock.Elapsed.TotalMilliseconds:0} ms " +
                    $"(the progress applied, the map button, its first frame); built past the authored ones: {park.Aquapark.BuiltStandsPastAuthored} stands, " +
                    $"{park.Aquapark.BuiltRows} rows";
        park.IsScrollAllowed = true;
        Game.Services.GetService<IUIFactory>().UI?.ShowAquaparkMenu();
        for (int i = 0; park.Aquapark.Visitors.Count < Math.Min(visitors, park.Aquapark.MaxVisitors); i++)
            park.Aquapark.SpawnVisitor(stands[i % stands.Length]);
        park.SetScrollPosition(0.5f);
        Host.RunFrames(300);
    }

    public BenchGame Game { get; }

    /// <summary>With a park: how long setting it up and entering it took, and what it built.</summary>
    public string? ParkEntry { get; private set; }
    public EngineHost Host => Game.Host;
    public PlayOptions Options { get; }
    public MergeSystem Merge => Game.Level.MergeSystem;
    public int Pieces { get; }

    /// <summary>Whether the scenario still holds (the dragged piece is still held).</summary>
    public bool IsIntact => !Options.Drag || Merge.IsItemPicked;

    /// <summary>The income of this frame, when the options earn any (the window calls it between its frames).</summary>
    public void Earn()
    {
        if (Options.Income && Host.Time.FrameCount % IncomeEveryFrames == 0) gold.Add(IncomeAmount);
        if (Options.Coins > 0 && Host.Time.FrameCount % SaleEveryFrames == 0)
            Game.Services.GetService<IUIFactory>().UI?.AttractableParticlesSystemUI?.Play(Merge.Grid.Transform.Position, Options.Coins);
        if (Options.Park >= 0 && Options.Scroll) ScrollOn();
    }

    private float scrollDirection = 1f;

    // a full-speed drag along the road, turning at either end
    private void ScrollOn()
    {
        var park = Game.Services.GetService<IAquaparkManager>();
        if (park is not AquaparkManager manager || manager.Aquapark is not { } road) return;
        var (start, end) = AquaparkTemplate.CameraTrack(road.StandCount);
        float step = ParkBench.DragUnitsPerFrame / Math.Max(1f, end.Z - start.Z);
        float at = manager.CurrentCameraPathPosition + scrollDirection * step;
        if (at is >= 1f or <= 0f) scrollDirection = -scrollDirection;
        manager.SetScrollPosition(Math.Clamp(at, 0f, 1f));
    }

    public void Frame()
    {
        Earn();
        Host.Step();
        if (Options.DrawList) Host.Canvases.BuildDrawList(list);
    }

    /// <summary>One frame, with the bytes each part of it allocated.</summary>
    public FrameBytes MeasuredFrame()
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        Earn();
        long b = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        long c = GC.GetAllocatedBytesForCurrentThread();
        if (Options.DrawList) Host.Canvases.BuildDrawList(list);
        long d = GC.GetAllocatedBytesForCurrentThread();
        return new FrameBytes(b - a, c - b, d - c);
    }

    /// <summary>
    /// Plays at least <paramref name="minFrames"/> frames and for at least <paramref name="minSeconds"/>:
    /// headless frames are so short that a count alone ends before the runtime has recompiled the hot code
    /// (it waits for a quiet spell first), and the window's frames only ever run that recompiled code.
    /// </summary>
    public void WarmUp(int minFrames = 600, double minSeconds = 2.0)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < minFrames || clock.Elapsed.TotalSeconds < minSeconds; i++) Frame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public FrameBytes MeasuredFrames(int count)
    {
        var sum = default(FrameBytes);
        for (int i = 0; i < count; i++) sum += MeasuredFrame();
        return sum;
    }

    public void Dispose() => Game.Dispose();
}
