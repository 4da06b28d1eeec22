using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>Customers who left are kept and come back as later customers, in the same level and the next.</summary>
public sealed class KeptGuestFlowTests
{
    [Fact]
    public void Kept_customers_come_back_dressed_as_the_new_ones_in_play_and_after_leaving_the_level_and_starting_again()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        var seen = new HashSet<GuestActor>();
        string? wrong = null;
        play.Cook(70, () =>
        {
            wrong ??= Check(LevelPlay.Scene, seen);
            return false;
        });
        Assert.Null(wrong);
        Assert.Contains(seen, g => g.Visit > 0);
        Assert.True(LevelPlay.Scene.guestActors.Count > 0);

        // Left mid-way from the pause window, through the real buttons; the level's customers go with its scene.
        List<GuestActor> inPlay = LevelPlay.Scene.guestActors.ToList();
        var visits = seen.ToDictionary(g => g, g => g.Visit);
        Node pause = UiDriver.Widget(LevelPlay.Hud.Root!, "objFight/btnPause");
        play.Game.Click(pause).Frames(10);
        PauseWin win = LevelPlay.Window<PauseWin>(WinName.Pause);
        play.Game.Click(UiDriver.Widget(win.Root!, "animObj/btnExit"));
        play.Game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the leave question").Seconds(0.4f);
        play.Game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);
        play.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Main, 15, "the hub");

        // The same level again: the customers kept from the first time come in under the new scene, and those
        // still in play when it was left went with the old one.
        play.Enter(1004).UntilPlaying();
        Assert.All(inPlay, g => Assert.True(g.Node.IsDestroyed, "a customer of the level left was kept"));
        play.Cook(40, () =>
        {
            wrong ??= Check(LevelPlay.Scene, seen);
            return false;
        });
        Assert.Null(wrong);
        Assert.Contains(LevelPlay.Scene.guestActors, g => visits.TryGetValue(g, out int v) && g.Visit > v);
        Assert.DoesNotContain(LevelPlay.Scene.guestActors, g => inPlay.Contains(g));
    }

    /// <summary>What a player could see go wrong with a kept customer, or null when all is right.</summary>
    private static string? Check(FightScene scene, HashSet<GuestActor> seen)
    {
        var playing = new HashSet<GuestActor>(scene.Guests);
        foreach (GuestActor g in scene.Guests)
        {
            seen.Add(g);
            if (g.Node.IsDestroyed || g.Node.Parent != scene.GuestRoot || g.Node.Tree == null)
            {
                return $"customer {g.guestConf?.id} (visit {g.Visit}) in play is not in the level's scene";
            }

            if (g.Node.Children.Count > 1)
            {
                return $"customer {g.guestConf?.id} (visit {g.Visit}) carries {g.Node.Children.Count} models";
            }

            if (g.Rig is { } rig && g.guestConf != null && rig.LookData != GuestLooks.Find(g.guestConf.res))
            {
                return $"customer {g.guestConf.id} (visit {g.Visit}) looks like {rig.LookData?.Id}, not {g.guestConf.res}";
            }

            if (g.statusType == GuestStatusType.Stand && g.model is not { ActiveSelf: true })
            {
                return $"customer {g.guestConf?.id} (visit {g.Visit}) stands without a shown model";
            }
        }

        // A kept customer is off the scene: nothing draws or ticks it.
        foreach (Node n in scene.GuestRoot.Children)
        {
            if (n.GetComponent<GuestActor>() is { } g && !playing.Contains(g))
            {
                return $"a customer not in play ({g.statusType}, visit {g.Visit}) is still in the scene";
            }
        }

        foreach (GuestActor g in seen)
        {
            if (!playing.Contains(g) && g.Node.Tree != null)
            {
                return $"customer {g.guestConf?.id} (visit {g.Visit}) left play but is still in a scene ({g.statusType})";
            }
        }

        return null;
    }
}
