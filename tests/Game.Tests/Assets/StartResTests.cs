/*
 * Runs the resource start chain inside a TestGame and checks that InitStartRes raises OnResInited
 * once, from a later frame, when configs, mission rows and the atlas index can already be read and
 * no error was logged.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class StartResTests
{
    [Fact]
    public void The_start_chain_reads_configs_levels_and_the_atlas_index_then_says_so_once_on_a_later_frame()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        var holder = new Node("Sound") { Persistent = true };
        game.Host.Tree.AddRoot(holder);
        holder.AddComponent<SoundMgr>();

        int fired = 0;
        bool atlasReadFirst = false;
        EvtManager.Instance.AddListener(EvtName.OnResInited, _ =>
        {
            fired++;
            // Sampled inside the handler, so it proves the atlas index was readable at the moment
            // of the event and not merely by the end of the test.
            atlasReadFirst = AtlasMgr.Instance.AtlasOf("icon_gold") == "common";
        });

        ResMgr.Instance.InitStartRes();
        Assert.Equal(0, fired);
        game.Until(() => fired > 0, 5, "OnResInited");
        // Extra frames give a repeated event the chance to push the count above one.
        game.Frames(5);

        Assert.Equal(1, fired);
        Assert.True(atlasReadFirst);
        Assert.True(ConfigsMgr.Instance.Loaded);
        Assert.NotNull(ChapterConfigHepler.Instance.GetMissions(1));
        Assert.DoesNotContain(game.LogLines, l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(game.LogLines, l => l.Text.Contains("no synthesised sound", StringComparison.Ordinal));
    }
}
