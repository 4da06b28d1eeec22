using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>Stands in for the hub while this build has none: says so and offers the next level (or the same one again).</summary>
public sealed class LevelHubSoonWin : WindowBase
{
    /// <summary>The window's name and view address.</summary>
    public const string Name = nameof(LevelHubSoonWin);

    public UiText? txtNext;
    public UiText? txtMission;

    private bool leaving;

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtNext = Find<UiText>("animObj/btnNext/label");
        txtMission = Find<UiText>("animObj/txtMission");
        Find<UiButton>("animObj/btnNext").OnClick.AddListener(OnClickNext);
        Find<UiButton>("animObj/btnReplay").OnClick.AddListener(OnClickReplay);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        leaving = false;
        MissionComponent m = MissionComponent.Instance;
        int next = NextPlayable();
        int chapter = m.SelectChapter;
        UIExp.setText(txtMission, StringConfMgr.Instance.GetLanguage(10001, chapter, next - (chapter * 1000)));
    }

    /// <summary>The next level when this one is passed, else this one again.</summary>
    public static int NextPlayable()
    {
        MissionComponent m = MissionComponent.Instance;
        return m.HasPassSomeMission(m.SelectMission) ? LevelExit.NextMission() : m.SelectMission;
    }

    private void OnClickNext()
    {
        if (leaving || IsHiding)
        {
            return;
        }

        leaving = true;
        LevelExit.Play(winName, NextPlayable());
    }

    private void OnClickReplay()
    {
        if (leaving || IsHiding)
        {
            return;
        }

        leaving = true;
        LevelExit.Play(winName, MissionComponent.Instance.SelectMission);
    }
}
