/*
 * Runs the story scene that can come before a mission, working on state held by the FightScene it
 * is given: the inPlot and fighting flags, the guest list and the plot start time. EnterPlot puts
 * the plot actor in the level, OnPlotRoleStand opens the dialog and zooms in, and OnDialogEnd
 * zooms out and then either ends the plot or turns play on for the dish the dialog asks for. The
 * steps are chained through events, LevelHooks calls and the callback of CamerAni, so a callback
 * that is not run stops the story.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Tweening;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>The story plot of a level: the character walks in, the camera zooms on the dialog and back, and play starts after it.</summary>
internal sealed class PlotDirector
{
    private readonly FightScene scene;

    public PlotDirector(FightScene scene) => this.scene = scene;

    /// <summary>
    /// Needs a plot row whose role is a known guest. Without one it goes straight to the mission
    /// target, so missing config does not keep the level from opening.
    /// </summary>
    public void EnterPlot()
    {
        PlotConf? plot = MissionComponent.Instance.PlotConf;
        GuestConf? role = plot == null ? null : GuestConfMgr.Instance.TryGetModel(plot.role);
        if (plot == null || role == null)
        {
            ZLogger.LogWarning($"mission {MissionComponent.Instance.SelectMission}: the plot has no character to play it; the level opens at once");
            scene.ShowMissionTarget();
            return;
        }

        SoundMgr.Instance?.PlaySound(FightScene.SoundPlot);
        WindowMgr.Instance.CloseLoading();
        // Play stays off while the character walks in and talks; OnDialogEnd turns it on if a dish
        // is to be made.
        scene.inPlot = true;
        scene.fighting = false;
        scene.ResetStations();

        PlotActor actor = GuestActor.Create<PlotActor>(scene);
        actor.EnterPlot(1, role, plot);
        // CamerAni moves and scales entry 0 of this list as the plot character, so no other guest
        // may stand ahead of it.
        scene.guestActors.Add(actor);
        LevelHooks.SetPlotRole?.Invoke(actor);
        scene.plotStartTime = TimeUtils.Instance.GetCurrentTime();
        SDKUtils.Instance.UMCollect("Novice", "NoviceFigth", "剧情开始_" + MissionComponent.Instance.SelectMission.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Play is stopped and the stations are reset before the hook runs, so the hook finds the
    /// kitchen already at rest.
    /// </summary>
    public void OnPlotFoodMakeEnd()
    {
        scene.fighting = false;
        scene.ResetStations();

        LevelHooks.PlotFoodMakeEnd?.Invoke();
    }

    /// <summary>Zoom in on the plot character (<paramref name="fear"/> true) or back out.</summary>
    public void CamerAni(bool fear, Action? callback)
    {
        // With no host there is no camera to move, but the callback still runs, at once, so the
        // story goes on.
        if (GameHost.Current is not { } host)
        {
            callback?.Invoke();
            return;
        }

        Camera2D cam = host.Camera;
        FightWin? hud = WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight);
        GuestActor? first = scene.guestActors.Count > 0 ? scene.guestActors[0] : null;
        if (fear)
        {
            if (hud is { IsShow: true })
            {
                hud.UpdateItemShowForCamer(false);
            }

            // The camera's new height is worked out from this size as well, so changing the factor
            // also shifts the picture. With a camerSize of 8 the size becomes 5.625 and the camera
            // goes to Y 5.625 + 3.61 - 6.75 = 2.485.
            float size = scene.camerSize * 0.703125f;
            Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size, scene.camerAniTime);
            Tweens.To(() => cam.Position, v => cam.Position = v, new Vector2(cam.Position.X, size + 3.61f - 6.75f), scene.camerAniTime)
                .OnComplete(() => callback?.Invoke());
            // With no position row for the guest, the character keeps its place and scale while
            // the camera still zooms.
            if (first != null && PlotPosConfMgr.Instance.TryGetModel(first.guestConf?.id ?? 0) is { } p)
            {
                first.Node.DoMove(new Vector2(p.pos.X, p.pos.Y), scene.camerAniTime);
                first.Node.DoScale(new Vector2(p.scale.X, p.scale.Y), scene.camerAniTime);
            }

            scene.kitchenRoot?.DoMoveY(-3.78f, scene.camerAniTime);
            scene.ResetStations();

            return;
        }

        // The HUD items come back from within the setter, on the step whose value equals camerSize
        // exactly, so the tween has to write its end value unchanged. The window is looked up
        // again at that moment, since it may have changed since the zoom began.
        Tweens.To(() => cam.OrthographicSize, v =>
        {
            cam.OrthographicSize = v;
            if (v == scene.camerSize)
            {
                WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.UpdateItemShowForCamer(true);
            }
        }, scene.camerSize, scene.camerAniTime);
        Tweens.To(() => cam.Position, v => cam.Position = v, new Vector2(cam.Position.X, scene.camerY), scene.camerAniTime)
            .OnComplete(() => callback?.Invoke());

        // After the intro comic nobody is in the level yet.
        if (first != null)
        {
            first.Node.DoMove(scene.GetStandPos(1), scene.camerAniTime);
            first.Node.DoScale(Vector2.One, scene.camerAniTime);
        }

        scene.kitchenRoot?.DoMoveY(scene.kitchenRootY, scene.camerAniTime);
    }

    internal void OnFirstPlayChanged(object[] data)
    {
        if (DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0) == 1)
        {
            CamerAni(false, scene.EnterMission);
        }
    }

    /// <summary>
    /// With no plot row or no dialog window the plot ends here, without a zoom. Otherwise the
    /// window is opened first and told to show its dialog when the zoom has finished.
    /// </summary>
    internal void OnPlotRoleStand(object[] data)
    {
        PlotConf? plot = MissionComponent.Instance.PlotConf;
        if (plot == null || !WindowMgr.HasWindowClass(WinName.PlotDialog))
        {
            LevelHooks.PlotEnd?.Invoke();
            return;
        }

        WindowMgr.Instance.OpenWin(WinName.PlotDialog, new object[] { plot });
        CamerAni(true, () => LevelHooks.ShowDialog?.Invoke());
    }

    internal void OnPlotRoleLeave(object[] data) => scene.ShowMissionTarget();

    /// <summary>
    /// Repeats the zoom and the dialog without opening the window again. The start time is reset,
    /// so the length reported later covers just the last run.
    /// </summary>
    internal void OnPlotDialogAgin(object[] data)
    {
        scene.plotStartTime = TimeUtils.Instance.GetCurrentTime();
        CamerAni(true, () => LevelHooks.ShowDialog?.Invoke());
    }

    internal void OnDialogEnd(object[] data)
    {
        // Measured before the zoom out starts, so the camera move is not counted in the dialog's
        // length.
        int bucket = SceneBase.TimeBucket(scene.plotStartTime, TimeUtils.Instance.GetCurrentTime());
        scene.fighting = false;
        SDKUtils.Instance.UMCollect("LengthOfTime", "PlotAnimation_" + bucket.ToString(CultureInfo.InvariantCulture), "true");
        CamerAni(false, () =>
        {
            // A missing hook counts as no dish to make, which ends the plot.
            if (!(LevelHooks.DialogNeedMake?.Invoke() ?? false))
            {
                LevelHooks.PlotEnd?.Invoke();
                return;
            }

            // Play is switched on before the event goes out, so listeners to MakePlotFood find the
            // level running.
            scene.fighting = true;
            scene.MakeAutoMachine();
            EvtManager.Instance.DispatchEvent(EvtName.MakePlotFood);
            LevelHooks.GuidePlotEnd?.Invoke((MissionComponent.Instance.PlotConf?.id ?? 0).ToString(CultureInfo.InvariantCulture));
            scene.ShowKitchenUpTip();
        });
    }
}
