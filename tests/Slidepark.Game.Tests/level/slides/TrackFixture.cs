/*
 * Turns a short JSON text into a live Level on an engine host of its own, so track tests use the
 * game's reader, templates and builder without starting a whole game. The order in the constructor
 * matters: piece templates are registered before the JSON is read, because the reader looks them
 * up by id, and the builder gets the finished level before its paths are unlocked. Tests then
 * place pieces, start a build and call Step to let it finish. Log lines gather in Lines, where
 * Warnings counts them.
 */
using System.Globalization;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

/// <summary>
/// A level with real slide pieces built from a small level file: a board of <c>columns</c> × <c>rows</c>
/// cells two units apart from (0, 1.5, 0), and one tower whose track enters cell <c>start</c> from the back
/// and runs down its column. Its tracks are initialised and unlocked; nothing has been built yet.
/// </summary>
public sealed class TrackFixture : IDisposable
{
    public TrackFixture(int columns = 3, int rows = 4, string extraTowers = "", string cellGroups = "")
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        // Hooked up before the templates and the level exist, so warnings from the set-up are kept
        // too.
        Host.Log.LineWritten += line => Lines.Add(line);
        PieceTemplates.Register(Host.Assets);
        // The middle cell of the last row, 3 * 3 + 1 = 10 on the default board. Going down by one
        // row of columns at a time gives the track 10, 7, 4, 1.
        int start = (rows - 1) * columns + columns / 2;
        var section = Enumerable.Range(0, rows).Select(r => start - r * columns);
        // The tower stands at z = rows * 2 + 2, which is 10 for four rows, behind the last row at
        // z 6. The text of extraTowers is appended as it is, so it must begin with a comma.
        string json = LevelJson(columns, rows, $$"""
            { "Id": 0, "InitialBotLevel": 1, "InitialPrice": 0, "FinishMultiplier": 1, "Position": [2, 0, {{Num(rows * 2 + 2)}}],
              "Track": { "Cells": [{{string.Join(", ", section)}}], "EntranceSide": "Back" } }
            """ + extraTowers, cellGroups);
        // An id without a registered asset is passed to the reader as null instead of being looked
        // up.
        var data = LevelDataReader.Read("test.json", json, id =>
            Host.Assets.Contains(new AssetReference(id)) ? Host.Assets.Get<Template<Item>>(new AssetReference(id)) : null);
        // through a template, so the level wakes once it is whole, as in the game
        Level = new Template<Level>("test level", (host, parent) => LevelTemplate.Build(host, parent, data)).Instantiate(Host);
        Builder.Initialize(Level);
        // A locked path does not become ready, so tests that expect a usable track depend on this.
        foreach (var path in Builder.Paths) path.Unlock();
    }

    public EngineHost Host { get; }
    public Level Level { get; }
    public List<LogLine> Lines { get; } = new();

    public SlidesBuilder Builder => Level.SlidesBuilder;
    public Path Path => Builder.Paths[0];
    public MergeSystem MergeSystem => Level.MergeSystem;
    public Grid Grid => MergeSystem.Grid;
    public Cell this[int index] => Grid.GetCell(index);

    /// <summary>
    /// The cast throws if the template makes anything but a Slide.
    /// </summary>
    public Slide Straight(int cell, float rotation = 0f, int level = 1) => (Slide)MergeSystem.SpawnItem(level, Grid.GetCell(cell), rotation);

    public Slide Corner(int cell, float rotation = 0f, int level = 1) => (Slide)MergeSystem.SpawnCorner(level, Grid.GetCell(cell), rotation);

    /// <summary>The track's point positions.</summary>
    public Vector3[] TrackPositions(Path? path = null) =>
        (path ?? Path).Spline.GetPoints().Select(p => p.Position).ToArray();

    /// <summary>
    /// Compares the whole text, so a message with other wording or added details is not counted.
    /// </summary>
    public int Warnings(string message) => Lines.Count(l => l.Level == LogLevel.Warning && l.Message == message);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would break the JSON.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string LevelJson(int columns, int rows, string towers, string cellGroups)
    {
        // Gives eight quoted ids, for example "pieces/straight1" to "pieces/straight8", for one
        // piece family.
        string templates(string family) => string.Join(", ", Enumerable.Range(1, 8).Select(i => $"\"pieces/{family}{i}\""));
        // Splitting at the key gives one part more than there are keys, so this counts the towers
        // that have a track, extra ones included.
        int towerCount = towers.Split("\"Track\"").Length - 1;
        // There is one upgrade more than there are towers: the single default tower gets ids 0 and
        // 1.
        string upgrades = string.Join(", ", Enumerable.Range(0, towerCount + 1)
            .Select(i => $$"""{ "Id": {{i}}, "Kind": "IdlePriceInfinite", "InitialPrice": 10, "PriceIncrement": 5 }"""));
        return $$"""
            {
              "LevelNumber": 1,
              "BotsGlobalData": { "InitialSpeed": 3, "BoostedSpeed": 4.5 },
              "Board": { "Origin": [0, 1.5, 0], "Columns": {{columns}}, "Rows": {{rows}}, "Spacing": 2 },
              "Towers": [ {{towers}} ],
              "CellGroups": [ {{cellGroups}} ],
              "Upgrades": [ {{upgrades}} ],
              "MergeSystemData": { "ItemTemplates": [{{templates("straight")}}], "ProgressIncrement": 2, "InitialPrice": 10, "PriceIncrement": 5 },
              "MergeSystemDataCorners": { "ItemTemplates": [{{templates("corner")}}], "ProgressIncrement": 2, "InitialPrice": 20, "PriceIncrement": 10 },
              "LevelQuestData": { "CurrentQuestType": "MergeSlides", "Description": "Merge", "StepsCount": 3 },
              "Pool": { "Center": [2, 0, 3], "Size": [14, 16] },
              "ReturnPath": [[0, 0, -2], [-3, 0, 4]],
              "Ladder": [-3, 0, 5],
              "ItemsSpawnPoint": [-2, 1.5, 0],
              "Camera": { "Position": [2, 15, -10], "LookAt": [2, 1, 3] }
            }
            """;
    }
}
