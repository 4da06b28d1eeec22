/*
 * Shows a question with OK and Cancel buttons and runs the matching callback. Ask opens the window
 * with the text and then stores both callbacks on it; either click takes its callback and clears
 * both, so one answer cannot run twice.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>Asks before spending: OK hides the dialog and then runs the action; Cancel only closes.</summary>
public sealed class MenuConfirmWin : WindowBase
{
    public const string Name = "MenuConfirmWin";

    private UiText? txtOkDes;
    private Action? callBackOk;
    private Action? callBackCancel;

    public MenuConfirmWin() => MenuComponents.Register();

    public override WinType winType => WinType.Pop;

    /// <summary>Open the dialog with a text and what OK (and optionally Cancel) does.</summary>
    public static void Ask(string des, Action? ok, Action? cancel = null)
    {
        // The callbacks are assigned after OpenWin returns, so code that runs during opening, such
        // as OnShow, must not rely on them.
        var win = (MenuConfirmWin)WindowMgr.Instance.OpenWin(Name, new object[] { des });
        win.callBackOk = ok;
        win.callBackCancel = cancel;
    }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtOkDes = Find<UiText>("animObj/txtOkDes");
        Find<UiButton>("animObj/btnOk").OnClick.AddListener(OnClickOk);
        Find<UiButton>("animObj/btnCancel").OnClick.AddListener(OnClickCancel);
    }

    protected override void OnShow()
    {
        base.OnShow();
        UIExp.setText(txtOkDes, winDatas.Length > 0 ? winDatas[0] as string : "");
    }

    protected override void AddListener()
    {
    }

    public void OnClickOk()
    {
        if (IsHiding || !IsShow)
        {
            return;
        }

        // The callback is copied and the fields cleared before it runs, and the dialog is hidden
        // first. The action may therefore call Ask again without its new question being wiped or
        // closed by this click.
        Action? ok = callBackOk;
        callBackOk = null;
        callBackCancel = null;
        DufaltHide(false);
        ok?.Invoke();
    }

    public void OnClickCancel()
    {
        if (IsHiding || !IsShow)
        {
            return;
        }

        Action? cancel = callBackCancel;
        callBackOk = null;
        callBackCancel = null;
        cancel?.Invoke();
        Hide();
    }
}
