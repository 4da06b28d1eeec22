/*
 * Lists the leading rows of the item table, one PropDescriptionCell per row, and sizes the list
 * anew each time the window is shown.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>What every prop does: the first five rows of the item table in a recycled list.</summary>
public sealed class PropDescriptionWin : WindowBase
{
    public const int PropCount = 5;

    public ZScrollView? zScroll;

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The smaller number wins, so a table of three rows asks for three cells and one of twenty
        // still asks for five.
        zScroll?.Init(Math.Min(PropCount, ItemConfMgr.Instance.GetAllModel().Length), true, this);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }
}
