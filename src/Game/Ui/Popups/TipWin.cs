/*
 * Fills up to three reward slots from the window arguments at each show, centres the filled ones,
 * and on close passes the same list on in an OnGetGoods event. CacheComponent has to run before
 * OnShow, because it finds the slot nodes that OnShow fills. OnShow starts the sparkle effect and
 * OnHide destroys it. Nothing here grants a reward; the list is displayed and handed along.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>Shows up to three rewards already granted; closing it sends them flying to the currency bar.</summary>
public sealed class TipWin : WindowBase
{
    public UiButton? btnClose;
    public Node? objNormalTipDes;
    public Node? objYuYueTipDes;
    /// <summary>Distance between the middles of two reward slots, design pixels.</summary>
    public const float SlotSpacing = 260f;

    public Node?[] objItemList = new Node?[3];
    public List<TipWinData> data = new();

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "Image";

    protected override string? DefaultButtonName => "Image";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        btnClose = Find<UiButton>("Image");
        objNormalTipDes = Find("animObj/imgNormalTitle");
        objYuYueTipDes = Find("animObj/imgYuYueTitle");
        for (int i = 0; i < 3; i++)
        {
            objItemList[i] = Find("animObj/objItemList/objItem" + (i + 1));
        }

        btnClose.OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr.Instance?.PlaySound(7);
        UIUtils.PlayTransferParticle();
        // The first argument is used as the list itself, not a copy; a missing or mistyped one
        // becomes an empty list, which leaves the slots hidden.
        data = winDatas.Length > 0 && winDatas[0] is List<TipWinData> list ? list : new List<TipWinData>();
        bool yuyue = winDatas.Length > 1 && winDatas[1] as string == "YuYue";
        objYuYueTipDes?.SetActive(yuyue);
        objNormalTipDes?.SetActive(!yuyue);
        for (int i = 0; i < 3; i++)
        {
            Node? slot = objItemList[i];
            if (slot == null)
            {
                continue;
            }

            // Hidden first, so that a slot past the end of the list does not keep a reward from an
            // earlier show.
            slot.SetActive(false);
            if (i >= data.Count)
            {
                continue;
            }

            TipWinData d = data[i];
            UiImage? icon = slot.Find("img_icon")?.GetComponent<UiImage>();
            if (icon != null)
            {
                icon.SpriteName = ItemIcons.SpriteOf(d.itemId, d.quality);
            }

            UIExp.setText(slot.Find("txtDes")?.GetComponent<UiText>(), ItemIcons.CountText(d.itemId, d.num));
            slot.SetActive(true);
        }

        // However many rewards there are, they sit in the middle: a lone one at the first slot stood off to the left.
        int shown = Math.Min(objItemList.Length, data.Count);
        for (int i = 0; i < shown; i++)
        {
            if (objItemList[i] is { } slot)
            {
                // With three rewards the x values are -260, 0 and 260; with two, -130 and 130; a
                // single one lands on 0.
                slot.LocalPosition = new Vector2((i - ((shown - 1) / 2f)) * SlotSpacing, slot.LocalPosition.Y);
            }
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        UIUtils.DestroyTransferParticle();
    }

    public void OnClickClose()
    {
        // A second tap while the window is hiding would otherwise dispatch the rewards event
        // twice.
        if (IsHiding)
        {
            return;
        }

        Hide();
        SoundMgr.Instance?.PlaySound(3);
        EvtManager.Instance.DispatchEvent(EvtName.OnGetGoods, new object[] { data, Root!, 0.5f });
    }
}
