/*
 * Checks the static helpers the game leans on: camera fitting, typed storage, parsing of config
 * lists, weighted random choice and command line options. Each test calls a helper directly and
 * compares the result with worked values, with no running game. The storage test puts its own
 * memory store into DataUtils, and the weighted test seeds GameRandom, because both are shared
 * static state.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Core;

public sealed class CoreUtilsTests
{
    /// <summary>
    /// Bars appear only when the screen is clearly wider than 9:16. For 1536x2048 the view is 2048
    /// * 9 / 16 = 1152 wide, leaving (1536 - 1152) / 2 = 192 on the left. At 1000x1760 the exact
    /// width would be 990, yet the full 1000 is used with a smaller size; at 1758 the bars start.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.599f, 0, 1080)]
    [InlineData(1536, 2048, 9.6f, 192, 1152)]
    [InlineData(540, 960, 9.599f, 0, 540)]
    [InlineData(1000, 1760, 9.5027f, 0, 1000)]
    [InlineData(1000, 1758, 9.6f, 5.5625f, 988.875f)]
    public void Camera_fitting_keeps_9_16_with_side_bars_on_wide_screens(float w, float h, float size, float x, float width)
    {
        var cam = new Camera2D();
        GamePlay.Fit(cam, w, h);
        Assert.Equal(size, cam.OrthographicSize, 3);
        Assert.Equal(x, cam.PixelViewport.X, 2);
        Assert.Equal(width, cam.PixelViewport.Width, 2);
        Assert.Equal(h, cam.PixelViewport.Height);
    }

    [Fact]
    public void Stored_kinds_do_not_mix()
    {
        DataUtils.Store = new MemoryStore();
        DataUtils.SaveData("k", 5);
        DataUtils.SaveData("f", 1.5f);
        DataUtils.SaveData("flag", true);
        // A key read as another kind counts as absent: text gives the empty string and an int
        // gives the caller's default, here 3 instead of a rounded 1.5. A bool is the exception,
        // being readable as the text "true".
        Assert.Equal("", DataUtils.GetStringData("k"));
        Assert.Equal(5, DataUtils.GetIntData("k", 0));
        Assert.Equal(3, DataUtils.GetIntData("f", 3));
        Assert.Equal("true", DataUtils.GetStringData("flag"));
        DataUtils.DelayKey("k");
        Assert.False(DataUtils.HasKey("k"));
    }

    [Fact]
    public void List_conversions_follow_the_config_rules()
    {
        Assert.Null(StringUtils.ConvertStrToIntArray("", ','));
        Assert.Equal(new[] { 1, 2 }, StringUtils.ConvertStrToIntArray("1,2", ','));
        Assert.Equal(new Dictionary<int, int> { [1] = 10, [3] = 30 }, StringUtils.ConvertStrToDicInt_Int("1,10;3,30", ';', ','));
        // Groups get keys from their position, counted from 1, so "5,6;7" becomes 1 -> [5, 6] and
        // 2 -> [7].
        var db = StringUtils.ConvertStrToDBKey_ListInt("5,6;7", ';', ',')!;
        Assert.Equal(new[] { 5, 6 }, db[1]);
        Assert.Equal(new[] { 7 }, db[2]);
        // An empty piece between separators is an error, not a skipped entry, and a repeated key
        // throws instead of overwriting the earlier value.
        Assert.Throws<FormatException>(() => StringUtils.ConvertStrToIntArray("1,,2", ','));
        Assert.Throws<ArgumentException>(() => StringUtils.ConvertStrToDicInt_Int("1,1;1,2", ';', ','));
    }

    [Fact]
    public void Weighted_choice_skips_excluded_and_zero_weights()
    {
        GameRandom.Seed(3);
        Assert.Equal(0, ZUtils.RandomInMap(new Dictionary<int, int> { [7] = 0, [8] = 0 }, null));
        Assert.Equal(0, ZUtils.RandomInMap(null, null));
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(7, ZUtils.RandomInMap(new Dictionary<int, int> { [7] = 1, [8] = 3 }, new List<int> { 8 }));
        }

        var counts = new Dictionary<int, int> { [1] = 0, [2] = 0 };
        for (int i = 0; i < 4000; i++)
        {
            counts[ZUtils.RandomInMap(new Dictionary<int, int> { [1] = 1, [2] = 3 }, null)]++;
        }

        // With weights 1 and 3, 4000 draws should split near 1000 to 3000, a ratio of 3; the range
        // leaves room for chance.
        Assert.InRange(counts[2] / (double)counts[1], 2.5, 3.6);
    }

    [Theory]
    [InlineData(new[] { "--frames", "60", "--frame-stats", "--headless", "--seed", "4", "--data-dir", "/tmp/x" }, true)]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames" }, false)]
    [InlineData(new[] { "--frames", "zero" }, false)]
    [InlineData(new[] { "--wat" }, false)]
    [InlineData(new[] { "--seed", "x" }, false)]
    public void Command_line_accepts_only_known_options(string[] args, bool ok)
    {
        GameOptions? o = GameOptions.Parse(args, out string? error);
        Assert.Equal(ok, o != null);
        Assert.Equal(ok, error == null);
        // An accepted row with arguments must carry exactly the values below; the empty row only
        // has to parse.
        if (args.Length > 0 && ok)
        {
            Assert.Equal(60, o!.Frames);
            Assert.Equal(4, o.Seed);
            Assert.Equal("/tmp/x", o.DataDir);
            Assert.True(o.Headless);
        }
    }
}
