/*
 * Drives AtlasMgr through its queue of sprite requests, with a small index written to temporary
 * content and FakeSprites in place of painted art. Requests only record their answers in
 * callbacks; game.Frames then moves the queue, so a test can tell an answer given inside the call
 * from one given on a later frame. Init() has to run before sprites are asked for, since it loads
 * the index that maps a sprite name to its atlas. FakeSprites counts atlas requests, which is how
 * the tests see caching and retries.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class AtlasMgrTests : IDisposable
{
    /// <summary>
    /// The index sets up two special cases: "shared" stands in two atlases, and "broken" is listed
    /// here but unknown to FakeSprites, so loading it fails.
    /// </summary>
    private const string Index = """
        { "datas": [
            { "name": "food", "sp": ["burger", "fries", "cola", "shared"] },
            { "name": "broken", "sp": ["ghost"] },
            { "name": "icons", "sp": ["gold", "shared"] }
        ] }
        """;

    private readonly TestGame game;
    private readonly TempContent content;
    private readonly FakeSprites sprites = new("food", "icons");

    public AtlasMgrTests()
    {
        game = TestGame.Start();
        game.Frames(1);
        content = new TempContent().Write("JsonDatas/AtlasDatas.json", Index);
        ResMgr.Instance.SpriteSource = sprites;
    }

    public void Dispose()
    {
        content.Dispose();
        game.Dispose();
    }

    [Fact]
    public void Three_sprites_of_one_atlas_cost_one_load_and_arrive_in_order_on_later_frames()
    {
        Init();
        var order = new List<string?>();
        AtlasMgr.Instance.LoadSprite("burger", s => order.Add(s?.Name));
        AtlasMgr.Instance.LoadSprite("fries", s => order.Add(s?.Name));
        AtlasMgr.Instance.LoadSprite("cola", s => order.Add(s?.Name));
        Assert.Empty(order);

        game.Frames(3);
        Assert.Equal(["food/burger", "food/fries", "food/cola"], order);
        // Three requests but one count: the later two found the atlas already loaded.
        Assert.Equal(1, sprites.Loads("food"));

        // Cached now: still never answered inside the call.
        string? again = null;
        AtlasMgr.Instance.LoadSprite("fries", s => again = s?.Name);
        Assert.Null(again);
        game.Frames(1);
        Assert.Equal("food/fries", again);
        Assert.Equal(1, sprites.Loads("food"));
    }

    [Fact]
    public void A_failed_atlas_answers_null_is_not_cached_and_the_queue_moves_on()
    {
        Init();
        var answers = new List<(string Asked, Sprite? Got)>();
        AtlasMgr.Instance.LoadSprite("ghost", s => answers.Add(("ghost", s)));
        AtlasMgr.Instance.LoadSprite("gold", s => answers.Add(("gold", s)));
        AtlasMgr.Instance.LoadSprite("ghost", s => answers.Add(("ghost2", s)));
        // Eight frames leave room for all three requests to pass through the queue one after
        // another, including the atlas that fails twice.
        game.Frames(8);

        Assert.Equal(3, answers.Count);
        Assert.Equal(("ghost", (Sprite?)null), answers[0]);
        Assert.Equal("icons/gold", answers[1].Got?.Name);
        Assert.Null(answers[2].Got);
        Assert.False(AtlasMgr.Instance.cacheAtlas.ContainsKey("broken"));
        // A failure leaves nothing in the cache, so the second "ghost" request asks the source
        // again and the count reaches 2.
        Assert.Equal(2, sprites.Loads("broken"));
        Assert.False(AtlasMgr.Instance.isLoading);
        Assert.True(game.Logged(LogLevel.Error, "broken"));
    }

    [Fact]
    public void A_sprite_of_a_cached_atlas_does_not_wait_behind_a_loading_one()
    {
        Init();
        // Puts the food atlas in the cache first; the answer itself is of no interest.
        AtlasMgr.Instance.LoadSprite("burger", _ => { });
        game.Frames(3);

        var order = new List<string?>();
        AtlasMgr.Instance.LoadSprite("gold", s => order.Add(s?.Name));
        AtlasMgr.Instance.LoadSprite("cola", s => order.Add(s?.Name));
        game.Frames(1);
        // "cola" was asked for last but answers first, because its atlas is cached while "gold"
        // still waits for icons to load.
        Assert.Equal(["food/cola"], order);

        game.Frames(2);
        Assert.Equal(["food/cola", "icons/gold"], order);
    }

    [Fact]
    public void A_name_in_two_atlases_comes_from_the_first()
    {
        Init();
        Assert.Equal("food", AtlasMgr.Instance.AtlasOf("shared"));
        string? got = null;
        AtlasMgr.Instance.LoadSprite("shared", s => got = s?.Name);
        game.Frames(3);
        Assert.Equal("food/shared", got);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_name_answers_null_later_without_queueing(string? name)
    {
        Init();
        bool answered = false;
        // The callback sets the flag only for a null sprite, so a true value proves both that it
        // ran and that it got null.
        AtlasMgr.Instance.LoadSprite(name, s => answered = s == null);
        Assert.False(answered);
        Assert.Empty(AtlasMgr.Instance.resources);

        game.Frames(1);
        Assert.True(answered);
    }

    [Fact]
    public void A_name_in_no_atlas_is_tried_as_an_atlas_path_and_the_queue_goes_on()
    {
        Init();
        var order = new List<string?>();
        // This name is in no atlas list, so it is split as a path: atlas "icons", sprite "gold".
        // "nowhere" has no such atlas and answers null, and "burger" shows that the queue carries
        // on behind it.
        AtlasMgr.Instance.LoadSprite("icons/gold", s => order.Add(s?.Name));
        AtlasMgr.Instance.LoadSprite("nowhere", s => order.Add(s?.Name ?? "none"));
        AtlasMgr.Instance.LoadSprite("burger", s => order.Add(s?.Name));
        game.Frames(8);

        Assert.Equal(["icons/gold", "none", "food/burger"], order);
    }

    /// <summary>
    /// The first text is cut off and cannot be parsed; the second is valid JSON but has no "datas".
    /// </summary>
    [Theory]
    [InlineData("{ \"datas\": [ { \"name\": ")]
    [InlineData("{ }")]
    public void A_broken_index_is_reported_and_start_up_still_goes_on(string json)
    {
        content.Write("JsonDatas/AtlasDatas.json", json);
        bool done = false;
        AtlasMgr.Instance.InitRes(() => done = true);
        game.Frames(1);

        Assert.True(done);
        Assert.True(game.Logged(LogLevel.Error, "AtlasDatas.json"));
        // With no usable index the lookup gives null and does not throw.
        Assert.Null(AtlasMgr.Instance.AtlasOf("burger"));
    }

    private void Init()
    {
        bool done = false;
        AtlasMgr.Instance.InitRes(() => done = true);
        // The callback of InitRes is deferred as well, so one frame must pass before the index can
        // be relied on.
        Assert.False(done);
        game.Frames(1);
        Assert.True(done);
    }

    /// <summary>Paints any name asked of the atlases it knows; counts how often each atlas is asked for.</summary>
    private sealed class FakeSprites : ISpriteSource
    {
        private readonly HashSet<string> atlases;
        private readonly Dictionary<string, int> loads = new();
        private readonly Texture texture = new(1, 8, 8);

        public FakeSprites(params string[] atlases)
        {
            this.atlases = new HashSet<string>(atlases);
        }

        public int Loads(string atlas) => loads.GetValueOrDefault(atlas);

        public bool HasAtlas(string atlas)
        {
            // Counts the request before checking the name, so failed atlases are counted too.
            // Loads() therefore equals the number of HasAtlas calls, and GetSprite must stay out
            // of the count.
            loads[atlas] = Loads(atlas) + 1;
            return atlases.Contains(atlas);
        }

        public Sprite? GetSprite(string atlas, string name) =>
            atlases.Contains(atlas) ? new Sprite(atlas + "/" + name, texture, new RectF(0, 0, 8, 8)) : null;
    }
}
