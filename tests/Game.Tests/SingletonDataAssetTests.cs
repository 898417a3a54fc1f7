/*
 * Pins down how a singleton data asset's Instance is found: it looks among the loaded assets,
 * keeps its first find, and looks again once that one is destroyed or its engine is gone.
 */
using Engine;
using Game;

namespace Game.Tests;

public sealed class SingletonDataAssetTests : GameFixture
{
    [Fact]
    public void Instance_caches_the_first_loaded_asset_and_replaces_a_destroyed_one()
    {
        Assert.Null(Spawn_Groups.Instance);
        var first = DataAsset.Create<Spawn_Groups>("First");
        var second = DataAsset.Create<Spawn_Groups>("Second");
        Assert.Same(first, Spawn_Groups.Instance);

        Objects.Destroy(first);
        Assert.Same(second, Spawn_Groups.Instance);

        // A third asset does not displace the cached one, though the destroyed first is gone.
        DataAsset.Create<Spawn_Groups>("Third");
        Assert.Same(second, Spawn_Groups.Instance);
        Objects.Destroy(second);
        Assert.Equal("Third", Spawn_Groups.Instance?.Name);
    }

    /// <summary>
    /// Instance stays null until something else loads the asset. Loading App_Data also brings in
    /// the Game_Data it refers to, which is then found through its own Instance.
    /// </summary>
    [Fact]
    public void Instance_never_loads_an_asset_and_finds_one_once_loaded()
    {
        Assert.Null(App_Data.Instance);
        var loaded = Load<App_Data>("Data/App_Data");
        Assert.Same(loaded, App_Data.Instance);
        Assert.Same(loaded.GD, Game_Data.Instance);
    }

    [Fact]
    public void Instance_forgets_assets_of_an_engine_that_has_stopped()
    {
        var old = DataAsset.Create<Game_Data>();
        Assert.Same(old, Game_Data.Instance);
        // The inner host starts a fresh engine, so the cached asset from the outer one must not be
        // returned while it runs.
        using (new HeadlessHost(registerTypes: GameTypes.Register))
            Assert.Null(Game_Data.Instance);
    }
}
