using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slidepark.Engine.Storage;

/// <summary>
/// Small stored preferences: ints, floats and strings under string keys, in their own file beside the
/// save and written the same crash-safe way. A key holds one kind at a time. Main thread only.
/// </summary>
public sealed class Preferences
{
    /// <summary>File name used inside the save folder unless another is given.</summary>
    public const string DefaultFileName = "preferences.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly DurableJsonFile file;
    private readonly Log log;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();

    /// <summary>Opens the preferences in <paramref name="folder"/>, reading what can be read.</summary>
    public Preferences(string folder, Log log, string fileName = DefaultFileName)
        : this(folder, log, fileName, FileSystemOps.Real)
    {
    }

    internal Preferences(string folder, Log log, string fileName, FileSystemOps fs)
    {
        this.log = log;
        file = new DurableJsonFile(folder, fileName, log, fs);
        JsonObject root = file.Load();
        ReadSection(root, IntsSection, ints);
        ReadSection(root, FloatsSection, floats);
        ReadSection(root, StringsSection, strings);
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath => file.FilePath;

    /// <summary>Stores an int under <paramref name="key"/> (replacing a value of any kind) and writes the file.</summary>
    public void SetInt(string key, int value) => Set(ints, key, value);

    /// <summary>Stores a float under <paramref name="key"/> (replacing a value of any kind) and writes the file.</summary>
    public void SetFloat(string key, float value) => Set(floats, key, value);

    /// <summary>Stores a string under <paramref name="key"/> (replacing a value of any kind) and writes the file.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(strings, key, value);
    }

    /// <summary>The int under <paramref name="key"/>; the default when absent or of another kind (logged).</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(ints, key, defaultValue, "an int");

    /// <summary>The float under <paramref name="key"/>; the default when absent or of another kind (logged).</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(floats, key, defaultValue, "a float");

    /// <summary>The string under <paramref name="key"/>; the default when absent or of another kind (logged).</summary>
    public string GetString(string key, string defaultValue = "") => Get(strings, key, defaultValue, "a string");

    /// <summary>Whether a value of any kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    /// <summary>Removes the key, whatever its kind; returns whether it was there.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!RemoveEverywhere(key))
            return false;
        Write();
        return true;
    }

    /// <summary>Forgets every preference and deletes the file with its backup.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        file.Delete();
    }

    /// <summary>Writes the file again when it is gone from the disk (its folder deleted while the game runs).</summary>
    public void RewriteIfMissing()
    {
        if (!File.Exists(FilePath) && ints.Count + floats.Count + strings.Count > 0)
            Write();
    }

    private void Set<T>(Dictionary<string, T> section, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RemoveEverywhere(key);
        section[key] = value;
        Write();
    }

    private T Get<T>(Dictionary<string, T> section, string key, T defaultValue, string kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (section.TryGetValue(key, out T? value))
            return value;
        if (HasKey(key))
            log.Error($"Preference '{key}' is not {kind}; using the default.");
        return defaultValue;
    }

    private bool RemoveEverywhere(string key) =>
        ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Write()
    {
        var root = new JsonObject
        {
            [IntsSection] = JsonSerializer.SerializeToNode(ints, SaveJson.Options),
            [FloatsSection] = JsonSerializer.SerializeToNode(floats, SaveJson.Options),
            [StringsSection] = JsonSerializer.SerializeToNode(strings, SaveJson.Options),
        };
        file.Write(root);
    }

    private void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> section)
    {
        if (!root.TryGetPropertyValue(name, out JsonNode? node) || node is null)
            return;
        if (node is not JsonObject entries)
        {
            log.Error($"Preferences section '{name}' in {file.FilePath} is not an object; it is skipped.");
            return;
        }
        foreach (var (key, value) in entries)
        {
            try
            {
                if (value.Deserialize<T>(SaveJson.Options) is { } read)
                {
                    section[key] = read;
                    continue;
                }
            }
            catch (JsonException)
            {
            }
            log.Error($"Preference '{key}' in {file.FilePath} cannot be read; it is skipped.");
        }
    }
}
