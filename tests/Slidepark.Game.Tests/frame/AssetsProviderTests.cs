/*
 * Tests AssetsProvider on a bare engine host, without the game, with one data asset and one
 * template registered. A first load finishes only while the host steps, which Await takes care of.
 * The host's LoadCount shows whether the provider holds a single load per id and gives it back.
 */
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class AssetsProviderTests : IDisposable
{
    private readonly EngineHost host = EngineFixture.Create();
    private readonly AssetsProvider provider;
    private readonly AssetReference data = new("data/prices");
    private readonly AssetReference template = new("templates/marker");

    public AssetsProviderTests()
    {
        host.Assets.Register(data.Id, new List<int> { 1, 2 });
        host.Assets.Register(template.Id, new Template<UpdateProvider>("marker", (h, parent) => new SceneObject(h, "marker", parent).AddComponent<UpdateProvider>()));
        provider = new AssetsProvider(host);
        // Awaits in the provider resume through the host's main thread, so this has to be set
        // before the first load.
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
    }

    private T Await<T>(Task<T> task)
    {
        // The asset has to arrive within five frames: Result blocks on an unfinished task.
        for (int i = 0; i < 5 && !task.IsCompleted; i++) host.Step();
        return task.Result;
    }

    [Fact]
    public void A_loaded_asset_is_cached_by_id_and_a_wrong_type_gives_none()
    {
        var first = Await(provider.Load<List<int>>(data));
        var second = provider.Load<List<int>>(data);

        // Finished without a step, so it came from the cache.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Same(first, Await(second));
        Assert.Null(Await(provider.Load<string>(data)));
        Assert.Equal(1, host.Assets.LoadCount(data));
    }

    [Fact]
    public void Releasing_gives_the_load_back_once()
    {
        Await(provider.Load<List<int>>(data));
        Assert.True(provider.Release(data));
        Assert.False(provider.Release(data));
        Assert.Equal(0, host.Assets.LoadCount(data));
    }

    [Fact]
    public void Instantiating_makes_a_new_object_each_time_from_one_load_and_release_all_empties_the_cache()
    {
        var a = Await(provider.InstantiateAsync<UpdateProvider>(template));
        var b = Await(provider.InstantiateAsync<UpdateProvider>(template));
        Assert.NotSame(a, b);
        Assert.Equal(1, host.Assets.LoadCount(template));

        Await(provider.Load<List<int>>(data));
        provider.ReleaseAll();
        Assert.Empty(provider.LoadedIds);
        // Both instances still exist; the load is given back regardless of them.
        Assert.Equal(0, host.Assets.LoadCount(template));
    }

    [Fact]
    public void An_unknown_asset_fails_its_load()
    {
        var load = provider.Load<object>(new AssetReference("nowhere"));
        // Stepped by hand, since Await would throw on the failed task.
        for (int i = 0; i < 3; i++) host.Step();
        Assert.True(load.IsFaulted);
        Assert.Empty(provider.LoadedIds);
    }

    public void Dispose()
    {
        // Cleared first, so that nothing is posted to a disposed host.
        SynchronizationContext.SetSynchronizationContext(null);
        host.Dispose();
    }
}
