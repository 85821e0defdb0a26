/*
 * Turns level data into a tree of scene objects under one root and connects the parts that need
 * each other. Create ties ReadData and Build together in a template, and RegisterShippedLevels
 * puts such a template in the registry for each level file. Build makes the board early and passes
 * its grid on to the tracks, the merge system, the gifts and the zones. The level component
 * receives the finished parts through its Setup calls near the end. Towers, tracks and spawners
 * are matched by index, so they share the order of the towers in the layout.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Assembles a level from its data file: pool, board, merge system, idle system, the return path with its
/// ladder, the items spawn point and the sell area places. A new level is a new data file.
/// </summary>
public static class LevelTemplate
{
    /// <summary>Asset id of a shipped level: "levels/level1" for content/data/levels/level1.json.</summary>
    public static string AssetId(string dataPath) => "levels/" + System.IO.Path.GetFileNameWithoutExtension(dataPath);

    /// <summary>Registers a level template for every shipped level file, in file order; returns their ids.</summary>
    public static IReadOnlyList<string> RegisterShippedLevels(AssetRegistry assets)
    {
        var ids = new List<string>();
        foreach (var file in ContentFiles.List("levels"))
        {
            // The id keeps only the file name, so two files of the same name in different folders
            // would register under the same id.
            string id = AssetId(file);
            assets.Register(id, Create(file));
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>A template that reads the level file when it is instantiated (the piece templates are registered by then).</summary>
    public static Template<Level> Create(string dataPath) =>
        new(AssetId(dataPath), (host, parent) => Build(host, parent, ReadData(host, dataPath)));

    /// <summary>
    /// The lookup given to the reader turns an item id from the file into its registered template.
    /// It answers null for an id the registry does not hold, so Get runs only after Contains has
    /// confirmed the id.
    /// </summary>
    public static LevelData ReadData(EngineHost host, string dataPath) =>
        LevelDataReader.Read(System.IO.Path.GetFileName(dataPath), ContentFiles.Read(dataPath), id =>
        {
            var reference = new AssetReference(id);
            return host.Assets.Contains(reference) ? host.Assets.Get<Template<Item>>(reference) : null;
        });

    /// <summary>
    /// The order of the steps matters: the grid exists before the tracks, merge system, gifts and
    /// zones that take it, the tracks before the towers that take their paths, and the sell areas
    /// before both the merge system and the level receive them.
    /// </summary>
    public static Level Build(EngineHost host, Transform? parent, LevelData data)
    {
        var layout = data.Layout;
        var root = new SceneObject(host, $"Level {data.LevelNumber}", parent);
        var level = root.AddComponent<Level>();

        PoolTemplate.Build(host, root.Transform, layout.Pool, layout.Dressing);
        DressingTemplate.Build(host, root.Transform, layout.Pool, layout.Dressing);
        var grid = BoardTemplate.Build(host, root.Transform, layout);

        var slidesBuilder = BuildTracks(host, root.Transform, layout, grid);
        var towersObject = new SceneObject(host, "Towers", root.Transform);
        var spawners = new BotsSpawner[layout.Towers.Count];
        // The same index picks the tower's layout and its path, so the builder must hold one path
        // per tower in tower order, which is how BuildTracks fills the array.
        for (int i = 0; i < spawners.Length; i++)
            spawners[i] = TowerTemplate.Build(host, towersObject.Transform, i, layout.Towers[i], slidesBuilder.Paths[i]);

        var mergeObject = new SceneObject(host, "Merge System", root.Transform);
        var mergeSystem = mergeObject.AddComponent<MergeSystem>();
        mergeSystem.Setup(grid);
        mergeSystem.SetData(data.MergeSystemData, data.MergeSystemDataCorners);

        var botsManager = new SceneObject(host, "Bots Manager", root.Transform).AddComponent<BotsManager>();

        var idleObject = new SceneObject(host, "Idle System", root.Transform);
        var idleSystem = idleObject.AddComponent<IdleSystem>();
        var idleAdapter = idleObject.AddComponent<IdleAdapter>();
        idleSystem.Setup(idleAdapter);

        var questsObject = new SceneObject(host, "Quests", root.Transform);
        var questsManager = questsObject.AddComponent<QuestsManager>();
        questsManager.Adapter = questsObject.AddComponent<QuestsAdapter>();
        level.QuestsManager = questsManager;

        var spawnPoint = Point(host, root.Transform, "Items Spawn Point", layout.ItemsSpawnPoint);
        var backPathObject = new SceneObject(host, "Back Path", root.Transform);
        var backPath = backPathObject.AddComponent<SplineComputer>();
        // The points keep the order of the layout's list, so reordering that list changes the
        // shape of the path.
        backPath.SetPoints(layout.ReturnPath.Select(p => new SplinePoint(p)).ToArray());
        var ladder = LadderTemplate.Build(host, root.Transform, layout.Ladder);
        // ToArray builds the areas once and keeps them. The result is used twice, for the merge
        // system and for the level's transforms, and a bare Select would build a second set of
        // objects on the second pass.
        var sellAreas = layout.SellAreas.Select((p, i) => SellAreaTemplate.Build(host, root.Transform, $"Sell Area {i}", p)).ToArray();
        mergeSystem.SetSellAreas(sellAreas);
        BuildGifts(host, root.Transform, layout, grid, level);

        level.VirtualCamera = LevelCameraTemplate.Build(host, root.Transform, layout.Camera);
        level.Setup(data, mergeSystem, idleSystem, idleAdapter, spawnPoint, backPath, ladder, sellAreas.Select(a => a.Transform).ToArray());
        level.SetupTracks(slidesBuilder, spawners, botsManager);
        var modifiers = new SceneObject(host, "Gates", root.Transform);
        // Gates are placed here from their cell's position on the board, while a zone gets the
        // grid and the board layout and is numbered from 0 in layout order. ToArray makes both
        // lists get built now, before the level is returned.
        level.SetupModifiers(
            layout.Gates.Select(g => GateTemplate.Build(host, modifiers.Transform, g, layout.Board.CellPosition(g.Cell))).ToArray(),
            layout.Zones.Select((z, i) => ZoneTemplate.Build(host, modifiers.Transform, $"Zone {i}", z, grid, layout.Board)).ToArray());
        return level;
    }

    // One track per tower, in tower order, each over its section of the board.
    private static SlidesBuilder BuildTracks(EngineHost host, Transform parent, LevelLayout layout, Grid grid)
    {
        var o = new SceneObject(host, "Slides Builder", parent);
        var builder = o.AddComponent<SlidesBuilder>();
        var paths = new Path[layout.Towers.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            var track = layout.Towers[i].Track;
            // Cell coordinates from the layout are resolved through the grid, so the track works
            // with the cells the board already made, in the order the track lists them.
            paths[i] = TrackTemplate.Build(host, o.Transform, $"Path {i}", track, track.Cells.Select(grid.GetCell).ToArray());
        }
        builder.Setup(grid, paths);
        return builder;
    }

    // Presents on their cells, and the box spawner when the level gets boxes.
    private static void BuildGifts(EngineHost host, Transform parent, LevelLayout layout, Grid grid, Level level)
    {
        // Registration comes first because the lookups below ask the same registry for the gift
        // and box templates. It runs for each level built, even one whose layout has no gifts.
        GiftTemplates.Register(host.Assets);
        foreach (var gift in layout.Gifts) grid.GetCell(gift.Cell).GiftTemplate = GiftTemplates.For(host.Assets, gift.Kind);
        // A layout without a gift box ends here: no stand, spawner or countdown is made and
        // SetupGifts is not called on the level.
        if (layout.GiftBox is not { } box) return;
        var stand = new SceneObject(host, "Box Stand", parent);
        // The stand takes the same coordinates as the level's items spawn point, so moving that
        // point in the data moves both.
        stand.Transform.Position = layout.ItemsSpawnPoint;
        var deck = new SceneObject(host, "Deck", stand.Transform);
        SellAreaTemplate.Stand(host, deck.Transform, layout.ItemsSpawnPoint.Y, 1.05f);
        var o = new SceneObject(host, "Gift Items Auto Spawner", parent);
        var spawner = o.AddComponent<GiftItemsAutoSpawner>();
        stand.AddComponent<BoxStand>().Setup(spawner, deck);
        spawner.Setup(GiftTemplates.BoxTemplate(host.Assets));
        // The two bounds come from the level's data and are passed on as a pair, smallest first;
        // nothing here checks their order.
        spawner.Interval = (box.MinInterval, box.MaxInterval);
        spawner.ItemsAmount = box.Pieces;
        level.SetupGifts(spawner);
        BoxCountdownLabel(host, stand.Transform, spawner);
    }

    // "NEXT BOX" and the time left, floating over the empty stand and turned to the camera
    private static void BoxCountdownLabel(EngineHost host, Transform stand, GiftItemsAutoSpawner spawner)
    {
        var o = UIKit.CameraFacingCanvas(host, stand, "Box Countdown", new Vector3(0f, 1.1f, 0f), TowerTemplate.ButtonScale,
            new Vector2(300f, 170f), 48f);
        var card = UIKit.Rect(host, o.Transform, "Card", UIKit.Center, Vector2.Zero, new Vector2(280f, 160f));
        UIKit.Fill(card, UIStyle.Ink.WithAlpha(0.7f), 36f).RaycastTarget = false;
        UIKit.Label(host, card.Transform, "Caption", BoxCountdown.Caption, UIKit.Center, new Vector2(0f, 36f), new Vector2(260f, 60f),
            UIStyle.LabelSize, Color.White);
        var time = UIKit.Label(host, card.Transform, "Time", "", UIKit.Center, new Vector2(0f, -30f), new Vector2(260f, 80f),
            UIStyle.LabelSize + 14f, UIStyle.Gold, outline: true);
        // The component goes on the stand and not on the label's canvas, so switching the canvas
        // off leaves the object that carries the countdown active.
        var countdown = stand.SceneObject.AddComponent<BoxCountdown>();
        countdown.Spawner = spawner;
        countdown.Panel = o;
        countdown.TimeText = time;
        // The label starts hidden with an empty time, and the countdown holds both the panel and
        // the text it needs to bring them up.
        o.SetActive(false);
    }

    /// <summary>
    /// Makes an empty object that only marks a place and returns its transform, so the level can
    /// hold a position that lives in its own tree.
    /// </summary>
    private static Transform Point(EngineHost host, Transform parent, string name, Vector3 position)
    {
        var o = new SceneObject(host, name, parent);
        o.Transform.Position = position;
        return o.Transform;
    }
}
