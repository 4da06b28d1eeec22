/*
 * Checks that the star needs worked out from a mission's thresholds agree with the scoring, the
 * target card, the HUD and the stars earned. The first test walks the configured missions and
 * scores each need, and the count just below it, with MissionScore.StarsAt. The second follows
 * mission 1001 in the order a player sees it: the card while it is open, the HUD marks once play
 * has begun, then the star count after one dish.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>What each star needs, read from the mission's thresholds, is what the card and the HUD show and what the level pays.</summary>
public sealed class StarNeedsTests
{
    [Fact]
    public void Every_mission_s_star_needs_are_the_least_counts_the_level_itself_scores_as_that_star()
    {
        using LevelPlay play = LevelPlay.Boot();
        int checkedMissions = 0;
        foreach (ChapterConfigs chapter in ChapterConfigHepler.Instance.configs.Values)
        {
            foreach (MissionConf conf in chapter.missions?.Values ?? Enumerable.Empty<MissionConf>())
            {
                int size = MissionComponent.TargetSizeOf(conf);
                int[] needs = MissionComponent.StarNeeds(conf);
                // A mission without a target size or thresholds has nothing to score. StarNeeds
                // has already run for it by now, so it must cope with such rows too.
                if (size <= 0 || conf.starpercent == null)
                {
                    continue;
                }

                Assert.Equal(Math.Min(3, conf.starpercent.Length), needs.Length);
                for (int i = 0; i < needs.Length; i++)
                {
                    // Together the two checks make needs[i] the smallest count that works. For
                    // needs of 1, 2 and 4, the second says that 2 dishes give at least two stars
                    // and 1 dish at most one. A need of 0 has no lower count to try.
                    Assert.True(MissionScore.StarsAt(conf.starpercent, needs[i], size) > i, $"mission {conf.id}: {needs[i]} earns star {i + 1}");
                    Assert.True(needs[i] == 0 || MissionScore.StarsAt(conf.starpercent, needs[i] - 1, size) <= i, $"mission {conf.id}: {needs[i] - 1} does not");
                }

                checkedMissions++;
            }
        }

        // Guards against a pass in which the configs were empty or nearly all missions were
        // skipped.
        Assert.True(checkedMissions > 10);
    }

    [Fact]
    public void The_target_card_and_the_hud_show_mission_1001_s_needs_and_one_served_dish_earns_the_first_star()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1001);
        play.Game.Until(() => WindowMgr.Instance.GetWindow<FightTargetWin>(WinName.FightTarget) is { IsShow: true, IsLoaded: true }, 30, "the target card");
        FightTargetWin card = LevelPlay.Window<FightTargetWin>(WinName.FightTarget);

        // Mission 1001: four dishes, stars at a quarter, a half and all of them.
        MissionConf conf = LevelPlay.Missions.GetCurMissionConf()!;
        Assert.Equal(4, MissionComponent.TargetSizeOf(conf));
        Assert.Equal(new[] { 1, 2, 4 }, MissionComponent.StarNeeds(conf));
        Assert.Equal(new[] { "1", "2", "4" }, StarNeeds.ChipTexts(card.Root!.FindDeep(StarNeeds.RowName)!));

        play.UntilPlaying();
        FightWin hud = LevelPlay.Hud;
        string[] marks = Enumerable.Range(1, 3)
            .Select(n => hud.Root!.Find("objFight/StarBg" + n + "/" + StarNeeds.MarkName)!.GetComponent<UiText>()!.Text)
            .ToArray();
        Assert.Equal(new[] { "1", "2", "4" }, marks);

        // Raises the target count directly in place of serving a dish, then recomputes the stars.
        // With needs of 1, 2 and 4, a count of 1 reaches the first star only.
        LevelPlay.Missions.AddTartgetNum(1);
        LevelPlay.Missions.RefreshStarNum();
        Assert.Equal(1, LevelPlay.Missions.CurStarNum);
    }
}
