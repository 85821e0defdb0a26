namespace Slidepark.Game.Tests;

/// <summary>Boots the game with a prepared save and content, and reaches into the park.</summary>
internal static class ParkFixture
{
    /// <summary>A save folder whose save file holds <paramref name="json"/> (a JSON object of keys).</summary>
    public static string SaveFolderWith(string json)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(System.IO.Path.Combine(folder, "save.json"), json);
        return folder;
    }

    /// <summary>The shipped content, with the park income multiplier of level 1 set to <paramref name="multiplier"/>.</summary>
    public static Func<string, string> LevelOneMultiplier(float multiplier) => path =>
    {
        string json = ContentFiles.Read(path);
        if (path != "levels/level1.json") return json;
        return json.Replace("\"LevelNumber\": 1,", $"\"LevelNumber\": 1, \"AquaparkIncomeMultiplier\": {multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)},");
    };

    public static AquaparkManager Manager(this GameHost game) => (AquaparkManager)game.Get<IAquaparkManager>();

    public static Aquapark Park(this GameHost game) => game.Manager().Aquapark!;

    public static AquaparkIncomeManager Income(this GameHost game) => game.Manager().AquaparkIncomeManager;

    /// <summary>
    /// The part of the park view's track a scroll of <paramref name="normalized"/> covers: a scroll keeps its
    /// world distance, the part of the ten-stand road, so a longer road is scrolled by a smaller part of it.
    /// </summary>
    public static float ScrolledPart(this GameHost game, float normalized)
    {
        static float Length(int stands) => AquaparkTemplate.CameraTrack(stands).End.Z - AquaparkTemplate.CameraTrack(stands).Start.Z;
        return normalized * Length(AquaparkManager.ReferenceStands) / Math.Max(Length(AquaparkManager.ReferenceStands), Length(game.Park().StandCount));
    }

    public static PlayerProgress Progress(this GameHost game) => game.Get<IPlayerProgressManager>().PlayerProgress;

    public static BotsSpawner.BoughtVisitorsProgress.BoughtVisitorsData Record(int level, int count) => new() { Level = level, Count = count };
}
