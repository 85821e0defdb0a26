using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game.Tests;

/// <summary>Seen from each level's camera, the props around the pool hide nothing the player plays with.</summary>
[Collection(GameCollection.Name)]
public class DressingViewTests
{
    // the authored levels and the random ones
    public static TheoryData<int> Levels =>
        [.. Enumerable.Range(1, ContentFiles.List("levels").Count), .. ContentFiles.List("random").Select((_, k) => LevelNumbers.RandomNumber(k))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_prop_stands_between_the_camera_and_the_board_the_towers_the_pads_or_a_world_button(int number)
    {
        using var game = new GameHost().Start();
        CheckSightLines(game, number);
    }

    [Fact]
    public void No_prop_hides_what_is_played_on_the_first_hundred_levels_made_from_their_number()
    {
        using var game = new GameHost().Start();
        int first = game.Levels.StartingLevelTemplatesCount + 1;
        for (int number = first; number < first + GeneratedLevelsTests.Checked; number++) CheckSightLines(game, number);
    }

    private static void CheckSightLines(GameHost game, int number)
    {
        var level = game.LoadLevel(number);
        var eye = level.Data.Layout.Camera.Position;
        var camera = game.Engine.Cameras.Main!;
        game.RunUntil(() => Vector3.Distance(camera.Transform.Position, eye) < 0.01f, what: "the camera on the level");
        var root = level.Transform;
        var props = DressingTemplate.Placements(level.Data.Layout.Pool, level.Data.Layout.Dressing).ToArray();
        Assert.NotEmpty(props);

        // what must stay in sight: the board with its pieces and gifts, the tracks, the towers, the pads, the gates, world buttons
        string[] played = ["Board", "Slides Builder", "Towers", "Box Stand", "Gates"];
        var targets = root.Children.Where(c => played.Contains(c.SceneObject.Name) || c.SceneObject.Name.StartsWith("Sell Area"))
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<MeshRenderer>())
            .SelectMany(r => Samples(r.WorldBounds)).ToList();
        // the screen's own buttons are drawn over the scene, so only the buttons standing in the world can be hidden
        var buttons = game.Engine.Canvases.Canvases.Where(c => c.IsWorldSpace).SelectMany(c => c.SceneObject.GetComponentsInChildren<HyperCasualButton>())
            .Where(b => b.BaseRect is not null);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in buttons)
        {
            button.BaseRect!.GetWorldCorners(corners);
            targets.Add((corners[0] + corners[2]) / 2f);
        }
        Assert.True(targets.Count > 50, $"level {number}: only {targets.Count} points to look at");

        for (int i = 0; i < props.Length; i++)
        {
            // the level stands at the world's origin, so where a prop goes in the level is where it is in the world
            var bounds = props[i].Mesh.Bounds.Transformed(props[i].ToLevel);
            var hidden = targets.Where(t => Blocks(bounds, eye, t)).ToArray();
            Assert.True(hidden.Length == 0, $"level {number}: the {props[i].Prop.Kind} at {props[i].Prop.At} hides {hidden.Length} points, the first at {hidden.FirstOrDefault()}");
        }
    }

    // The centre and the corners of the top, drawn a little in: the points of a part the eye must reach.
    private static IEnumerable<Vector3> Samples(Bounds b)
    {
        yield return b.Center;
        var e = b.Extents * 0.75f;
        foreach (float x in new[] { -1f, 1f })
        foreach (float z in new[] { -1f, 1f })
            yield return new Vector3(b.Center.X + x * e.X, b.Max.Y - 0.01f, b.Center.Z + z * e.Z);
    }

    // Whether the sight line from the eye to the point passes through the box before it gets there.
    private static bool Blocks(Bounds box, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float enter = 0f, leave = 0.98f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = eye[axis], v = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / v, t1 = (max - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
