/*
 * Checks that the mission service refuses to be created before the chapter tables are loaded, and
 * that creating it afterwards picks up the stars already in the save. The order is the point:
 * stars are saved, the early access throws, the tables load, and only then does the same Instance
 * property succeed.
 */
using Cookhouse.Engine.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Config;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>The missions read their stars only once the level files are in.</summary>
public sealed class MissionLoadOrderTests : ConfigFixture
{
    [Fact]
    public void Reaching_the_missions_before_the_tables_fails_loudly_and_a_use_after_them_reads_every_star()
    {
        DataUtils.SaveData(MissionComponent.StarKey(1, 1001), 3);
        DataUtils.SaveData(MissionComponent.StarKey(1, 1002), 2);

        var early = Assert.Throws<InvalidOperationException>(() => MissionComponent.Instance);
        Assert.Contains("before the chapter tables", early.Message, StringComparison.Ordinal);
        // The failed access must leave no instance behind, or the later access would return one
        // that had never read the stars.
        Assert.False(MissionComponent.HasInstance);

        var loader = new AssetLoader(TestGame.ContentRoot);
        loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
        ConfigsMgr.Instance.LoadAllNow(loader);
        ChapterConfigHepler.Instance.LoadCfgs();

        MissionComponent missions = MissionComponent.Instance;
        Assert.Equal(2, missions.GetPassMissionNum(1));
        Assert.Equal(2, missions.GetMissionStarNum(1002));
        Assert.True(missions.IsUnLockMission(1003));
        Assert.Empty(Errors);
    }
}
