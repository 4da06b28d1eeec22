/*
 * Checks the painted art and its cache file: a first Prepare paints and writes, a later one reads
 * the same pixels back, and a damaged or foreign file is painted over. It also checks the order of
 * a first start, where the title's pictures come first on their own pages and the rest follow
 * after GoAhead. ArtLibrary.Build then uploads the pages one at a time. The tests wait for
 * PaintedArt.Finishing before they rely on the file, because Prepare can return with work still
 * going on.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Art;

public sealed class ArtCacheTests
{
    private static AtlasJsonDatas Index() => ArtLibrary.LoadIndex(Path.Combine(TestGame.ContentRoot, "JsonDatas", "AtlasDatas.json"));

    /// <summary>
    /// Waits until the background work is over, so the cache file is complete when the caller looks
    /// for it or reads it.
    /// </summary>
    private static PaintedArt Prepare(string dir)
    {
        PaintedArt art = ArtLibrary.Prepare(Index(), dir);
        art.Finishing.Wait();
        return art;
    }

    /// <summary>
    /// Fails on no file and on more than one, so each call also proves that no stale cache is left
    /// beside the current one.
    /// </summary>
    private static string CacheFile(string dir) => Assert.Single(Directory.GetFiles(dir, "art-*.bin"));

    /// <summary>
    /// Keyed by atlas name and page number, such as "ui/0", because page numbers start again in
    /// each atlas.
    /// </summary>
    private static Dictionary<string, byte[]> Pixels(PaintedArt art) =>
        art.Atlases.SelectMany(a => Enumerable.Range(0, a.PageCount).Select(p => (Key: $"{a.Name}/{p}", Pixels: a.Page(p).Pixels)))
            .ToDictionary(x => x.Key, x => x.Pixels);

    [Fact]
    public void A_first_start_paints_and_writes_the_cache_and_the_next_reads_the_same_pixels()
    {
        using var dir = new TempDir("cookhouse-art-");
        PaintedArt painted = Prepare(dir.Path);
        Assert.False(painted.FromCache);
        Dictionary<string, byte[]> expected = Pixels(painted);
        CacheFile(dir.Path);

        PaintedArt cached = ArtLibrary.Prepare(Index(), dir.Path);
        Assert.True(cached.FromCache);
        Dictionary<string, byte[]> read = Pixels(cached);
        Assert.Equal(expected.Keys.Order(), read.Keys.Order());
        foreach ((string page, byte[] pixels) in expected)
        {
            // Compares the bytes as spans and gives the page's key as the message, so a failure
            // says which page differs.
            Assert.True(pixels.AsSpan().SequenceEqual(read[page]), page);
        }

        // The characters come back too, so no guest is painted in a run that found the cache.
        Assert.Contains("benny/Body", cached.Characters.Keys);
        Assert.Contains("ui/bubble3", cached.Characters.Keys);

        // The library made from it uploads page by page and still answers every sprite.
        ArtLibrary lib = ArtLibrary.Build(new HeadlessBackend().Renderer, cached);
        // Pages must still be waiting here, or the lookup below wouldn't show that a sprite is
        // answered before the uploads are done.
        Assert.True(lib.PagesWaiting > 0);
        Sprite? kitchen = lib.GetSprite("kitchen_bg_ch1");
        Assert.NotNull(kitchen);
        Assert.Equal((1080f, 1920f), (kitchen!.Width, kitchen.Height));
        // Each call does its work in the condition and returns false once nothing is left, hence
        // the empty body.
        while (lib.UploadNext())
        {
        }

        Assert.Equal(0, lib.PagesWaiting);
        Assert.All(SpriteArt.Default.Names, n => Assert.NotNull(lib.GetSprite(n)));
    }

    [Fact]
    public async Task A_first_start_paints_the_titles_pictures_first_and_the_rest_behind_it_each_where_it_belongs()
    {
        using var dir = new TempDir("cookhouse-art-");
        IReadOnlySet<string> title = ArtLibrary.SpritesOfView(Path.Combine(TestGame.ContentRoot, "Views", WinName.Login + ".json"));
        Assert.Contains("ui_logo", title);
        Assert.Contains("ui_button_green", title);
        // A picture used by both windows counts as the title's. Without Except it would be in both
        // sets, and the page checks below would contradict each other.
        HashSet<string> next = ArtLibrary.SpritesOfView(Path.Combine(TestGame.ContentRoot, "Views", WinName.CartoonSimple + ".json")).Except(title).ToHashSet();
        Assert.Contains("guest_benny", next);
        PaintedArt painted = ArtLibrary.Prepare(Index(), dir.Path, title: title, afterFirstFrame: true, next: next);
        Assert.False(painted.FromCache);

        // The title's pictures are painted when this returns, on pages of their own: the title waits for nothing else.
        List<(PaintedAtlas Atlas, PackedSprite Sprite)> all = painted.Atlases.SelectMany(a => a.Sprites.Values.Select(s => (a, s))).ToList();
        // Comparing sorted lists shows that each title picture is packed exactly once: a missing
        // or doubled one changes the list.
        Assert.Equal(title.Order(), all.Where(x => title.Contains(x.Sprite.Name)).Select(x => x.Sprite.Name).Order());
        foreach ((PaintedAtlas atlas, PackedSprite sprite) in all.Where(x => title.Contains(x.Sprite.Name)))
        {
            Assert.True(atlas.IsReady(sprite.Page), sprite.Name);
            // A foreign picture on a title page would have to be painted before that page is
            // ready, and would hold up the title.
            Assert.All(atlas.Sprites.Values.Where(s => s.Page == sprite.Page), s => Assert.Contains(s.Name, title));
        }

        // The next window's pictures have pages of their own too, painted first behind the title.
        foreach ((PaintedAtlas atlas, PackedSprite sprite) in all.Where(x => next.Contains(x.Sprite.Name)))
        {
            Assert.All(atlas.Sprites.Values.Where(s => s.Page == sprite.Page), s => Assert.Contains(s.Name, next));
        }

        ArtLibrary lib = ArtLibrary.Build(new HeadlessBackend().Renderer, painted);
        Assert.True(lib.PagesWaiting > 0, "the loading screen has pages left to wait for");

        // Asked for before the first frame, a picture behind the title is painted and waited for rather than missing.
        Sprite? kitchen = lib.GetSprite("kitchen_bg_ch1");
        Assert.NotNull(kitchen);
        Assert.Equal((1080f, 1920f), (kitchen!.Width, kitchen.Height));
        // Tells the painter that the rest may go ahead. Finishing is awaited next, so the cache is
        // written before it is read back below.
        painted.GoAhead();
        await painted.Finishing;
        // The guard turns a page that never becomes ready into a failed assertion instead of an
        // endless loop.
        for (int guard = 0; lib.PagesWaiting > 0 && guard < 1000; guard++)
        {
            lib.UploadNext();
        }

        Assert.Equal(0, lib.PagesWaiting);
        Assert.All(SpriteArt.Default.Names, n => Assert.NotNull(lib.GetSprite(n)));

        // Each picture lies on its page as painted alone: the title's and the banded backgrounds among the rest.
        PaintedArt cached = ArtLibrary.Prepare(Index(), dir.Path, title: title);
        Assert.True(cached.FromCache);
        foreach (PaintedAtlas atlas in cached.Atlases)
        {
            // Holds the pages already fetched, so sprites that share a page don't ask for it
            // again. A new one is made per atlas because the page numbers repeat.
            Dictionary<int, Image> pages = new();
            foreach (PackedSprite ps in atlas.Sprites.Values)
            {
                SpriteDef def = SpriteArt.Default.Get(ps.Name)!;
                // Only title pictures and those tall enough to be painted in bands are compared;
                // rendering each remaining sprite again is skipped.
                if (!title.Contains(ps.Name) && def.Height < ArtLibrary.BandFrom)
                {
                    continue;
                }

                Image page = pages.TryGetValue(ps.Page, out Image? p) ? p : pages[ps.Page] = atlas.Page(ps.Page);
                Image alone = SpriteArt.Render(def);
                int worst = 0;
                for (int y = 0; y < ps.Height; y++)
                {
                    for (int x = 0; x < ps.Width * 4; x++)
                    {
                        // x counts bytes, four to a pixel, and the page index adds the sprite's
                        // place on the page. For a sprite 20 wide at (10, 2) on a page 100 wide, y
                        // = 1 and x = 5 compare byte 85 of the lone picture with byte ((3 * 100) +
                        // 10) * 4 + 5 = 1245 of the page.
                        worst = Math.Max(worst, Math.Abs(alone.Pixels[(y * ps.Width * 4) + x] - page.Pixels[((((ps.Y + y) * page.Width) + ps.X) * 4) + x]));
                    }
                }

                // Banded pictures may be off by 1 in a channel; the others have to match exactly.
                Assert.True(worst <= (def.Height >= ArtLibrary.BandFrom ? 1 : 0), $"{atlas.Name}/{ps.Name} differs by up to {worst}");
            }
        }
    }

    // One good cache file painted for all the damage cases.
    private static readonly Lazy<(string Name, byte[] Bytes)> GoodCache = new(() =>
    {
        // Runs once, when the first case asks for it. The bytes are read into memory before the
        // folder is disposed, so the cases don't depend on it.
        using var dir = new TempDir("cookhouse-art-");
        Prepare(dir.Path);
        string file = CacheFile(dir.Path);
        return (Path.GetFileName(file), File.ReadAllBytes(file));
    });

    /// <summary>
    /// Each name needs its case in the switch below: without one the good file stays in place, is
    /// read from the cache and fails the test.
    /// </summary>
    public static TheoryData<string> Damage => new() { "flipped", "cut", "empty", "garbage", "other build" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_stale_cache_is_painted_again_and_replaced(string damage)
    {
        using var dir = new TempDir("cookhouse-art-");
        (string name, byte[] good) = GoodCache.Value;
        // The name has to be kept, because the cache is looked up by it and the last check expects
        // the new file under the same one.
        string file = Path.Combine(dir.Path, name);
        File.WriteAllBytes(file, good);
        // Shows that the untouched copy is accepted, so the repaint further down can only be due
        // to the damage.
        Assert.True(ArtLibrary.Prepare(Index(), dir.Path).FromCache, "the good copy reads back");
        switch (damage)
        {
            case "flipped":
                byte[] flipped = (byte[])good.Clone();
                // XOR with a nonzero value is sure to change the byte, and the length stays right,
                // so only a check of the content can notice it.
                flipped[flipped.Length / 2] ^= 0x5A;
                File.WriteAllBytes(file, flipped);
                break;
            case "cut":
                // Keeps the first two thirds, 2000 of 3000 bytes for example, so the start of the
                // file is still good.
                File.WriteAllBytes(file, good[..(good.Length * 2 / 3)]);
                break;
            case "empty":
                File.WriteAllBytes(file, Array.Empty<byte>());
                break;
            case "garbage":
                // The cast keeps the low eight bits, so 9 * 31 = 279 becomes 23. The bytes are the
                // same on each run.
                File.WriteAllBytes(file, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray());
                break;
            case "other build":
                // What an older build left: its own key in its own file name.
                File.Move(file, Path.Combine(dir.Path, "art-0123456789abcdef0123456789abcdef.bin"));
                break;
        }

        PaintedArt again = Prepare(dir.Path);
        Assert.False(again.FromCache);

        // Replaced by a whole, readable cache; the stale file is gone.
        Assert.Equal(file, CacheFile(dir.Path));
        // Reading it back shows that the new file is usable and not just present.
        Assert.True(ArtLibrary.Prepare(Index(), dir.Path).FromCache);
    }

    [Fact]
    public void Backgrounds_painted_in_bands_match_the_whole_picture()
    {
        // A seam where two bands meet would show as a line across the kitchen.
        foreach (SpriteDef def in SpriteArt.Default.All.Where(d => d.Height >= ArtLibrary.BandFrom))
        {
            Image whole = SpriteArt.Render(def);
            Image banded = new(def.Width, def.Height);
            // Each band ends where the next begins, and Math.Min shortens the last one: a height
            // of 1920 in bands of 500 would end with 1500 to 1920.
            for (int top = 0; top < def.Height; top += ArtLibrary.BandHeight)
            {
                ArtLibrary.PaintBand(def, banded, top, Math.Min(def.Height, top + ArtLibrary.BandHeight));
            }

            int worst = 0;
            for (int i = 0; i < whole.Pixels.Length; i++)
            {
                // Takes the largest difference in a single colour channel over the whole picture,
                // so one bad row is enough to show.
                worst = Math.Max(worst, Math.Abs(whole.Pixels[i] - banded.Pixels[i]));
            }

            // A step of 1 is allowed for rounding; a visible seam would be larger.
            Assert.True(worst <= 1, $"{def.Name}: bands differ by up to {worst}");
        }
    }
}
