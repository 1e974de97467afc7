/*
 * Runs the atlas loader inside a booted game and checks how sprite atlases are requested, stored
 * by tag and searched for sprites. Tests that need a real atlas file write one into the asset
 * folder during boot; the others hand atlases straight to AddAtals. Requests are answered during a
 * later Step, so each loading test first steps once to start the game, then requests, then steps
 * again before it looks at DicAtals.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Framework.Resource;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Shell;

public sealed class AtlasLoaderComponentTests
{
    private const string MainAtlasJson =
        """{"tag": "MainSpriteAtlas", "sprites": {"hero": {"image": "Assets/ART/hero.png", "rect": [0, 0, 32, 32]}}}""";

    /// <summary>
    /// Writes the atlas description through the damageAssets hook, creating its folder first
    /// because WriteAllText does not create folders.
    /// </summary>
    private static BootedGame BootWithMainAtlas() => new(damageAssets: assets =>
    {
        var folder = Path.Combine(assets, "ETModel", "UI", "UISprites");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "MainSpriteAtlas.atlas.json"), MainAtlasJson);
    });

    /// <summary>
    /// Builds an atlas in memory with a different image path from the JSON one; the caching tests
    /// compare names and instances, so the rectangle can stay zero.
    /// </summary>
    private static SpriteAtlas AtlasOf(params string[] names) =>
        new("MainSpriteAtlas", names.Select(n => new Sprite(n, "Assets/ART/other.png", Vector4.Zero)));

    [Fact]
    public void A_requested_atlas_loads_from_its_file_is_stored_under_its_tag_and_reaches_the_callback()
    {
        using var game = BootWithMainAtlas();
        game.Step();
        var loader = GameEntry.AtlasLoader;
        var received = new List<SpriteAtlas>();

        Assert.True(SpriteAtlasManager.Request(AtlasLoaderComponent.MainAltas, received.Add));
        Assert.Empty(received); // the loader answers on its next step, never inside the request
        game.Step();

        var stored = loader.DicAtals[AtlasLoaderComponent.MainAltas];
        // Looks for the stored atlas among the received ones, so the callback must get the same
        // atlas that the dictionary holds, not an equal copy loaded separately.
        Assert.Contains(stored, received);
        Assert.Equal("Assets/ART/hero.png", stored.GetSprite("hero")!.ImagePath);
    }

    [Fact]
    public void Atlases_load_before_lower_priority_requests_of_the_same_step()
    {
        using var game = BootWithMainAtlas();
        game.Step();
        var order = new List<string>();
        var callbacks = new LoadAssetCallbacks((name, _, _, _) => order.Add(name), null);
        // The config is requested first, with priority 99, and the atlas second. The atlas still
        // has to finish first, which shows that priority beats request order within a step.
        GameEntry.Resource.LoadAsset("Assets/ETModel/Configs/DefaultConfig.txt", 99, callbacks, null);
        GameEntry.AtlasLoader.RequestAtlas(AtlasLoaderComponent.MainAltas, _ => order.Add("atlas"));
        game.Step();
        Assert.Equal(new[] { "atlas", "Assets/ETModel/Configs/DefaultConfig.txt" }, order);
    }

    [Fact]
    public void A_missing_atlas_file_is_ignored()
    {
        using var game = new BootedGame();
        game.Step();
        var called = false;
        GameEntry.AtlasLoader.RequestAtlas("NoSuchAtlas", _ => called = true);
        // Two steps give the request time to be processed, so the missing callback means the load
        // was dropped and not merely pending.
        game.Step(2);
        Assert.False(called);
        Assert.False(GameEntry.AtlasLoader.DicAtals.ContainsKey("NoSuchAtlas"));
    }

    [Fact]
    public void The_atlas_request_is_answered_only_while_the_loader_is_enabled()
    {
        using var game = BootWithMainAtlas();
        game.Step();
        var loader = GameEntry.AtlasLoader;

        loader.enabled = false;
        SpriteAtlasManager.Request(AtlasLoaderComponent.MainAltas, _ => { });
        game.Step();
        Assert.False(loader.DicAtals.ContainsKey(AtlasLoaderComponent.MainAltas));

        // The request is made again after enabling, so the test does not depend on what happens to
        // the one sent while the loader was off.
        loader.enabled = true;
        SpriteAtlasManager.Request(AtlasLoaderComponent.MainAltas, _ => { });
        game.Step();
        Assert.True(loader.DicAtals.ContainsKey(AtlasLoaderComponent.MainAltas));
    }

    [Fact]
    public void Sprites_are_cached_by_name_and_a_miss_stays_cached()
    {
        using var game = new BootedGame();
        game.Step();
        var loader = GameEntry.AtlasLoader;
        Assert.Null(loader.GetSprite("hero")); // no main atlas yet: the miss is cached too
        Assert.True(loader.DicSptites.ContainsKey("hero"));

        loader.AddAtals(AtlasLoaderComponent.MainAltas, AtlasOf("hero", "sword"));
        // The atlas now holds "hero", but the null cached by the earlier lookup still wins. Code
        // that needs a sprite must therefore not ask for it before the main atlas is there.
        Assert.Null(loader.GetSprite("hero"));
        var sword = loader.GetSprite("sword");
        Assert.NotNull(sword);

        // The replacement atlas carries a new Sprite object named "sword". Getting the old object
        // back proves that the answer comes from the name cache and not from the current atlas.
        loader.AddAtals(AtlasLoaderComponent.MainAltas, AtlasOf("sword"));
        Assert.Same(sword, loader.GetSprite("sword"));
    }

    [Fact]
    public void Sprites_come_only_from_the_main_atlas()
    {
        using var game = new BootedGame();
        game.Step();
        var loader = GameEntry.AtlasLoader;
        loader.AddAtals("Other", new SpriteAtlas("Other", new[] { new Sprite("shield", "Assets/ART/s.png", Vector4.Zero) }));
        Assert.Null(loader.GetSprite("shield"));
    }
}
