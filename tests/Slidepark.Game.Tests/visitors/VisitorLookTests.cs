/*
 * Builds visitor models on a bare engine host, without a running game, and compares the meshes
 * found under each. Two visitors of level 1 and one of level 2 are enough to show what is shared
 * and what differs.
 */
namespace Slidepark.Game.Tests;

/// <summary>The visitors' models: few triangles, one set of meshes per level, levels told apart.</summary>
public class VisitorLookTests
{
    [Fact]
    public void A_visitor_has_under_300_triangles_and_visitors_of_one_level_share_their_meshes_while_levels_differ()
    {
        using var host = new Engine.EngineHost(new Engine.EngineHostOptions { Seed = 1 });
        var a = VisitorTemplates.Build(host, null, 1);
        var b = VisitorTemplates.Build(host, null, 1);
        var c = VisitorTemplates.Build(host, null, 2);
        static Engine.Rendering.Mesh[] Meshes(Bot bot) =>
            bot.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshFilter>().Select(f => f.Mesh!).ToArray();

        // The lower bound of 1 catches a model that came out empty.
        Assert.InRange(Meshes(a).Sum(m => m.TriangleCount), 1, 299);
        // The arrays are compared element by element, so the order of the parts must match too.
        Assert.Equal(Meshes(a), Meshes(b));
        Assert.NotEqual(Meshes(a)[0], Meshes(c)[0]);
        Assert.Single(Meshes(a).Concat(Meshes(c)).Select(m => m.Name).Where(n => n == "VisitorArm").Distinct());
    }
}
