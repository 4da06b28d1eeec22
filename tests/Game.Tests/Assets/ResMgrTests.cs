/*
 * Covers the asynchronous side of ResMgr: spawning and recycling nodes, loading single assets, and
 * loading and activating scenes. Templates are small JSON files in temporary content, and answers
 * come through callbacks that run when game.Frames advances. Many tests therefore check twice,
 * once right after the call, when nothing may have arrived, and once after a frame. Recycled nodes
 * go to a pool kept by address, and Spawn() is the shortcut for getting one node out.
 */
using System.Numerics;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class ResMgrTests : IDisposable
{
    private const string Coin = "Prefabs/Coin";

    private readonly TestGame game;
    private readonly TempContent content;

    public ResMgrTests()
    {
        game = TestGame.Start();
        game.Frames(1);
        // The template's name and position differ from what a spawned object gets without a
        // parent, so the tests can see both being replaced. Broken.json exists but ends inside its
        // child list, which separates a parse failure from a missing file.
        content = new TempContent()
            .Write("Prefabs/Coin.json", """{ "name": "CoinTemplate", "pos": [3, 4], "children": [ { "name": "Shine" } ] }""")
            .Write("Scenes/Main.json", """{ "name": "MainRoot", "children": [ { "name": "Map" } ] }""")
            .Write("Scenes/Broken.json", """{ "name": "oops", "children": [ """);
    }

    public void Dispose()
    {
        content.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_object_arrives_on_a_later_frame_named_after_its_address_far_off_stage(bool active)
    {
        Node? got = null;
        int calls = 0;
        ResMgr.Instance.InstantiateAsync(Coin, n => { got = n; calls++; }, active: active);
        Assert.Equal(0, calls);

        game.Frames(1);
        Assert.Equal(1, calls);
        Assert.NotNull(got);
        Assert.Equal(Coin, got!.Name);
        // Without a parent the template's own (3, 4) is not used; the node is put at (1000, 0).
        Assert.Equal(new Vector2(1000, 0), got.Position);
        Assert.Equal(active, got.ActiveSelf);
        Assert.NotNull(got.Find("Shine"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recycled_object_is_handed_out_again_but_never_inside_the_call(bool active)
    {
        Node first = Spawn();
        ResMgr.Instance.RecycleObj(first);
        Assert.False(first.ActiveSelf);

        Node? again = null;
        ResMgr.Instance.InstantiateAsync(Coin, n => again = n, active: active);
        Assert.Null(again);
        game.Frames(1);

        // The same instance comes back, and its active state follows the new request, not the
        // inactive state it was parked in.
        Assert.Same(first, again);
        Assert.Equal(active, again!.ActiveSelf);
        Assert.Equal(0, ResMgr.Instance.PooledCount(Coin));
    }

    [Fact]
    public void Two_requests_before_any_recycle_give_two_objects()
    {
        var got = new List<Node?>();
        // Both requests are made while the pool is empty, so neither can be served with the
        // other's node.
        ResMgr.Instance.InstantiateAsync(Coin, got.Add);
        ResMgr.Instance.InstantiateAsync(Coin, got.Add);
        game.Frames(1);

        Assert.Equal(2, got.Count);
        Assert.NotSame(got[0], got[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_parent_the_object_keeps_its_local_or_its_world_position(bool worldSpace)
    {
        var parent = new Node("Parent") { LocalPosition = new Vector2(10, 20) };
        game.Host.Tree.AddRoot(parent);
        Node? got = null;
        ResMgr.Instance.InstantiateAsync(Coin, n => got = n, parent, worldSpace);
        game.Frames(1);

        Assert.Same(parent, got!.Parent);
        // The template sits at (3, 4) and the parent at (10, 20). Kept in world space the node
        // stays at (3, 4); kept local it ends at (10 + 3, 20 + 4) = (13, 24).
        Assert.Equal(worldSpace ? new Vector2(3, 4) : new Vector2(13, 24), got.Position);
    }

    [Fact]
    public void Parked_objects_survive_a_scene_unload_and_destroyed_ones_are_skipped()
    {
        Node a = Spawn();
        Node b = Spawn();
        ResMgr.Instance.RecycleObj(a);
        ResMgr.Instance.RecycleObj(b);

        // A scene unload destroys every non-persistent root; the pool is not one of them.
        game.Host.Tree.DestroyNonPersistent();
        Assert.False(a.IsDestroyed);

        // Something else destroyed the first parked object after it was queued.
        a.Destroy();
        Node? got = null;
        ResMgr.Instance.InstantiateAsync(Coin, n => got = n);
        game.Frames(1);

        // The first node was parked ahead of this one, so getting the second shows that the
        // destroyed entry was passed over and that the pool was still used instead of a fresh
        // copy.
        Assert.Same(b, got);
    }

    [Fact]
    public void Releasing_the_cache_destroys_parked_objects_only()
    {
        Node parked = Spawn();
        Node inUse = Spawn();
        ResMgr.Instance.RecycleObj(parked);

        ResMgr.Instance.ReleaseAllCache();

        Assert.True(parked.IsDestroyed);
        // A node that was handed out belongs to its user until it is recycled, so clearing the
        // pool must leave it alone.
        Assert.False(inUse.IsDestroyed);
        Assert.Equal(0, ResMgr.Instance.PooledCount(Coin));
    }

    [Fact]
    public void A_missing_template_answers_null_later_and_says_which()
    {
        int calls = 0;
        // Starts as a real node, so the null check below can only pass if the callback delivered
        // null.
        Node? got = new("placeholder");
        ResMgr.Instance.InstantiateAsync("Prefabs/Nope", n => { got = n; calls++; });
        Assert.Equal(0, calls);
        game.Frames(1);

        Assert.Equal(1, calls);
        Assert.Null(got);
        Assert.True(game.Logged(LogLevel.Error, "Prefabs/Nope"));
    }

    [Fact]
    public void Single_loads_answer_later_with_the_asset_or_null()
    {
        content.Write("Configs/hello.csv", "id\n1\n");
        TextAsset? text = null;
        AudioClip? clip = null;
        bool missingAnswered = false;
        // The address carries a leading "Assets/" and an extension, yet must resolve to the file
        // written as Configs/hello.csv.
        ResMgr.Instance.LoadAssetAsync<TextAsset>("Assets/Configs/hello.csv", t => text = t);
        ResMgr.Instance.LoadAssetAsync<AudioClip>("Sound/coins", c => clip = c);
        ResMgr.Instance.LoadAssetAsync<TextAsset>("Configs/missing", t => missingAnswered = t == null);
        Assert.Null(text);
        Assert.Null(clip);

        game.Frames(1);
        Assert.Equal("id\n1\n", text!.Text);
        Assert.Equal("Sound/coins", clip!.Name);
        Assert.True(missingAnswered);
        Assert.True(game.Logged(LogLevel.Error, "Configs/missing"));
    }

    [Fact]
    public void A_scene_loads_outside_the_tree_and_replaces_the_old_one_when_activated()
    {
        var leftover = new Node("OldSceneThing");
        game.Host.Tree.AddRoot(leftover);
        SceneLoadHandle? handle = null;
        (SceneLoadHandle? Old, SceneLoadHandle New)? changed = null;
        ResMgr.Instance.ActiveSceneChanged += (o, n) => changed = (o, n);

        ResMgr.Instance.LoadSceneAsync("Main", h => handle = h);
        Assert.Null(handle);
        game.Frames(1);

        Assert.True(handle!.Succeeded);
        // A loaded scene stays detached, and the old roots live on until the handle is activated.
        Assert.Null(handle.Scene!.Tree);
        Assert.False(leftover.IsDestroyed);

        handle.ActivateAsync();
        // Activation is deferred too; the swap and its event come with the next frame.
        Assert.Null(changed);
        game.Frames(1);

        Assert.True(handle.IsActive);
        Assert.Same(game.Host.Tree, handle.Scene.Tree);
        Assert.True(leftover.IsDestroyed);
        Assert.Same(handle, changed!.Value.New);
        // The scene file defines no GamePlay root, so this one must come from elsewhere and be
        // present after the swap.
        Assert.NotNull(game.Host.Tree.FindRoot("GamePlay"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Broken")]
    public void A_failed_scene_load_calls_nothing_and_logs(string address)
    {
        bool called = false;
        ResMgr.Instance.LoadSceneAsync(address, _ => called = true);
        game.Frames(2);

        // Unlike a failed asset load, which answers null, a failed scene load does not run its
        // callback; the log is the only sign.
        Assert.False(called);
        Assert.True(game.Logged(LogLevel.Error, address));
    }

    /// <summary>
    /// Returns a node for the Coin address after running one frame. It goes through the pool like
    /// any other request, so it yields a fresh node only while no Coin is parked.
    /// </summary>
    private Node Spawn()
    {
        Node? got = null;
        ResMgr.Instance.InstantiateAsync(Coin, n => got = n);
        game.Frames(1);
        Assert.NotNull(got);
        return got!;
    }
}
