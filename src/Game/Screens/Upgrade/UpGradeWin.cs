using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Upgrade;

/// <summary>Every food and station of the selected chapter in a recycled list, with the currency bar; tap one to upgrade it.</summary>
public sealed class UpGradeWin : CurrencyBarWindow
{
    public ZScrollView? zScroll;

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener() => AddListen(EvtName.OnUpGradeUpState, OnUpGradeUpState);

    protected override void OnShow()
    {
        base.OnShow();
        int chapter = MissionComponent.Instance.SelectChapter;
        zScroll?.Init(KitchenComponent.Instance.GetSortKitchenConfData(chapter).Count, true, null);
        // A celebration cut short (a scene change kills tweens) never reported its end.
        Hold(false);
    }

    public override void Refresh()
    {
        base.Refresh();
        zScroll?.ReBuildList(false);
    }

    public void OnUpGradeUpState(object[] data)
    {
        if (data.Length > 0 && data[0] is int state)
        {
            Hold(state == 1);
        }
    }

    // While an upgrade is celebrated the list must not scroll. It is locked, not switched off: switched off, it also
    // stopped clipping, and the cells below the panel showed for the length of the celebration.
    private void Hold(bool held)
    {
        if (zScroll?.scrollRect is not { } rect)
        {
            return;
        }

        rect.Enabled = true;
        rect.Locked = held;
        if (held)
        {
            rect.StopMovement();
        }
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }
}
