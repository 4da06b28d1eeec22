using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>Pop-in when a window's root becomes active, pop-out on close; the window ignores presses while closing.</summary>
public sealed class WinPopAni : Component
{
    /// <summary>Id shared by every exit tween, so a scene change can complete them rather than strand their windows.</summary>
    public static readonly object CloseTweenId = new();

    public WinPopAniData popAnimData = new();
    public WinPopAniData closeAnimData = new()
    {
        winScaleValue = new WinScaleValue { froms = Vector2.One, tos = new Vector2(0.6f, 0.6f), time = 0.15f, ease = Ease.InBack },
        maskColor = new MaskColor { fromc = new Color(74, 46, 31, 150), toc = new Color(74, 46, 31, 0), time = 0.15f },
    };

    public bool playAni = true;

    private Tween? closing;

    public void SetIsPlayAni(bool play) => playAni = play;

    /// <summary>The entry animation; runs each time the window root is activated.</summary>
    public void OnActivated()
    {
        SetInteractable(true);
        if (!playAni)
        {
            // Back from behind another window: at rest, dark backdrop and all, and the next opening pops in again.
            playAni = true;
            ShowAtRest();
            return;
        }

        WinScaleValue s = popAnimData.winScaleValue;
        Node target = Resolve(s.obj);
        target.DoKill();
        target.LocalScale = s.froms;
        target.DoScale(s.tos, s.time).SetEase(s.ease);
        FadeMask(popAnimData.maskColor);
    }

    /// <summary>The exit animation; <paramref name="callback"/> runs when the scale tween ends.</summary>
    public void Close(Action callback)
    {
        SetInteractable(false);
        WinScaleValue s = closeAnimData.winScaleValue;
        Node target = Resolve(s.obj);
        target.DoKill();
        target.LocalScale = s.froms;
        closing = target.DoScale(s.tos, s.time).SetEase(s.ease).SetId(CloseTweenId).OnComplete(() =>
        {
            closing = null;
            callback();
            target.LocalScale = s.froms;
        });
        FadeMask(closeAnimData.maskColor);
    }

    /// <summary>A re-open during the exit animation keeps the window: stop the exit without its callback.</summary>
    public void CancelClose()
    {
        closing?.Kill();
        closing = null;
        SetInteractable(true);
        Resolve(popAnimData.winScaleValue.obj).LocalScale = popAnimData.winScaleValue.tos;
    }

    private void ShowAtRest()
    {
        WinScaleValue s = popAnimData.winScaleValue;
        Node target = Resolve(s.obj);
        target.DoKill();
        target.LocalScale = s.tos;
        MaskColor m = popAnimData.maskColor;
        if (!string.IsNullOrEmpty(m.mask) && Node.Find(m.mask)?.GetComponent<UiGraphic>() is { } g)
        {
            g.DoKill();
            g.Color = m.toc;
        }
    }

    private void FadeMask(MaskColor m)
    {
        if (string.IsNullOrEmpty(m.mask) || Node.Find(m.mask)?.GetComponent<UiGraphic>() is not { } g)
        {
            return;
        }

        g.DoKill();
        g.Color = m.fromc;
        g.DoColor(m.toc, m.time);
    }

    private Node Resolve(string path) => string.IsNullOrEmpty(path) ? Node : Node.Find(path) ?? Node;

    private void SetInteractable(bool on)
    {
        UiCanvasGroup group = Node.GetComponent<UiCanvasGroup>() ?? Node.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = on;
        group.Interactable = on;
    }
}
