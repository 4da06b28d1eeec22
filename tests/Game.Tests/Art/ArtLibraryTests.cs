/*
 * Checks the painted sprite set against the atlas index copied beside the test binaries. Index()
 * loads that JSON and insists on at least one atlas, so a lost or empty index fails instead of
 * letting the loops pass over nothing. Two tests then go from index to painter to packed atlas on
 * a headless renderer, while the others render sprite definitions to plain images or write a sheet
 * to a temporary PNG.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Art;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Art;

public sealed class ArtLibraryTests
{
    private static readonly string IndexPath = Path.Combine(AppContext.BaseDirectory, "content", "JsonDatas", "AtlasDatas.json");

    private static AtlasJsonDatas Index()
    {
        AtlasJsonDatas index = ArtLibrary.LoadIndex(IndexPath);
        Assert.NotNull(index.datas);
        Assert.NotEmpty(index.datas!);
        return index;
    }

    [Fact]
    public void EveryNameInTheAtlasIndex_HasAPainter()
    {
        // Gathers the missing names before asserting, so one run reports them together; an atlas
        // without a sprite list adds none.
        string[] missing = Index().datas!.SelectMany(d => d.sp ?? new List<string>()).Where(n => !SpriteArt.Default.Has(n)).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void BuildOnHeadless_PaintsEverySpriteIntoItsIndexedAtlas()
    {
        AtlasJsonDatas index = Index();
        ArtLibrary lib = ArtLibrary.Build(new HeadlessBackend().Renderer, index);

        foreach (AtlasJsonData atlas in index.datas!)
        {
            Assert.True(lib.HasAtlas(atlas.name!), atlas.name);
            foreach (string name in atlas.sp!)
            {
                Sprite? sprite = lib.GetSprite(atlas.name!, name);
                Assert.True(sprite != null, $"{atlas.name}/{name}");
                SpriteDef def = SpriteArt.Default.Get(name)!;
                Assert.Equal((def.Width, def.Height), ((int)sprite!.Width, (int)sprite.Height));
                Assert.True(sprite.Texture.Width <= 2048 && sprite.Texture.Height <= 2048);
                // Right and Bottom may equal the texture size, because a rectangle that ends on
                // the last pixel has its edge one past it.
                Assert.True(sprite.Source.Right <= sprite.Texture.Width && sprite.Source.Bottom <= sprite.Texture.Height);
            }
        }

        // The interface kit is not in the index and lands in its own atlas.
        Assert.NotNull(lib.GetSprite("ui", "ui_button_green"));
        Assert.Equal(SpriteArt.Default.Names.Count, lib.Names.Count);
        Assert.Null(lib.GetSprite("common", "no_such_sprite"));
    }

    [Fact]
    public void PaintedSprites_AreNotBlank()
    {
        // A painter that throws or draws nothing would show as an empty hole in the game.
        List<string> blank = new();
        Parallel.ForEach(SpriteArt.Default.All, def =>
        {
            Image img = SpriteArt.Render(def);
            int opaque = 0;
            // Alpha is the fourth byte of a pixel, hence the start at 3 and the step of 4.
            for (int i = 3; i < img.Pixels.Length; i += 4)
            {
                opaque += img.Pixels[i] > 128 ? 1 : 0;
            }

            // The limit is 2 percent of the area: a 100 by 100 image needs 200 pixels above half
            // alpha.
            if (opaque < img.Width * img.Height / 50)
            {
                // Renders run in parallel and List is not thread-safe.
                lock (blank)
                {
                    blank.Add(def.Name);
                }
            }
        });

        Assert.Empty(blank);
    }

    [Fact]
    public void SpriteSheet_WritesAPng()
    {
        string path = Path.Combine(Path.GetTempPath(), $"cookhouse-sheet-{Guid.NewGuid():N}.png");
        try
        {
            SpriteSheet.Write(path, new[] { "icon_gold", "food_burger", "ui_close" });
            byte[] head = File.ReadAllBytes(path)[..8];
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, head);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
