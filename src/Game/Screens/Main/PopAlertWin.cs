/*
 * Shows a short message that closes itself. OnShow writes the text, restarts the countdown and
 * slides the plate up; Update then subtracts frame time until the countdown runs out and hides the
 * window.
 */
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>A one-line message that rises, lingers and fades by itself; it never takes a touch.</summary>
public sealed class PopAlertWin : WindowBase
{
    public const string Name = "PopAlertWin";
    public const float ShowTime = 1.6f;

    private UiText? txtAlertDes;
    /// <summary>
    /// Time remaining before the window hides. OnShow resets it to ShowTime, so a message shown
    /// again with 0.4 left gets the full 1.6.
    /// </summary>
    private float left;

    public PopAlertWin() => MenuComponents.Register();

    public override WinType winType => WinType.Tip;

    /// <summary>The text on show now ("" when hidden).</summary>
    public string Shown => IsShow ? txtAlertDes?.Text ?? "" : "";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtAlertDes = Find<UiText>("plate/txtAlertDes");
    }

    protected override void OnShow()
    {
        base.OnShow();
        UIExp.setText(txtAlertDes, winDatas.Length > 0 ? winDatas[0] as string : "");
        left = ShowTime;
        if (Root?.Find("plate") is { } plate)
        {
            // Stops a slide still running from an earlier message, which would otherwise compete
            // with the new one for the plate's position.
            plate.DoKill();
            plate.LocalPosition = new System.Numerics.Vector2(0, -40);
            // The slide takes 0.25 of the 1.6, leaving about 1.35 with the plate at rest.
            plate.DoLocalMoveY(40, 0.25f).SetEase(Ease.OutBack);
        }
    }

    protected override void AddListener()
    {
    }

    public override void Update()
    {
        base.Update();
        left -= EngineTime.DeltaTime;
        if (left <= 0)
        {
            DufaltHide(false);
        }
    }
}
