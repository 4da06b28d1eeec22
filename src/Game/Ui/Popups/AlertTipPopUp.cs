/*
 * Plays one line of text as a tween sequence of about 1.6 seconds: 0.2 popping in, 0.9 standing
 * still, 0.5 rising and fading together. InitData must run before ShowAlert, which relies on the
 * canvas group it finds or adds. OnAniOver ends the run by handing the object to
 * UIUtils.ReturnAlert.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>The floating alert line: pops in, rises, fades, then goes back to the pool.</summary>
public sealed class AlertTipPopUp : Component
{
    public UiText? txtAlertDes;

    private UiCanvasGroup? group;
    private Sequence? ani;

    public void InitData()
    {
        txtAlertDes = Node.Find("txtAlertDes")?.GetComponent<UiText>();
        group = Node.GetComponent<UiCanvasGroup>() ?? Node.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
    }

    public void ShowAlert(string des)
    {
        UIExp.setText(txtAlertDes, des);
        Node.SetActive(true);
        // A run cut short must not reach its callback, or it would return this line while the new
        // text is showing.
        ani?.Kill();
        Node.LocalPosition = Vector2.Zero;
        Node.LocalScale = new Vector2(0.6f);
        group!.Alpha = 1;
        ani = Tweens.Sequence()
            .Append(Node.DoScale(1f, 0.2f).SetEase(Ease.OutBack))
            .AppendInterval(0.9f)
            .Append(Node.DoLocalMoveY(120, 0.5f))
            .Join(group.DoFade(0, 0.5f))
            .AppendCallback(OnAniOver);
    }

    public void OnAniOver()
    {
        ani = null;
        Node.SetActive(false);
        Node.LocalPosition = Vector2.Zero;
        UIUtils.ReturnAlert(this);
    }
}
