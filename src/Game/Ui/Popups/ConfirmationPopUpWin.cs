/*
 * Holds one question and its two answer callbacks, which each request overwrites. InitData binds
 * the widgets once, then OnShowConfirmationPopUpWin fills and opens the dialog. Either button
 * consumes the callbacks, so an answer runs at most once per request. OK hides at once, while
 * Cancel plays the closing animation if there is one.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>The one shared yes/no dialog; a second request while open replaces its text and answers.</summary>
public sealed class ConfirmationPopUpWin : Component, IKeyTarget
{
    public UiText? txtOkDes;
    public UiButton? btnCancel;
    public UiButton? btnOk;
    public Action? callBackOk;
    public Action? callBackCancel;

    private WinPopAni? pop;

    public bool IsOpen => Node.ActiveSelf;

    public Node? KeyRoot => Node;

    /// <summary>Escape answers no.</summary>
    public UiButton? BackButton => btnCancel;

    public UiButton? DefaultButton => btnOk;

    public bool IsPopup => true;

    public void InitData()
    {
        txtOkDes = Node.Find("objAni/txtOkDes")?.GetComponent<UiText>();
        btnCancel = Node.Find("objAni/btnCancel")?.GetComponent<UiButton>();
        btnOk = Node.Find("objAni/btnOk")?.GetComponent<UiButton>();
        pop = Node.GetComponent<WinPopAni>();
        btnOk?.OnClick.AddListener(OnClickOk);
        btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    public void OnShowConfirmationPopUpWin(string des, Action? ok, Action? cancel)
    {
        UIExp.setText(txtOkDes, des);
        callBackOk = ok;
        callBackCancel = cancel;
        // When the dialog is already open only the text and callbacks change; the opening
        // animation does not replay.
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
            Node.SetAsLastSibling();
            pop?.OnActivated();
        }
    }

    public void OnClickOk()
    {
        // HideWin clears the callbacks, so the answer is copied first. Running it after hiding
        // lets it ask a new question that stays on screen.
        Action? ok = callBackOk;
        HideWin();
        ok?.Invoke();
    }

    public void OnClickCancel()
    {
        Action? cancel = callBackCancel;
        // Cleared before the closing animation, so a click on either button while it plays finds
        // no answer left to run.
        callBackOk = null;
        callBackCancel = null;
        cancel?.Invoke();
        if (pop != null)
        {
            pop.Close(HideWin);
        }
        else
        {
            HideWin();
        }
    }

    public void HideWin()
    {
        UIExp.setText(txtOkDes, "");
        callBackOk = null;
        callBackCancel = null;
        Node.SetActive(false);
    }
}
