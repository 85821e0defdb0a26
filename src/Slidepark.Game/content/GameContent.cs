using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// What the game ships: the piece and level templates, registered with the engine's assets, and the two
/// level queues from "queues.json". Every level file is read at start-up, so a wrong value stops the game
/// there with a message naming the file and the field, not later in the middle of play.
/// </summary>
public sealed class GameContent
{
    public const string QueuesFile = "queues.json";

    /// <summary>The authored levels whose boards are lessons of their own; the generated levels stand on the others.</summary>
    public const int LessonLevels = 2;

    private GameContent(IReadOnlyList<AssetReference> starting, IReadOnlyList<AssetReference> random, IReadOnlyList<LevelData> levels,
        AquaparkData park, GeneratedLevels? generated)
    {
        StartingLevels = starting;
        RandomLevels = random;
        Levels = levels;
        Park = park;
        Generated = generated;
    }

    /// <summary>The levels after the authored ones, made from their number; none without two boards to stand on.</summary>
    public GeneratedLevels? Generated { get; }

    /// <summary>The authored levels in play order.</summary>
    public IReadOnlyList<AssetReference> StartingLevels { get; }

    /// <summary>The levels played after the authored ones, in shuffled order.</summary>
    public IReadOnlyList<AssetReference> RandomLevels { get; }

    /// <summary>The data of every queued level, starting levels first.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>The park's buildings, shop and renaming price, from "aquapark.json".</summary>
    public AquaparkData Park { get; }

    /// <summary>The levels whose stands the park is built with: the authored ones.</summary>
    public IReadOnlyList<LevelData> ParkLevels => Levels.Take(StartingLevels.Count).ToArray();

    /// <summary>The level with a stand of number <paramref name="number"/>: authored or generated; null for any other number.</summary>
    public LevelData? ParkLevel(int number) =>
        number >= 1 && number <= StartingLevels.Count ? Levels[number - 1]
        : Generated is not null && LevelNumbers.IsGenerated(number, StartingLevels.Count) ? Generated.Data(number) : null;

    /// <summary>What the park knows of the stand of level <paramref name="number"/>, made without laying a generated level out; null for a number without one.</summary>
    public ParkStandData? ParkStand(int number) =>
        number >= 1 && number <= StartingLevels.Count ? ParkStandData.Of(Levels[number - 1])
        : Generated is not null && LevelNumbers.IsGenerated(number, StartingLevels.Count) ? Generated.ParkStand(number) : null;

    /// <summary>Reads and checks the shipped content and registers its templates; throws <see cref="ContentDataException"/>.</summary>
    public static GameContent Load(EngineHost host) => Load(host, ContentFiles.Read);

    /// <summary>As <see cref="Load(EngineHost)"/>, reading files through <paramref name="readFile"/> (a path under content/data).</summary>
    public static GameContent Load(EngineHost host, Func<string, string> readFile)
    {
        var queues = DataReader.Parse(QueuesFile, readFile(QueuesFile));
        var startingFiles = ReadFiles(queues, "StartingLevels", readFile);
        var randomFiles = ReadFiles(queues, "RandomLevels", readFile);
        queues.RejectUnknownFields();
        if (startingFiles.Count + randomFiles.Count == 0) throw queues.Fail("StartingLevels", "expected at least one level in the two queues");

        PieceTemplates.Register(host.Assets);
        EffectTemplates.Register(host.Assets);
        var levels = new List<LevelData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // the level number is in every save key of a level: two levels with one number would share their saves
        var numbers = new Dictionary<int, string>();
        AssetReference Register((string Path, string Json, DataReader Entry) file)
        {
            string id = LevelTemplate.AssetId(file.Path);
            if (!seen.Add(id)) throw file.Entry.Fail($"expected a level listed once, got \"{file.Path}\" again");
            var data = LevelDataReader.Read(file.Path, file.Json, pieceId => PieceTemplate(host, pieceId));
            if (!numbers.TryAdd(data.LevelNumber, file.Path))
                throw new ContentDataException($"{file.Path}: LevelNumber: expected a number no other level has, got {data.LevelNumber}, which {numbers[data.LevelNumber]} has too");
            levels.Add(data);
            host.Assets.Register(id, new Template<Level>(id, (h, parent) => LevelTemplate.Build(h, parent, data)));
            return new AssetReference(id);
        }
        var starting = startingFiles.Select(Register).ToArray();
        var random = randomFiles.Select(Register).ToArray();
        // a level's number is its place: the authored ones count from 1, the random ones have their own
        for (int i = 0; i < levels.Count; i++)
        {
            int expected = i < starting.Length ? i + 1 : LevelNumbers.RandomNumber(i - starting.Length);
            if (levels[i].LevelNumber != expected)
                throw new ContentDataException($"{levels[i].Source}: LevelNumber: expected {expected}, its place in the queues, got {levels[i].LevelNumber}");
        }
        var park = AquaparkDataReader.Read(readFile(AquaparkDataReader.File));
        var grounds = startingFiles.Skip(LessonLevels).Concat(randomFiles).Select(f => (f.Path, f.Json)).ToArray();
        var generated = starting.Length > 0 && grounds.Length >= 2
            ? new GeneratedLevels(host, grounds, levels[starting.Length - 1], starting.Length)
            : null;
        return new GameContent(starting, random, levels, park, generated);
    }

    private static Template<Item>? PieceTemplate(EngineHost host, string id)
    {
        var reference = new AssetReference(id);
        return host.Assets.Contains(reference) ? host.Assets.Get<object>(reference) as Template<Item> : null;
    }

    private static List<(string Path, string Json, DataReader Entry)> ReadFiles(DataReader queues, string field, Func<string, string> readFile)
    {
        var files = new List<(string, string, DataReader)>();
        foreach (var entry in queues.Array(field))
        {
            string path = entry.AsText();
            string json;
            try
            {
                json = readFile(path);
            }
            catch (ContentDataException)
            {
                throw entry.Fail($"expected a shipped level file, got \"{path}\"");
            }
            files.Add((path, json, entry));
        }
        return files;
    }
}
