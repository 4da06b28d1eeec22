/*
 * Shows a short notice that closes by its OK button or by a click on the mask behind it. The
 * opener may pass the text as the first window datum.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>The small notice shown for a part of the restaurant that is not open in this build.</summary>
public sealed class ComingSoonWin : WindowBase
{
    public const string Name = WinName.ComingSoon;

    private UiText? txtDes;

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "btnOk";

    protected override string? DefaultButtonName => "btnOk";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtDes = Find<UiText>("animObj/txtDes");
        Find<UiButton>("animObj/btnOk").OnClick.AddListener(Close);
        Find<UiButton>("mask").OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr.Instance?.PlaySound(7);
        // Without data, or when the first item is not a string, the general coming-soon text is
        // shown.
        UIExp.setText(txtDes, winDatas.Length > 0 && winDatas[0] is string s ? s : MenuNav.Text(MenuNav.ComingSoonText));
    }

    protected override void AddListener()
    {
    }

    private void Close()
    {
        // Two buttons lead here, so a second click during the hide animation must not start
        // another hide.
        if (!IsHiding)
        {
            Hide();
        }
    }
}
