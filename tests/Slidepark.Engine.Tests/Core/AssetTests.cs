/*
 * Runs the asset store inside a headless host and checks how its asynchronous operations end. Each
 * test registers assets by id, starts an operation and then steps the host, because results and
 * errors arrive in a frame and not in the call that asked for them. One test follows success up to
 * the load count, the other follows failure through status, log and task.
 */
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tests.Scenes;

namespace Slidepark.Engine.Tests.Core;

public class AssetTests
{
    private sealed record PriceTable(int First);

    [Fact]
    public void Loads_and_instantiations_complete_in_a_later_frame()
    {
        using var host = TestHost.Create();
        host.Assets.Register("prices", new PriceTable(5));
        // The template's delegate builds the object under the given parent and returns the
        // component that becomes the operation's Result.
        host.Assets.Register("box", new Template<Recorder>("box", (h, parent) => new SceneObject(h, "Box", parent).AddComponent<Recorder>()));

        var load = host.Assets.LoadAsync<PriceTable>(new AssetReference("prices"));
        var spawn = host.Assets.InstantiateAsync<Recorder>(new AssetReference("box"));
        Assert.False(load.IsDone);
        Assert.False(spawn.IsDone);
        host.Step();
        Assert.Equal(5, load.Result!.First);
        Assert.Equal("Box", spawn.Result!.Name);
        Assert.Equal(1, host.Assets.LoadCount(new AssetReference("prices")));
        host.Assets.Release(new AssetReference("prices"));
        Assert.Equal(0, host.Assets.LoadCount(new AssetReference("prices")));
    }

    [Theory]
    [InlineData("missing", "Unknown asset 'missing'")]
    [InlineData("prices", "Asset 'prices' is a PriceTable, not a Template")]
    public void Unknown_ids_and_wrong_types_fail_naming_the_id(string id, string expected)
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        host.Assets.Register("prices", new PriceTable(5));
        var op = host.Assets.InstantiateAsync<Recorder>(new AssetReference(id));
        host.Step();
        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.StartsWith(expected, op.Error);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(expected));
        // A faulted Task wraps its error in an AggregateException, so the asset error is the inner
        // one.
        Assert.IsType<AssetLoadException>(op.Task.Exception!.InnerException);
    }
}
