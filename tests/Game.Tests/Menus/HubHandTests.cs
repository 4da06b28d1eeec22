using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The hub's pointing hand shows only while it points at a level still to play.</summary>
public sealed class HubHandTests
{
    private static bool HandOn(int chapter) =>
        SceneMgr.Instance.ActiveEngineScene!.FindDeep("Chapter" + chapter)!.Find("curTip")!.ActiveSelf;

    [Fact]
    public void The_hand_points_at_the_current_restaurant_while_it_has_a_level_to_play()
    {
        using HubSession s = HubSession.Start();
        Assert.Equal(1, MissionComponent.Instance.CurChapter);
        Assert.True(HandOn(1));
        Assert.False(HandOn(2));
    }

    [Fact]
    public void With_every_level_of_the_current_restaurant_passed_the_hand_points_at_nothing()
    {
        // Every Burger Bar level passed with one star: not enough stars to open the next restaurant yet.
        var save = new List<(string, object)>();
        foreach (string line in File.ReadLines(Path.Combine(TestGame.ContentRoot, "Configs", "Chapter1_mission.csv")).Skip(1))
        {
            if (int.TryParse(line.Split(',')[0], out int id))
            {
                save.Add((HubSession.MissionStar(id), 1));
            }
        }

        using HubSession s = HubSession.Start(save.ToArray());
        Assert.Equal(1, MissionComponent.Instance.CurChapter);
        Assert.False(HandOn(1));
        Assert.False(HandOn(2));
    }
}
