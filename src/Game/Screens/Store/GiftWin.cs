/*
 * Offers the gift pack passed as the first window argument for the level passed as the second.
 * OnShow works out whether a video is needed, then PlayGiftLuck animates the box and only
 * afterwards reveals the buttons. OnClickOpen reaches OnGetGift either directly or through the
 * video callback, and that method grants the items, stores the marks and opens the reward pop-up.
 * One saved key records that any gift was ever taken, another is formed per level.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Store;

/// <summary>A level's gift pack after it is passed: free the very first time, for a video afterwards (endless levels never ask).</summary>
public sealed class GiftWin : WindowBase
{
    public const string FirstGiftKey = "firstgift";
    /// <summary>
    /// Filled with the level's id, so level 1005 uses "missiongif_1005".
    /// </summary>
    public const string MissionGiftKey = "missiongif_{0}";

    /// <summary>True when a video is needed.</summary>
    public bool first;
    public GiftPackConf? curConf;
    public MissionConf? mconf;

    private Node? lockNode;
    private Node? objAd;
    private Node? imgBox;
    private GiftItems? giftItems;
    /// <summary>
    /// True while a video is awaited; it blocks both opening and closing.
    /// </summary>
    private bool busy;

    public override WinType winType => WinType.Main;

    protected override string? DefaultButtonName => "btnOpen";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        lockNode = Find("Lock");
        objAd = Find("Lock/btnOpen/objAd");
        imgBox = Find("imgBox");
        giftItems = Find<GiftItems>("Lock/GiftItems");
        Find<UiButton>("Lock/btnOpen").OnClick.AddListener(OnClickOpen);
        Find<UiButton>("Lock/btnClose").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        busy = false;
        // This node holds both buttons and the item list, so hiding it keeps them out of reach
        // until the box has opened.
        lockNode?.SetActive(false);
        // Mind the name: it becomes true when the key already exists, that is, when a gift has
        // been taken before. A level marked as end then resets it to false, which makes its gift
        // free.
        first = DataUtils.HasKey(FirstGiftKey);
        mconf = winDatas.Length > 1 ? winDatas[1] as MissionConf : null;
        if (mconf is { end: true })
        {
            first = false;
        }

        objAd?.SetActive(first);
        curConf = winDatas.Length > 0 ? winDatas[0] as GiftPackConf : null;
        if (curConf != null)
        {
            giftItems?.SetData(curConf.id);
        }

        PlayGiftLuck();
    }

    public void OnClickOpen()
    {
        if (IsHiding || busy || curConf == null || mconf == null)
        {
            return;
        }

        if (!first)
        {
            OnGetGift(true);
            return;
        }

        // Released by OnGetGift when the video answers, or just below when there is no ad manager
        // to ask.
        busy = true;
        if (AdManager.Instance is { } ads)
        {
            ads.ShowRewardAd(OnGetGift);
        }
        else
        {
            busy = false;
        }
    }

    /// <summary>The video's answer (or true for a free gift): every item of the pack and the "taken" marks stored as one.</summary>
    public void OnGetGift(bool result)
    {
        busy = false;
        if (!result || !IsShow || IsHiding || curConf?.itemid == null || curConf.num == null || mconf == null)
        {
            return;
        }

        string key = string.Format(CultureInfo.InvariantCulture, MissionGiftKey, mconf.id);
        // A level whose gift is already stored as taken closes the window without granting again.
        if (DataUtils.HasKey(key))
        {
            Hide();
            return;
        }

        var rewards = new List<(int Id, int Num)>();
        var tips = new List<TipWinData>();
        // Stops at the shorter array, so three ids with two amounts grant two items.
        for (int i = 0; i < curConf.itemid.Length && i < curConf.num.Length; i++)
        {
            rewards.Add((curConf.itemid[i], curConf.num[i]));
            tips.Add(new TipWinData(curConf.itemid[i], curConf.num[i]));
        }

        // Items and marks share one batch, so that the gift is not stored without the record that
        // it was taken. An exception before Commit leaves the batch uncommitted.
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            ItemComponent.Instance.GrantAll(rewards, key);
            DataUtils.SaveData(FirstGiftKey, "1");
            batch.Commit();
        }

        SoundMgr.Instance?.PlaySound(48);
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "获取通关礼包观看视屏");
        Hide();
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tips });
    }

    /// <summary>Leave it for later: asked first; the gift is offered again on a later visit.</summary>
    public void OnClickClose()
    {
        if (IsHiding || busy)
        {
            return;
        }

        UIUtils.ShowConfirmationPopUpWin(MenuNav.Text(10601), () =>
        {
            // The answer comes later, when the window may already be closing, so its state is
            // checked again.
            if (IsShow && !IsHiding)
            {
                Hide();
            }
        }, null);
    }

    /// <summary>The box bounces and shakes, then opens to show what is inside and the buttons.</summary>
    private void PlayGiftLuck()
    {
        if (imgBox == null)
        {
            // Without a box there is no animation whose end would reveal the buttons, so they are
            // shown at once.
            lockNode?.SetActive(true);
            return;
        }

        if (imgBox.GetComponent<UiImage>() is { } box)
        {
            box.SpriteName = "gift_box_closed";
        }

        // Stops tweens left from an earlier showing before the scale is set to 0.3, since they
        // would fight over it.
        imgBox.DoKill();
        imgBox.LocalScale = new System.Numerics.Vector2(0.3f);
        imgBox.DoScale(1f, 0.35f).SetEase(Ease.OutBack).OnComplete(() =>
            imgBox.DoShakeScale(0.4f, 0.15f, 8).OnComplete(() =>
            {
                // The shake may leave the scale slightly off, so it is set back to exactly one.
                imgBox.LocalScale = System.Numerics.Vector2.One;
                if (imgBox.GetComponent<UiImage>() is { } open)
                {
                    open.SpriteName = "gift_box_open";
                }

                // The window can be closed during the animation; the buttons are then left hidden.
                if (IsShow)
                {
                    lockNode?.SetActive(true);
                }
            }));
    }
}
