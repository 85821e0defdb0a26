/*
 * Checks how the Dressing object of a level file is read and how its props are then built.
 * ReadLevel1 puts a test's JSON in place of level 1's own dressing and runs the whole level
 * through LevelDataReader, so positions are judged against the real pool of that level. Refusals
 * are compared by their full message. The last test carries on from the data that was read to
 * DressingTemplate, first through the computed placements and then through the scene objects built
 * from them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class DressingReaderTests
{
    /// <summary>
    /// The one template handed out for any id that starts with pieces/. Reading a level needs its
    /// item template ids to resolve, and this does it without an engine host or registered assets;
    /// the delegate inside runs only if a piece is instantiated.
    /// </summary>
    private static readonly Template<Item> Piece = new("piece", (host, parent) => new SceneObject(host, "p", parent).AddComponent<TestStraight>());

    // level 1's water: x from -5.5 to 5.5, z from -9 to 10
    private static LevelData ReadLevel1(string dressing)
    {
        // Only Dressing is swapped, so whatever the reader complains about must come from the
        // test's JSON, provided the shipped level itself reads without error. An id outside
        // pieces/ resolves to null.
        var root = JsonNode.Parse(ContentFiles.Read("levels/level1.json"))!;
        root["Dressing"] = JsonNode.Parse(dressing);
        return LevelDataReader.Read("level1.json", root.ToJsonString(), id => id.StartsWith("pieces/") ? Piece : null);
    }

    /// <summary>
    /// The positions sit close to the limits on purpose. The water ends at x = 5.5: a Kiosk at 6.8
    /// has its centre 1.3 outside and a Lounger turned by 90 at 6.3 has it 0.8 outside, yet both
    /// are refused, so the extent of a prop counts and not just its spot. A Ball at 5.3 has its
    /// centre 0.2 inside and still touches the edge. The fence from x = -10 to 10 has both ends on
    /// dry ground and fails for what lies between them, and the one from z = 14 to 14.5 is 0.5 long
    /// where 1 is required.
    /// </summary>
    [Theory]
    [InlineData("""{ "Props": [{ "Kind": "Slide", "At": [0, 20] }] }""",
        "Dressing.Props[0].Kind: expected one of Palm, Lounger, Umbrella, Lifebuoy, Ball, Fence, FlowerBed, Kiosk, got \"Slide\"")]
    [InlineData("""{ "Props": [{ "Kind": "Palm", "At": [0, 0] }] }""",
        "Dressing.Props[0].At: expected a Palm out of the water (on the deck or the lawn), got [0, 0], which reaches into the pool")]
    [InlineData("""{ "Props": [{ "Kind": "Kiosk", "At": [6.8, 0] }] }""",
        "Dressing.Props[0].At: expected a Kiosk out of the water (on the deck or the lawn), got [6.8, 0], which reaches into the pool")]
    [InlineData("""{ "Props": [{ "Kind": "Lounger", "At": [6.3, 0], "Turn": 90 }] }""",
        "Dressing.Props[0].At: expected a Lounger out of the water (on the deck or the lawn), got [6.3, 0], which reaches into the pool")]
    [InlineData("""{ "Props": [{ "Kind": "Lifebuoy", "At": [0, 20] }] }""",
        "Dressing.Props[0].At: expected a Lifebuoy in the water, clear of the pool's edge, got [0, 20]")]
    [InlineData("""{ "Props": [{ "Kind": "Ball", "At": [5.3, 0] }] }""",
        "Dressing.Props[0].At: expected a Ball in the water, clear of the pool's edge, got [5.3, 0]")]
    [InlineData("""{ "Props": [{ "Kind": "Fence", "At": [-10, 0], "To": [10, 0] }] }""",
        "Dressing.Props[0].To: expected a fence that keeps out of the pool, got one from [-10, 0] to [10, 0] crossing it")]
    [InlineData("""{ "Props": [{ "Kind": "Fence", "At": [-10, 14] }] }""", "Dressing.Props[0].To: is missing")]
    [InlineData("""{ "Props": [{ "Kind": "Fence", "At": [-10, 14], "To": [-10, 14.5] }] }""",
        "Dressing.Props[0].To: expected a fence at least 1 long, got one from [-10, 14] to [-10, 14.5]")]
    [InlineData("""{ "Props": [{ "Kind": "Palm", "At": [-8, 14], "To": [8, 14] }] }""",
        "Dressing.Props[0].To: is not a field the game knows (misspelt?)")]
    [InlineData("""{ "Props": [{ "Kind": "Palm", "At": [-8, 14], "Size": 10 }] }""", "Dressing.Props[0].Size: expected from 0.25 to 4, got 10")]
    [InlineData("""{ "Props": [{ "Kind": "Palm", "At": [-8, 14], "Color": "#F0F" }] }""",
        "Dressing.Props[0].Color: expected a colour \"#RRGGBB\", got \"#F0F\"")]
    [InlineData("""{ "Deck": "sand" }""", "Dressing.Deck: expected a colour \"#RRGGBB\", got \"sand\"")]
    [InlineData("""{ "Rim": 7 }""", "Dressing.Rim: expected a text, got 7")]
    [InlineData("""{ "Colors": [] }""", "Dressing.Colors: expected at least 1 entries, got 0")]
    [InlineData("""{ "DeckWidth": 0 }""", "Dressing.DeckWidth: expected from 1 to 20, got 0")]
    [InlineData("""{ "Prop": [] }""", "Dressing.Prop: is not a field the game knows (misspelt?)")]
    [InlineData("""[]""", "Dressing: expected an object, got an array")]
    public void A_wrong_dressing_is_refused_naming_the_file_and_the_field(string dressing, string message)
    {
        var error = Assert.Throws<ContentDataException>(() => ReadLevel1(dressing));
        // The whole text is compared, so rewording a message in the reader means changing the
        // matching case here too.
        Assert.Equal("level1.json: " + message, error.Message);
    }

    [Fact]
    public void Props_of_a_kind_take_the_accent_colours_in_turn_unless_they_name_their_own()
    {
        // The turn is counted for each kind separately. With red and green as accents, the first
        // Umbrella is red, the Lounger starts its own count at red, the next two Umbrellas are
        // green and red again, and the last keeps its own blue. ToHex appends the alpha, hence the
        // FF at the end of each expected text.
        var dressing = ReadLevel1("""
            { "Colors": ["#FF0000", "#00FF00"],
              "Props": [
                { "Kind": "Umbrella", "At": [-8, 12] }, { "Kind": "Lounger", "At": [-8, 14] },
                { "Kind": "Umbrella", "At": [-6, 12] }, { "Kind": "Umbrella", "At": [-4, 12] },
                { "Kind": "Umbrella", "At": [-2, 12], "Color": "#0000FF" } ] }
            """).Layout.Dressing;
        Assert.Equal(["#FF0000FF", "#FF0000FF", "#00FF00FF", "#FF0000FF", "#0000FFFF"], dressing.Props.Select(p => p.Color.ToHex()));
    }

    [Fact]
    public void A_level_without_dressing_gets_the_plain_pool()
    {
        // The field is removed altogether, which is a different case from an empty object.
        // Assert.Same asks for the shared Plain instance itself, so an equal copy would fail.
        var root = JsonNode.Parse(ContentFiles.Read("levels/level1.json"))!;
        root.AsObject().Remove("Dressing");
        var level = LevelDataReader.Read("level1.json", root.ToJsonString(), id => id.StartsWith("pieces/") ? Piece : null);
        Assert.Same(DressingLayout.Plain, level.Layout.Dressing);
    }

    [Fact]
    public void Each_prop_stands_where_its_spot_lies_the_still_ones_in_one_mesh_the_floats_sharing_theirs()
    {
        var level = ReadLevel1("""
            { "Props": [
                { "Kind": "Lifebuoy", "At": [4, 0] }, { "Kind": "Lounger", "At": [-7, 0] }, { "Kind": "Ball", "At": [-4, -6] },
                { "Kind": "Palm", "At": [-12, 0] }, { "Kind": "Fence", "At": [-12, 16], "To": [-4, 16] },
                { "Kind": "Lifebuoy", "At": [4, 4] }, { "Kind": "Lifebuoy", "At": [4, 8] } ] }
            """).Layout;
        // Placements yields one entry for each mesh to be placed, not one for each prop: a fence
        // gives several, which is why kinds are looked up with First and counted with Count below.
        var placements = DressingTemplate.Placements(level.Pool, level.Dressing).ToArray();
        float Height(PropKind kind) => placements.First(p => p.Prop.Kind == kind).ToLevel.Translation.Y;
        Assert.Equal(0.02f, Height(PropKind.Lifebuoy), 3);                    // on the water
        Assert.Equal(DressingLook.DeckTop, Height(PropKind.Lounger), 3);       // on the deck, 3 wide beyond the water
        Assert.Equal(MainScene.LawnTop, Height(PropKind.Palm), 3);             // past the deck, on the lawn
        Assert.Equal(4, placements.Count(p => p.Prop.Kind == PropKind.Fence)); // 8 long: four panels

        using var host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        var root = DressingTemplate.Build(host, new SceneObject(host, "Level").Transform, level.Pool, level.Dressing);
        var parts = root.GetComponentsInChildren<MeshRenderer>();
        // Floating props get an object each, numbered through in the order they are listed
        // whatever their kind, so the Ball takes number 1 between the Lifebuoys. The still ones
        // end up together in Props 0, which comes last; the indexes into parts below rely on this
        // order.
        Assert.Equal(["Lifebuoy 0", "Ball 1", "Lifebuoy 2", "Lifebuoy 3", "Props 0"], parts.Select(p => p.SceneObject.Name));
        // The merged mesh must hold exactly the triangles of the still placements, so a prop left
        // out or added twice would show up as a different sum.
        int still = placements.Where(p => !DressingLook.Floats(p.Prop.Kind)).Sum(p => p.Mesh.TriangleCount);
        Assert.Equal(still, parts[4].Mesh!.TriangleCount);
        Assert.Same(parts[0].Mesh, parts[3].Mesh);      // the accent colours come round again: drawn together
        Assert.NotSame(parts[0].Mesh, parts[2].Mesh);   // the next accent colour
        Assert.All(parts, p => Assert.Same(DressingLook.Material, p.SharedMaterial));
        // SkipLast(1) leaves out Props 0, the merged mesh of the still props; the four floats
        // before it must each carry a Bobbing component.
        Assert.All(parts.SkipLast(1), p => Assert.NotNull(p.SceneObject.GetComponent<Bobbing>()));
    }
}
