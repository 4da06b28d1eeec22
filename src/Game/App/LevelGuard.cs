using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.App;

/// <summary>
/// Keeps a level from running while the player is not there to play it: the pause window when the window loses
/// focus (also when that happens during the target card, once play starts), and a held level under any question
/// the game asks over it.
/// </summary>
internal sealed class LevelGuard
{
    private bool wasFocused = true;
    private bool pauseWhenPlayStarts;
    private bool heldForDialog;

    /// <summary>Once per frame, before input reaches the widgets.</summary>
    public void Tick(IPlatformBackend backend)
    {
        bool focused = backend.IsFocused;
        FightScene? level = FightScene.Current is { isActive: true } l ? l : null;
        bool pauseOnFocusLoss = DataUtils.GetIntData(PlayerPrefKey.PauseOnFocusLoss, 1) == 1;
        if (wasFocused && !focused && pauseOnFocusLoss && level != null)
        {
            if (level.Fighting)
            {
                PauseUnderWindow();
            }
            else
            {
                // The target card is up: it closes by itself, and play must not start without the player.
                pauseWhenPlayStarts = true;
            }
        }

        if (focused || level == null)
        {
            pauseWhenPlayStarts = false;
        }
        else if (pauseWhenPlayStarts && level.Fighting)
        {
            pauseWhenPlayStarts = false;
            PauseUnderWindow();
        }

        wasFocused = focused;
        HoldUnderDialog(level);
    }

    private static void PauseUnderWindow()
    {
        if (GamePlay.Instance is { isPause: false })
        {
            WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.PauseLevel();
        }
    }

    // A question over a running level (not one the pause window asked: that level is paused already) holds it.
    private void HoldUnderDialog(FightScene? level)
    {
        bool asking = level is { Fighting: true } && UIUtils.ConfirmationShowing;
        if (asking && !heldForDialog && GamePlay.Instance is { isPause: false })
        {
            heldForDialog = true;
            MissionComponent.Instance.Pause();
        }
        else if (!asking && heldForDialog)
        {
            heldForDialog = false;
            if (!WindowMgr.Instance.HasShow(WinName.Pause) && GamePlay.Instance is { isPause: true })
            {
                MissionComponent.Instance.Continue();
            }
        }
    }
}
