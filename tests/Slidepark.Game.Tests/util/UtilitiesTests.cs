/*
 * Tests the game's general helpers: mapping between ranges, nearest element, shuffling, point in
 * polygon, component search and alpha changes. The expected values pin down the edge cases callers
 * meet, such as ties, empty lists and values outside a range. Tests that need scene objects create
 * a bare engine host and dispose of it at the end.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

public class UtilitiesTests
{
    /// <summary>
    /// 5 in the range 0 to 4 is 1.25, or 1 when clamped. Inverse takes the result from 1, so a
    /// value of 1 becomes 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 4f, false, true, 1f)]
    [InlineData(5f, 0f, 4f, false, false, 1.25f)]
    [InlineData(5f, 0f, 4f, true, true, 0f)]
    [InlineData(1f, 0f, 4f, true, false, 0.75f)]
    [InlineData(-2f, 0f, 4f, false, true, 0f)]
    public void Normalize_places_a_value_in_its_range(float value, float min, float max, bool inverse, bool clamp, float expected) =>
        Assert.Equal(expected, Utilities.Normalize(value, min, max, inverse, clamp), 5);

    [Fact]
    public void Denormalize_takes_max_before_min_and_remap_clamps_when_asked()
    {
        Assert.Equal(7.5f, Utilities.Denormalize(0.5f, 10f, 5f), 5);
        Assert.Equal(150f, Utilities.Remap(5f, 0f, 10f, 100f, 200f), 4);
        // 15 lies at 1.5 of the range 0 to 10 and maps to 100 + 1.5 * 100 = 250; clamping cuts the
        // fraction to 1 and gives 200.
        Assert.Equal(250f, Utilities.Remap(15f, 0f, 10f, 100f, 200f), 4);
        Assert.Equal(200f, Utilities.Remap(15f, 0f, 10f, 100f, 200f, clamp: true), 4);
    }

    [Fact]
    public void The_closest_of_equally_near_elements_is_the_first_and_none_is_closest_in_an_empty_list()
    {
        using var host = EngineFixture.Create();
        var a = host.Add<RoutineRunner>("a");
        var b = host.Add<RoutineRunner>("b");
        var c = host.Add<RoutineRunner>("c");
        a.Transform.Position = new Vector3(2, 0, 0);
        b.Transform.Position = new Vector3(-2, 0, 0);
        c.Transform.Position = new Vector3(5, 0, 0);

        Assert.Same(a, Utilities.FindClosest(new[] { a, b, c }, Vector3.Zero));
        // a and b are both 2 away, and b now comes first in the list, so it wins the tie.
        Assert.Same(b, Utilities.FindClosest(new List<RoutineRunner> { c, b, a }, Vector3.Zero));
        // An element can be the target itself. It is not left out of the search, so c finds itself
        // at distance zero.
        Assert.Same(c, Utilities.FindClosest(new[] { a, b, c }, c));
        Assert.Null(Utilities.FindClosest(Array.Empty<RoutineRunner>(), Vector3.Zero));
        Assert.Equal(new Vector3(1, 1, 0), Utilities.FindClosest(new[] { new Vector3(1, 1, 0), new Vector3(-1, 1, 0) }, Vector3.Zero));
        // Vectors have no null, so an empty list gives the zero vector, which a caller can't tell
        // from a real point at the origin.
        Assert.Equal(Vector3.Zero, Utilities.FindClosest(new List<Vector3>(), Vector3.One));
    }

    [Fact]
    public void A_shuffle_keeps_every_element_and_repeats_for_the_same_seed()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToArray();
        Utilities.Shuffle(first, new EngineRandom(9));
        // A second generator with the same seed is needed, as the first has moved on. A list and
        // an array must come out in the same order.
        Utilities.Shuffle(second, new EngineRandom(9));

        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
    }

    /// <summary>
    /// The lower edge, y = 0, counts as inside and the upper one, y = 1, as outside, so a point on
    /// the border between two stacked squares belongs to one of them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(-0.1f, 0.5f, false)]
    public void A_point_is_inside_a_square_by_half_open_spans(float x, float y, bool inside)
    {
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Assert.Equal(inside, Utilities.ContainsPoint(square, new Vector2(x, y)));
    }

    [Fact]
    public void The_top_child_search_looks_at_root_objects_or_direct_children_in_order()
    {
        using var host = EngineFixture.Create();
        var root = new SceneObject(host, "root");
        // Sits two levels below root, under holder, and is thus neither a root object nor a direct
        // child; both searches must miss it.
        var nested = new SceneObject(host, "nested", new SceneObject(host, "holder", root.Transform).Transform).AddComponent<UpdateProvider>();
        Assert.Null(Utilities.GetComponentInTopChildren<UpdateProvider>(host.Scenes.ActiveScene));
        Assert.Null(Utilities.GetComponentInTopChildren<UpdateProvider>(root.Transform));

        var second = new SceneObject(host, "second").AddComponent<UpdateProvider>();
        var child = new SceneObject(host, "child", root.Transform).AddComponent<UpdateProvider>();
        Assert.Same(second, Utilities.GetComponentInTopChildren<UpdateProvider>(host.Scenes.ActiveScene));
        Assert.Same(child, Utilities.GetComponentInTopChildren<UpdateProvider>(root.Transform));
        Assert.NotSame(nested, child);
    }

    [Fact]
    public void Changing_alpha_keeps_the_colour_and_moves_by_a_clamped_fraction()
    {
        using var host = EngineFixture.Create();
        var image = host.Add<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        Utilities.ChangeAlpha(image, 0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        // The third argument is the part of the way to go: halfway from 0.5 to 0 is 0.25. The 3
        // below is clamped to 1, so alpha lands on its target and does not overshoot.
        Utilities.ChangeAlpha(image, 0f, 0.5f);
        Assert.Equal(0.25f, image.Alpha, 5);
        Utilities.ChangeAlpha(image, 1f, 3f);
        Assert.Equal(1f, image.Alpha, 5);
    }
}
