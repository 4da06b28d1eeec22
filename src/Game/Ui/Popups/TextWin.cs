/*
 * Serves two documents with one layout: the first window datum, read in OnShow, selects which
 * title and body strings are loaded. The close button is wired straight to Hide.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>A titled page of text: the privacy note and the user agreement.</summary>
public sealed class TextWin : WindowBase
{
    private UiText? txtTitle;
    private UiText? txtBody;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "btnClose";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtTitle = Find<UiText>("animObj/title/label");
        txtBody = Find<UiText>("animObj/body");
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(Hide);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Opening without data shows the privacy note, as does passing PrivacyText; any other
        // string selects the agreement. Title and body ids must switch together, 13010 with 13011
        // and 13012 with 13013.
        bool privacy = winDatas.Length == 0 || winDatas[0] as string == SDKInterfaceDesktop.PrivacyText;
        UIExp.setText(txtTitle, StringConfMgr.Instance.GetLanguage(privacy ? 13010 : 13012));
        UIExp.setText(txtBody, StringConfMgr.Instance.GetLanguage(privacy ? 13011 : 13013));
    }
}
