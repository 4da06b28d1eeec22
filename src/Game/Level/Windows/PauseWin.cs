/*
 * Lets the player switch music and sound, resume, or abandon the level. Closing the window
 * normally resumes the mission from OnHide, while a confirmed exit resumes it itself after
 * announcing the end of the fight. The leaving flag tells the two paths apart and is reset on each
 * show.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The pause window: music and sound switches, resume, and leaving the level (after a confirmation).</summary>
public sealed class PauseWin : WindowBase
{
    public UiToggle? togMusic;
    public UiToggle? togSound;

    private bool leaving;

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "btnGoOn";

    protected override string? DefaultButtonName => "btnGoOn";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        togMusic = Find<UiToggle>("animObj/togMusic");
        togSound = Find<UiToggle>("animObj/togSound");
        togMusic.OnValueChanged.AddListener(on =>
        {
            if (SoundMgr.Instance is { } s)
            {
                s.MusicSwitch = on;
            }
        });
        togSound.OnValueChanged.AddListener(on =>
        {
            if (SoundMgr.Instance is { } s)
            {
                s.AudioSwitch = on;
            }
        });
        Find<UiButton>("animObj/btnGoOn").OnClick.AddListener(OnGoOn);
        Find<UiButton>("animObj/btnExit").OnClick.AddListener(OnExit);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        leaving = false;
        // Set without notifying, so that showing the current state does not run the listeners that
        // write it back. Without a sound manager both switches appear on.
        togMusic?.SetIsOnWithoutNotify(SoundMgr.Instance?.MusicSwitch ?? true);
        togSound?.SetIsOnWithoutNotify(SoundMgr.Instance?.AudioSwitch ?? true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        // On a confirmed exit Continue is left to OnConfirmExit, which calls it only after the end
        // event has gone out.
        if (!leaving)
        {
            MissionComponent.Instance.Continue();
        }
    }

    private void OnGoOn()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    private void OnExit()
    {
        if (IsHiding)
        {
            return;
        }

        // Nothing changes yet: only the confirmation runs OnConfirmExit, and a refusal has no
        // callback.
        UIUtils.ShowConfirmationPopUpWin(StringConfMgr.Instance.GetLanguage(10501), OnConfirmExit, null);
    }

    /// <summary>Abandon the level: nothing of its gold is paid, and the way back is the hub (or the level again).</summary>
    public void OnConfirmExit()
    {
        // A second confirmation does nothing, so the end event and the task hook fire once per
        // showing.
        if (leaving || IsHiding)
        {
            return;
        }

        // Must be set before the window is hidden, because OnHide reads it to decide whether to
        // resume.
        leaving = true;
        LevelExit.HideNow(winName);
        EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { -1 });
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task7, 1, 1);
        MissionComponent.Instance.Continue();
        LevelExit.Leave("", 4, false);
    }
}
