/*
 * Shows the sign-in days and claims today's gift once, or twice after a reward video.
 * CacheComponent wires the buttons and draws the rewards once; Draw then repaints only the states
 * and works out todayDay, which the click handlers, the default button and the double button
 * depend on. Both ways of claiming end in Claim, which redraws after a success. While a video is
 * pending, adPending blocks both of them.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Sign;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>The seven days of the sign-in calendar: tap today's day to claim it, or watch a video to claim it twice over.</summary>
public sealed class SignWin : WindowBase
{
    /// <summary>
    /// Indexed by day minus one: day 3 sits at index 2.
    /// </summary>
    public readonly UiButton?[] btnSigns = new UiButton?[SignComponent.Days];

    /// <summary>Today's claimable day (0 when none).</summary>
    public int todayDay;

    private UiButton? btnDouble;
    /// <summary>
    /// Set from the request for a video until its callback, so no second claim can start meanwhile.
    /// </summary>
    private bool adPending;

    public override WinType winType => WinType.Pop;

    /// <summary>Today's day while it can be claimed, else the way out.</summary>
    protected override string? DefaultButtonName =>
        todayDay > 0 ? "animObj/btnSign" + todayDay.ToString(CultureInfo.InvariantCulture) : "animObj/btnClose";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        for (int i = 0; i < SignComponent.Days; i++)
        {
            // A fresh variable per turn gives each click handler its own day; capturing i would
            // leave all of them with the loop's final value.
            int day = i + 1;
            UiButton b = Find<UiButton>("animObj/btnSign" + day.ToString(CultureInfo.InvariantCulture));
            b.OnClick.AddListener(() => OnClickDay(day));
            btnSigns[i] = b;
            DrawReward(b.Node, day);
        }

        btnDouble = Find<UiButton>("animObj/btnDouble");
        btnDouble.OnClick.AddListener(OnClickDouble);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
    }

    /// <summary>
    /// No bus events are followed; the days are repainted on show and after a successful claim.
    /// </summary>
    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Clears a wait left from an earlier showing, which would otherwise keep the claim buttons
        // dead.
        adPending = false;
        Draw();
    }

    /// <summary>Each day by its state: claimed, today's, or not reached yet.</summary>
    public void Draw()
    {
        SignComponent sign = SignComponent.Instance;
        // Reset before the scan, so that once today's gift is taken and no day is claimable it
        // stays 0, which hides the double button and moves the default button to close.
        todayDay = 0;
        for (int i = 0; i < SignComponent.Days; i++)
        {
            int day = i + 1;
            Node? card = btnSigns[i]?.Node;
            if (card == null)
            {
                continue;
            }

            SignState state = sign.CheckSignState(day);
            // The last day's card has its own set of background sprites.
            bool wide = day == SignComponent.Days;
            string sprite = state switch
            {
                SignState.Signed => wide ? "btnSign7Bg1" : "btn_neikuang2",
                SignState.CanSign => wide ? "btnSign7Bg2" : "btn_yilingqu",
                _ => wide ? "btnSign7Bg" : "btn_neikuang1",
            };
            if (card.GetComponent<UiImage>() is { } bg)
            {
                bg.SpriteName = sprite;
            }

            card.Find("img_ylq")?.SetActive(state == SignState.Signed);
            if (state == SignState.CanSign)
            {
                todayDay = day;
            }
        }

        btnDouble?.Node.SetActive(todayDay > 0);
    }

    public void OnClickDay(int day)
    {
        if (IsHiding || adPending)
        {
            return;
        }

        // Claimed days and days not yet reached only answer with a sound and a message; a
        // claimable day passes through the switch to the claim.
        switch (SignComponent.Instance.CheckSignState(day))
        {
            case SignState.NoSign:
                SoundMgr.Instance?.PlaySound(3);
                MenuNav.Alert(10551);
                return;
            case SignState.Signed:
                SoundMgr.Instance?.PlaySound(3);
                MenuNav.Alert(10550);
                return;
        }

        if (day == todayDay)
        {
            Claim(day, 1);
        }
    }

    /// <summary>Today's gift twice over for a reward video watched to the end.</summary>
    public void OnClickDouble()
    {
        if (IsHiding || adPending || todayDay == 0)
        {
            return;
        }

        // The day is fixed before the video starts, because the callback runs later and todayDay
        // may have been redrawn by then.
        int day = todayDay;
        adPending = true;
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "签到双倍领取");
        if (AdManager.Instance is not { } ads)
        {
            // With no ad manager no callback will come, so the flag is released here.
            adPending = false;
            return;
        }

        ads.ShowRewardAd(ok =>
        {
            // Released first, whatever the outcome, so a failed or unfinished video lets the
            // player try again. The gift is given only if the window is still open.
            adPending = false;
            if (ok && IsShow && !IsHiding)
            {
                Claim(day, 2);
            }
        });
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    private void Claim(int day, int times)
    {
        // SignComponent decides whether the claim counts; on a refusal there is no sound, redraw
        // or event.
        if (!SignComponent.Instance.Claim(day, times))
        {
            return;
        }

        SoundMgr.Instance?.PlaySound(65);
        // The redraw comes after the claim has been recorded, so the card turns to its claimed
        // look and todayDay is worked out anew.
        Draw();
        btnSigns[day - 1]?.Node.DoShakeScaleSafe();
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
        SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", day.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A day's first reward: its icon (with the currency variant), count and name.</summary>
    private static void DrawReward(Node card, int day)
    {
        UIExp.setText(card.Find("txtDay")?.GetComponent<UiText>(), StringConfMgr.Instance.GetLanguage(402, day));
        List<(int Id, int Num, int Quality)> rewards = SignComponent.Instance.Rewards(day);
        if (rewards.Count == 0)
        {
            return;
        }

        (int id, int num, int quality) = rewards[0];
        // Only these two ids pass their quality on to choose an icon variant; other items use 0.
        bool currency = id is 1001 or 1002;
        if (card.Find("imgIcon")?.GetComponent<UiImage>() is { } icon)
        {
            icon.SpriteName = ItemIcons.SpriteOf(id, currency ? quality : 0);
        }

        string count = ItemIcons.CountText(id, num);
        if (rewards.Count > 1)
        {
            // Only the first reward is drawn in full, and the rest are counted: three rewards add
            // " +2" to the count.
            count += " +" + (rewards.Count - 1).ToString(CultureInfo.InvariantCulture);
        }

        UIExp.setText(card.Find("txtNum")?.GetComponent<UiText>(), count);
        UIExp.setText(card.Find("txtName")?.GetComponent<UiText>(), ItemConfMgr.Instance.TryGetModel(id)?.Name);
    }
}
