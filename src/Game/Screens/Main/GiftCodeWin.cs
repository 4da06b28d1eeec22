/*
 * Takes a typed gift code, trims it and hands it to GiftCodeComponent, which returns a result code
 * and the list of granted items. The result picks the line shown in txtResult, and only a redeemed
 * code goes on to clear the field and open the reward pop-up. CacheComponent has to find the nodes
 * before OnShow can fill them. An opener may pass text as the first window argument to have it
 * already typed in, as SetWin does.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.GiftCodes;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>Type a gift code and redeem it: the rewards pop up, or a line says why nothing was paid.</summary>
public sealed class GiftCodeWin : WindowBase
{
    /// <summary>
    /// These are string ids that MenuNav.Text looks up. The title, hint and redeem texts label the
    /// window in CacheComponent; the others are the lines OnClickRedeem writes to txtResult.
    /// </summary>
    public const int TitleText = 15500;
    public const int HintText = 15501;
    public const int RedeemText = 15502;
    public const int EmptyText = 15503;
    public const int UnknownText = 10017;
    public const int UsedText = 10018;
    public const int ExhaustedText = 10019;
    public const int RedeemedText = 15504;

    public UiInputField? objInputField;
    public UiText? txtResult;

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "btnClose";

    protected override string? DefaultButtonName => "btnRedeem";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        UIExp.setText(Find<UiText>("animObj/txtTitle"), MenuNav.Text(TitleText));
        UIExp.setText(Find<UiText>("animObj/txtHint"), MenuNav.Text(HintText));
        UIExp.setText(Find<UiText>("animObj/btnRedeem/txt"), MenuNav.Text(RedeemText));
        txtResult = Find<UiText>("animObj/txtResult");
        objInputField = Root?.Find("animObj/objInputField")?.GetComponentInChildren<UiInputField>(true);
        Find<UiButton>("animObj/btnRedeem").OnClick.AddListener(OnClickRedeem);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(Close);
        Find<UiButton>("mask").OnClick.AddListener(Close);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr.Instance?.PlaySound(7);
        UIExp.setText(txtResult, "");
        if (objInputField != null)
        {
            // With no argument, or one that is not a string, the field is emptied, so a code from
            // an earlier showing does not linger.
            objInputField.Text = winDatas.Length > 0 && winDatas[0] is string typed ? typed : "";
        }
    }

    public void OnClickRedeem()
    {
        if (IsHiding)
        {
            return;
        }

        // Input of spaces only trims to length 0 and is answered here, without reaching
        // UseGiftCode.
        string code = (objInputField?.Text ?? "").Trim();
        if (code.Length == 0)
        {
            UIExp.setText(txtResult, MenuNav.Text(EmptyText));
            return;
        }

        int result = GiftCodeComponent.Instance.UseGiftCode(code, out List<GiftItem> granted);
        UIExp.setText(txtResult, MenuNav.Text(result switch
        {
            GiftCodeComponent.Unknown => UnknownText,
            GiftCodeComponent.Used => UsedText,
            GiftCodeComponent.Exhausted => ExhaustedText,
            _ => RedeemedText,
        }));
        // Returning here skips the clearing below, so a refused code stays in the field for the
        // player to correct.
        if (result != GiftCodeComponent.Redeemed)
        {
            SoundMgr.Instance?.PlaySound(7);
            return;
        }

        if (objInputField != null)
        {
            objInputField.Text = "";
        }

        // ShowRewards only displays the items and adds nothing to the player's stock.
        MenuNav.ShowRewards(granted.Select(g => (g.id, g.num)).ToList());
    }

    private void Close()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }
}
