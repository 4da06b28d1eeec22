/*
 * Fills the static hooks through which the level, kitchen, screens, adverts, guide and story reach
 * services they do not call directly. Bind sets the general hooks and hands the story and tutorial
 * ones to BindStory and BindGuide. It has to run before GamePlay.Start, which invokes FirstScreen
 * to open the login window. The lambdas look up their singleton, window or current level when
 * called, so they follow whatever exists at that moment. Where a window or level may be absent,
 * they do nothing or return a plain default.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Sign;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Features.TurnTable;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.App;

/// <summary>Connects services that call each other through hooks, so each can be tested alone.</summary>
internal static class GameWiring
{
    /// <summary>
    /// Hooks are assigned, not added, so a second call replaces them instead of making each one
    /// fire twice. The app is needed just for the quit question, which is why that lambda captures
    /// it and is not static.
    /// </summary>
    public static void Bind(GameApp app)
    {
        // GamePlay.Start invokes this through a null check: if it were set later, the game would
        // start without opening a window and without an error.
        GamePlay.FirstScreen = () =>
        {
            WindowMgr.Instance.FitPanelDis();
            SDKUtils.Instance.UMCollectIndependent("GameLuncher", "true");
            WindowMgr.Instance.OpenWin(WinName.Login, Array.Empty<object>());
        };

        // ReturnToTitle first removes the OnWinShow listener that disposes the login window, then
        // opens that window again. Before GamePlay exists this does nothing.
        SceneMgr.BackToTitle = static () => GamePlay.Instance?.ReturnToTitle();
        SceneMgr.Factories[SceneName.Fight] = static () => new Level.FightScene();
        // GamePlay.OnStart checks for this key. Without it, even a player who has passed mission
        // 1001 is sent into that mission instead of the hub.
        SceneMgr.Factories[SceneName.Main] = static () => new Screens.Main.MainScene();

        MissionComponent.EnterSceneHook = static name => SceneMgr.Instance.EnterScene(name);
        // Goes through OpenIfKnown because the name comes from progress code as plain text and may
        // have no window class.
        MissionComponent.OpenWinHook = static (name, data) => OpenIfKnown(name, data);
        MissionComponent.PauseAllTweens = DTContorl.PauseAll;
        MissionComponent.PlayAllTweens = DTContorl.PlayAll;
        // With no current level the answer is false, so callers need no check of their own.
        ProgressHooks.InPlot = static () => Level.FightScene.Current?.InPlot ?? false;
        ProgressHooks.AddFightTime = static seconds => Level.FightScene.Current?.AddFightTime(seconds);
        Level.Kitchen.KitchenHooks.ClickOnUI = static () => WindowMgr.Instance.ClickOnUI();
        ProgressHooks.SetBackWin = static (win, back) => WindowMgr.Instance.GetWindow<WindowBase>(win)?.SetHideBackWin(back);
        SDKUtils.SelectedMission = static () => MissionComponent.Instance.SelectMission;
        Config.GuestConf.CurrentChapter = static () => MissionComponent.Instance.CurChapter;

        AdManager.ShowAdLoadWin = static () => WindowMgr.Instance.OpenWin(WinName.AdLoadWin, Array.Empty<object>());
        // The window may not exist when the advert ends; the null check then turns closing into a
        // no-op.
        AdManager.CloseAdLoadWin = static () => WindowMgr.Instance.GetWindow<AdLoadWin>(WinName.AdLoadWin)?.close();

        AdManager.OnVideoFailed = static () => UIUtils.ShowPopAlert(10614);
        AdManager.OnVideoFinished = static () => TaskComponent.Instance.TaskComplate(Config.TaskType.Task8, 1, 1);
        ProgressHooks.TaskComplate = static (type, data, num) => TaskComponent.Instance.TaskComplate(type, data, num);
        // RedPoint answers false for a feature id outside its four cases, so a new hub feature
        // shows nothing until it gets a case there.
        Screens.Main.MainWin.RedPointHook = RedPoint;
        // Negated because the hook asks whether a sign-in is due, while the component tells
        // whether today's is done. RedPoint makes the same test, so the two should change
        // together.
        Screens.Main.MainScene.SignDueHook = static () => !SignComponent.Instance.TodayIsSign();
        Screens.Main.MainScene.FreeSpinDueHook = static () => TurnTableComponent.Instance.CheckTodayIsFreeGet();
        ProgressHooks.ShowAlert = UIUtils.ShowPopAlert;
        ProgressHooks.PlayFireworks = static () => UIUtils.PlayFireworksParticle();

        // The overlay, text window and quit question exist on the desktop implementation alone;
        // with another SDK instance this block is skipped.
        if (SDKInterface.Instance is SDKInterfaceDesktop desktop)
        {
            desktop.Overlay = new AdvertOverlay();
            desktop.OpenTextWindow = static which => WindowMgr.Instance.OpenWin(nameof(TextWin), new object[] { which });
            desktop.ConfirmQuit = () => ConfirmQuit(app);
        }

        // Inside a level Escape is the pause button (and the pause window's own Escape resumes); it never asks to quit.
        BackKey.SceneBack = static () =>
        {
            // The pattern fails both for no level and for one that is not active; false then
            // reports that no level took the key.
            if (Level.FightScene.Current is not { isActive: true } level)
            {
                return false;
            }

            // A level that is active but not yet fighting, such as while its target card is up,
            // still takes the key: nothing is paused, and true is returned.
            if (level.Fighting)
            {
                WindowMgr.Instance.GetWindow<Level.Windows.FightWin>(WinName.Fight)?.PauseLevel();
            }

            return true;
        };

        UiButton.ClickSound = static () => SoundMgr.Instance?.PlaySound(3);
        BindStory();
        BindGuide();
    }

    /// <summary>The tutorial: stations, level and hub report what happens; the guide decides what to show.</summary>
    private static void BindGuide()
    {
        GuideComponent.OpenWin = static row => WindowMgr.Instance.OpenWin(WinName.Guide, new object[] { row });
        GuideComponent.CloseWin = static () => WindowMgr.Instance.GetWindow<GuideWin>(WinName.Guide)?.Hide();
        GuideComponent.KitchenLevel = static (chapter, kitchen) => KitchenComponent.Instance.GetKitchenLevel(chapter, kitchen);
        GuideComponent.FunctionUnlocked = static id => Features.Unlocks.FunctionOpenComponent.Instance.CheckFunctionUnLockState(id);
        Screens.Missions.MissionItem.GuideUnlockHook = static id => GuideComponent.Instance.OnMissionItemUnLock(id);
        Level.Kitchen.KitchenHooks.OnKitchenComplate = static (k, f) => GuideComponent.Instance.OnKitchenComplate(k, f);
        Level.Kitchen.KitchenHooks.OnThrowAway = static id => GuideComponent.Instance.OnThrowAway(id);
        Level.Kitchen.KitchenHooks.OnFoodNewShow = static k => GuideComponent.Instance.OnFoodNewShow(k);
        Level.Kitchen.KitchenHooks.OnMissionItemUnLock = static id => GuideComponent.Instance.OnMissionItemUnLock(id);
        Level.Kitchen.KitchenHooks.GuideNextId = static () => GuideComponent.Instance.GetNextId();
        Level.Kitchen.KitchenHooks.ShowGuide = static id => GuideComponent.Instance.Show(id);
        Level.Kitchen.KitchenHooks.GuideComplated = static id => GuideComponent.Instance.Complated(id);
        Level.Kitchen.KitchenHooks.GuideShowing = static () => GuideComponent.Instance.Showing();
        // Gives the first parameter of a guide row without surrounding spaces: " 12 " becomes
        // "12". An unknown id, a null array and an empty one all give null.
        Level.Kitchen.KitchenHooks.GuideParam = static id => Config.GuideConfMgr.Instance.TryGetModel(id)?.param is { Length: > 0 } p ? p[0].Trim() : null;
        Level.LevelHooks.GuideRunning = static () => GuideComponent.Instance.Showing();
        Level.LevelHooks.GuidePlotEnd = static plot => GuideComponent.Instance.OnPlotEnd(plot);
        // The result tells the hub whether a guide is showing or pending. Guide 7 comes first;
        // once it is complete, HasGuideWhenMainScene decides.
        Screens.Main.MainScene.ShowGuideHook = static () =>
        {
            GuideComponent g = GuideComponent.Instance;
            if (!g.Complated(7))
            {
                // Its window trigger may have started it as the menu showed; starting it again would skip a step.
                if (!g.Showing() && g.GetNextId() == 0)
                {
                    // Reached when nothing is showing and the next id is 0. If the next id were 8,
                    // say, this would be skipped and the result below would be true.
                    g.Show(7);
                }

                // Asked afresh after Show instead of returning true, so the answer reflects the
                // guide's actual state.
                return g.Showing() || g.GetNextId() != 0;
            }

            return g.HasGuideWhenMainScene();
        };
    }

    /// <summary>The story plots: the level asks for its plot and dialog, the mission list and customer pool for who is met.</summary>
    private static void BindStory()
    {
        ProgressHooks.GetPlot = static (mission, attach) => PlotComponent.Instance.GetPlot(mission, attach);
        ProgressHooks.GuestAllowed = static guest => PlotComponent.Instance.GuestAllowed(guest);
        Level.LevelHooks.SetPlotRole = static role => DialogComponent.Instance.SetRole(role);
        Level.LevelHooks.ShowDialog = static () => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog)?.ShowDialog();
        Level.LevelHooks.DialogNeedMake = static () => DialogComponent.Instance.NeedMake();
        Level.LevelHooks.PlotEnd = static () => DialogComponent.Instance.PlotEnd();
        Level.LevelHooks.PlotFoodMakeEnd = static () => DialogComponent.Instance.OnFoodMakeEnd();
        // The opposite direction to the hooks above: here the dialog component reaches its window,
        // and a window that does not exist is skipped.
        DialogComponent.PlotEndHook = static () => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog)?.Hide();
    }

    /// <summary>Whether a hub feature has something waiting: a claim, the bonus pack, today's gift or free spin.</summary>
    private static bool RedPoint(int feature) => feature switch
    {
        TaskComponent.DailyFeature => TaskComponent.Instance.CheckHasCompleteDailyTask(-1),
        TaskComponent.MainFeature => TaskComponent.Instance.CheckHasCompleteMainTask(-1),
        SignComponent.Feature => !SignComponent.Instance.TodayIsSign(),
        TurnTableComponent.Feature => TurnTableComponent.Instance.CheckTodayIsFreeGet(),
        _ => false,
    };

    /// <summary>Escape asks before leaving; a second Escape while the question is up changes nothing.</summary>
    private static void ConfirmQuit(GameApp app)
    {
        // LevelGuard reads this same flag to hold a running level while a question is up.
        if (UIUtils.ConfirmationShowing)
        {
            return;
        }

        // Agreeing sets a request flag on the host and does not exit from inside the window's
        // callback.
        UIUtils.ShowConfirmationPopUpWin(
            Config.StringConfMgr.Instance.GetLanguage(13021),
            () => app.Host.QuitRequested = true,
            null);
    }

    /// <summary>Services open windows by name; a name with no window yet is reported, not thrown through game logic.</summary>
    private static void OpenIfKnown(string name, object[] data)
    {
        // Checked before opening, so an unknown name ends in a logged error. The caller gets no
        // result and carries on as if the window had opened.
        if (!WindowMgr.HasWindowClass(name))
        {
            ZLogger.LogError($"window '{name}' does not exist in this build");
            return;
        }

        WindowMgr.Instance.OpenWin(name, data);
    }
}
