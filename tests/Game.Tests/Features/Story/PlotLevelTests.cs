using System.Numerics;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Features.Story;

/// <summary>A story level played with real taps: the character's dialog, its food, the rest of the dialog, then the level.</summary>
public sealed class PlotLevelTests
{
    private static PlotDialogWin Dialog => LevelPlay.Window<PlotDialogWin>(WinName.PlotDialog);

    [Fact]
    public void A_plot_level_opens_with_its_dialog_gates_its_food_and_the_character_joins_the_customers_only_after()
    {
        using var dir = new TempDir("cookhouse-plot-");
        PlayCaptainCrumbsPlot(dir.Path);

        // After a restart the plot stays told: the captain is a customer, the level opens straight to play, and the
        // book shows him where a silhouette stood.
        using HubSession hub = HubSession.StartIn(dir.Path, null, (HubSession.MissionStar(1004), 3));
        Assert.True(DataUtils.HasKey(PlotComponent.KeyOf(1)));
        Assert.Contains(MissionComponent.Instance.GetActiveGuests(), g => g.id == 7);
        Assert.Null(PlotComponent.Instance.GetPlot(1004, 1));
        Assert.NotNull(PlotComponent.Instance.GetPlot(1009, 1));
        hub.Game.Frames(30);
        hub.Click(WinName.Main, "rightGroup/btnIllustrated").WaitShown(WinName.Illustrated);
        Assert.Equal("guest_crumb", hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/face").GetComponent<UiImage>()!.SpriteName);
        Assert.False(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/imgLock").ActiveSelf);
        Assert.True(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role1/imgLock").ActiveSelf);
    }

    private static void PlayCaptainCrumbsPlot(string dataDir)
    {
        using LevelPlay play = LevelPlay.Boot(ClearPlots, dataDir);
        TestGame game = play.Game;
        Assert.DoesNotContain(MissionComponent.Instance.GetActiveGuests(), g => g.id == 7);

        play.Enter(1004);
        Assert.Equal(1, MissionComponent.Instance.PlotConf?.id);
        game.Until(() => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog) is { IsShow: true, Running: true, Typing: true }, 60, "the first line to type");
        Assert.False(LevelPlay.Scene.Fighting);

        // A tap while typing shows the whole line; the next tap the next line, on the player's side.
        string first = StringConfMgr.Instance.GetLanguage(4101);
        Assert.NotEqual(first, Dialog.ShownText);
        TapNext(game);
        Assert.Equal(first, Dialog.ShownText);
        Assert.Equal(1, DialogComponent.Instance.Talker.Value);

        // The story's own music under it, the captain's voice with his line; the chef's voice with the reply.
        Assert.NotNull(SoundMgr.Instance!.HasSoundPlay(67, SoundType.Music));
        Assert.NotNull(SoundMgr.Instance.HasSoundPlay(15800, SoundType.Audio));
        TapNext(game);
        Assert.Equal(2, DialogComponent.Instance.Talker.Value);
        Assert.NotNull(SoundMgr.Instance.HasSoundPlay(15803, SoundType.Audio));

        // The camera has closed in on the captain, larger than a customer at his place.
        game.Frames(40);
        Assert.Equal(LevelPlay.Scene.camerSize * 0.703125f, game.Host.Camera.OrthographicSize, 3);
        PlotActor captain = Assert.IsType<PlotActor>(LevelPlay.Scene.guestActors.Single());
        Assert.True(captain.Node.LocalScale.X > 1.2f);

        // Line 103 (the captain thumping the counter) shakes the camera and lets it settle; it asks for the food, so
        // the tap after it hands back to the kitchen with the order up.
        TapNext(game);
        game.Frames(20);
        Vector2 still = game.Host.Camera.Position;
        TapNext(game);
        float most = 0f;
        for (int i = 0; i < 20; i++)
        {
            game.Frames(1);
            most = Math.Max(most, Vector2.Distance(still, game.Host.Camera.Position));
        }

        Assert.True(most > 0.02f, $"the camera moved {most}");
        game.Frames(40);
        Assert.True(Vector2.Distance(still, game.Host.Camera.Position) < 0.001f);
        Assert.True(DialogComponent.Instance.NeedMake());
        Assert.True(Dialog.Running);
        TapNext(game);
        TapNext(game);
        game.Until(() => LevelPlay.Scene.Fighting, 20, "play for the plot food");
        Assert.False(Dialog.Running);
        PlotActor actor = Assert.IsType<PlotActor>(LevelPlay.Scene.guestActors.Single());
        game.Until(() => actor.needList is { Loaded: true }, 20, "the plot order");
        Assert.Equal(new[] { 152 }, actor.needList!.needConfs.Select(n => n.id));
        Assert.False(PlotComponent.Instance.PlotComplated(1));

        // Cook it: the captain shows his own joy (not a customer's "happy"), then the dialog comes back.
        string? pose = null;
        play.Cook(120, () =>
        {
            if (actor.Rig?.Clip is AniName.PlotHappy or AniName.Happy)
            {
                pose ??= actor.Rig.Clip;
            }

            return Dialog.Running;
        });
        Assert.Equal(AniName.PlotHappy, pose);
        Assert.True(PlotComponent.Instance.PlotComplated(1), $"{actor.statusType} {actor.needList?.Loaded} {LevelPlay.Scene.Fighting} {AutoPlayer.Taps} {Dialog.Running}");
        Assert.True(DataUtils.HasKey("plotschedulekey_1"));
        game.Until(() => Dialog.Typing, 20, "the line after the food");
        int taps = 0;
        while (Dialog.Running && taps++ < 12)
        {
            TapNext(game);
        }

        Assert.False(Dialog.Running);
        play.UntilPlaying();
        game.Until(() => !Dialog.IsShow, 10, "the dialog to close");
        Assert.Equal(LevelPlay.Scene.camerSize, game.Host.Camera.OrthographicSize, 3);
        Assert.Contains(MissionComponent.Instance.GetActiveGuests(), g => g.id == 7);
        Assert.Null(PlotComponent.Instance.GetPlot(1004, 1));
    }

    [Fact]
    public void Skipping_stops_at_the_food_line_the_tray_waits_for_the_story_and_with_the_switch_off_the_level_opens_at_once()
    {
        using LevelPlay play = LevelPlay.Boot(ClearPlots);
        TestGame game = play.Game;
        play.Enter(1009);
        game.Until(() => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog) is { IsShow: true, Running: true }, 60, "the dialog");
        game.Click(UiDriver.Widget(Dialog.Root!, "animObj/btnSkip"));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the skip question");
        game.Frames(30);
        game.Click(UIUtils.ConfirmationDialog!.btnOk!.Node);
        game.Until(() => LevelPlay.Scene.Fighting, 20, "play for the plot food");
        Assert.True(DialogComponent.Instance.NeedMake());
        Assert.Equal(204, DialogComponent.Instance.dialogId);

        // The magic tray (open from this level on) stays away while the story runs and comes back for the level.
        KitchenControl tray = LevelPlay.Scene.KitchenControls.Single(k => k.controlType == ControlType.Item);
        Assert.False(tray.Node.ActiveSelf);
        play.Cook(120, () => Dialog.Running);
        Assert.True(PlotComponent.Instance.PlotComplated(2));
        Assert.False(tray.Node.ActiveSelf);
        for (int taps = 0; Dialog.Running && taps < 12; taps++)
        {
            game.Frames(40);
            TapNext(game);
        }

        game.Until(() => LevelPlay.Scene is { InPlot: false, Fighting: true }, 60, "the level proper");
        Assert.True(tray.Node.ActiveSelf, $"{Dialog.Running} {Dialog.IsShow}");

        PlotComponent.Instance.Switch = false;
        Assert.Null(PlotComponent.Instance.GetPlot(1009, 1));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void The_story_switch_row_decides_whether_a_plot_level_opens_with_its_story(string param, bool story)
    {
        using LevelPlay play = LevelPlay.Boot(() =>
        {
            ClearPlots();
            string global = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Configs", "global.csv"));
            ConfigsMgr.Instance.Put("global", global.Replace("\n1025,1", "\n1025," + param, StringComparison.Ordinal));
        });
        TestGame game = play.Game;
        play.Enter(1004);
        if (story)
        {
            game.Until(() => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog) is { IsShow: true, Running: true }, 60, "the story");
            Assert.False(LevelPlay.Scene.Fighting);
            return;
        }

        // Straight to the level: no story character, no dialog, and the captain stays out of the crowd.
        play.UntilPlaying();
        Assert.Null(MissionComponent.Instance.PlotConf);
        Assert.False(LevelPlay.Scene.InPlot);
        Assert.Null(WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog));
        Assert.DoesNotContain(LevelPlay.Scene.guestActors, g => g is PlotActor);
    }

    /// <summary>A player who has seen no story yet.</summary>
    internal static void ClearPlots()
    {
        foreach (PlotConf plot in PlotConfMgr.Instance.GetAllModel())
        {
            DataUtils.DelayKey(PlotComponent.KeyOf(plot.id));
        }
    }

    private static void TapNext(TestGame game)
    {
        game.Click(UiDriver.Widget(Dialog.Root!, "btnNext"));
        game.Frames(1);
    }
}
