/*
 * Shows the chapter whose id ChapterUnLockWin passes as the first window argument, playing a sound
 * as it appears. The node named Image serves as back button, default button and click target, so
 * these ways of closing share one button.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>The celebration after a restaurant opens: its picture and name; a tap anywhere closes it.</summary>
public sealed class ChapterUnlockTipWin : WindowBase
{
    private AutoSizeImage? icon;
    private UiText? txtDes;

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "Image";

    protected override string? DefaultButtonName => "Image";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        icon = Find<AutoSizeImage>("animObj/objItemList/objItem1/img_icon");
        txtDes = Find<UiText>("animObj/objItemList/objItem1/txtDes");
        Find<UiButton>("Image").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr.Instance?.PlaySound(7);
        // Without an int argument the id is 0. If no row is found the name is blank, and without
        // an icon the picture keeps its present sprite.
        int id = winDatas.Length > 0 && winDatas[0] is int c ? c : 0;
        ChapterConf? conf = ChapterConfMgr.Instance.TryGetModel(id);
        if (conf?.icon != null)
        {
            icon?.SetSprite(conf.icon);
        }

        UIExp.setText(txtDes, conf?.Name ?? "");
    }

    public void OnClickClose()
    {
        // A second tap during the hide stops here, so the closing sound isn't played twice.
        if (IsHiding)
        {
            return;
        }

        Hide();
        SoundMgr.Instance?.PlaySound(3);
    }
}
