/*
 * Checks that values of many shapes come back from a SaveFile unchanged, from the instance that
 * saved them and from a reopened one. Case pairs a save action with a check action and hides the
 * value's type, so a single theory can run the whole table. The theory is handed only a case name
 * and looks up the pair in Cases, so a new shape needs just a new entry there. The other tests
 * cover exact integer text, later changes to a saved object, and missing keys.
 */
using System.Numerics;
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

public sealed class SaveFileRoundTripTests : IDisposable
{
    // Shapes like the game's records: public fields, nested lists, vectors, unsigned amounts.
    public sealed class BoughtVisitor
    {
        public int Level;
        public bool IsRiding;
        public ulong Earned;
        public List<int> Path = new();
    }

    /// <summary>
    /// Two properties start at non-zero defaults, 1 and true. The table saves 4 and false, so a
    /// property skipped on the way in or out would show up as its default.
    /// </summary>
    public sealed class Progress
    {
        public int LastOpenedLevelNumber { get; set; } = 1;
        public bool IsVibroEnabled { get; set; } = true;
        public ulong GoldAmount { get; set; }
        public float Speed { get; set; }
    }

    public sealed class DrawnLine
    {
        public Vector2[] points = [];
        public Vector4 color;
    }

    /// <summary>
    /// The values sit where a careless format loses something. ulong.MaxValue and the number below
    /// it round to the same double, 12345678901234567890 is above long.MaxValue, and NaN has no
    /// JSON number form.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveFile> Save, Action<SaveFile> Check)> Cases = new()
    {
        ["int"] = Case(-123456),
        ["ulong max"] = Case(ulong.MaxValue),
        ["ulong max - 1"] = Case(ulong.MaxValue - 1),
        ["float"] = Case(0.1f),
        ["float third"] = Case(1f / 3f),
        ["float tiny"] = Case(float.Epsilon),
        ["float NaN"] = Case(float.NaN),
        ["bool"] = Case(true),
        ["string"] = Case("Tom's \"park\" \u00e9\U0001F30A\n"),
        ["list"] = Case(new List<int> { 3, 1, 2 }),
        ["array"] = Case(new[] { 7, -1, 0 }),
        ["dictionary int to int"] = Case(new Dictionary<int, int> { [1] = 2, [10] = 3, [-4] = 1 }),
        ["dictionary int to ulong"] = Case(new Dictionary<int, ulong> { [5] = ulong.MaxValue, [6] = 0 }),
        ["record with fields"] = Case(new List<BoughtVisitor>
        {
            new() { Level = 3, IsRiding = true, Earned = ulong.MaxValue, Path = [1, 2] },
            new() { Level = 1 },
        }),
        ["record with properties"] = Case(new Progress { LastOpenedLevelNumber = 4, IsVibroEnabled = false, GoldAmount = 12345678901234567890, Speed = 1.25f }),
        ["drawing"] = Case(new[]
        {
            new DrawnLine { points = [new(1.5f, -2f), new(0.1f, 1e-7f)], color = new(1f, 0.5f, 0f, 0.7f) },
        }),
        ["vector2"] = Case(new Vector2(0.1f, -3f)),
        ["vector3"] = Case(new Vector3(1f, 2f, float.MaxValue)),
        ["colour"] = Case(new Vector4(0f, 1f, 0f, 0.7f)),
        ["engine colour"] = Case(new Color(0.2f, 0.4f, 1f, 0.5f)),
        ["quest pairs"] = Case(new (int, ulong[])[] { (4, [1, ulong.MaxValue]), (5, []) }),
    };

    private readonly StorageFixture fixture = new();

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// T is inferred once and used for both Save and Load, so a value is read back under the type
    /// it was saved as.
    /// </summary>
    private static (Action<SaveFile>, Action<SaveFile>) Case<T>(T value) =>
        (save => save.Save("value", value),
         save =>
         {
             // No value in the table equals default(T), so a Load that fell back to its default
             // would fail the comparison.
             var defaultValue = default(T)!;
             Assert.True(save.HasKey("value"));
             T loaded = save.Load("value", defaultValue);
             if (value is null)
                 Assert.Null(loaded);
             else
                 Assert.Equivalent(value, loaded, strict: true);
         });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Value_reads_back_the_same_in_memory_and_after_reopening(string name)
    {
        var (save, check) = Cases[name];
        var file = fixture.Open();
        save(file);

        // The first check asks the instance that saved; the second must get the value from the
        // disk.
        check(file);
        check(fixture.Open());
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void Big_unsigned_amounts_are_written_as_exact_integers()
    {
        fixture.Open().Save("gold", ulong.MaxValue);

        // Passed through a double, this amount would become 18446744073709551616, one too many.
        Assert.Contains("18446744073709551615", File.ReadAllText(fixture.SavePath));
    }

    [Fact]
    public void Stored_value_is_a_snapshot_not_the_callers_object()
    {
        var file = fixture.Open();
        var spawners = new List<int> { 1 };
        file.Save("botsSpawners1", spawners);
        // If the file kept a reference to the list, the Load below would return 1 and 2.
        spawners.Add(2);

        Assert.Equal([1], file.Load("botsSpawners1", new List<int>()));
    }

    [Fact]
    public void Missing_key_gives_the_default_without_a_log_line()
    {
        var file = fixture.Open();

        Assert.Equal(7, file.Load("absent", 7));
        Assert.False(file.HasKey("absent"));
        // Checks Lines and not just Errors: a missing key is normal and must not log at any level.
        Assert.Empty(fixture.Lines);
    }

    public void Dispose() => fixture.Dispose();
}
