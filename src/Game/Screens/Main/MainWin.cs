/*
 * Runs the hub's menu: it finds the feature buttons, wires their clicks and, at each showing, sets
 * their lock look and red points. GetFunId turns a button's node name into a feature id, which
 * drives the lock check through MainScene.FeatureOpen, the red point through RedPointHook and the
 * locked notice. Feature clicks go through OpenFeature, while the free-diamond button pays in
 * OnShowReward once the ad reports success. Events refresh the red points and send shown rewards
 * flying to the bar or the store button. CacheComponent must run first, since it fills btnList and
 * the button fields.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Main;

/// <summary>The hub's menu: feature buttons with their lock state and red points, free diamonds for a video, settings, and the currency bar.</summary>
public sealed class MainWin : CurrencyBarWindow
{
    public const string LastLoginTimeKey = "lastlogintimekey";

    public UiButton? btnTurnTable;
    public UiButton? btnTask;
    public UiButton? btnAchievement;
    public UiButton? btnStore;
    public UiButton? btnSign;
    public UiButton? btnIllustrated;
    public UiButton? btnReceive;
    public UiButton? btnSet;

    /// <summary>The six feature buttons: sign-in, achievements, tasks, store, collection book, lucky wheel.</summary>
    public List<UiButton> btnList = new();

    public override WinType winType => WinType.Main;

    protected override string? BackButtonName => null;

    /// <summary>Whether feature id (1 sign-in, 2 wheel, 5 tasks, 6 achievements) has something to claim; bound once those exist.</summary>
    public static Func<int, bool>? RedPointHook { get; set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        btnSign = Find<UiButton>("btnSign");
        btnTurnTable = Find<UiButton>("btnTurnTable");
        btnSet = Find<UiButton>("btnSet");
        btnAchievement = Find<UiButton>("rightGroup/btnAchievement");
        btnTask = Find<UiButton>("rightGroup/btnTask");
        btnStore = Find<UiButton>("rightGroup/btnStore");
        btnIllustrated = Find<UiButton>("rightGroup/btnIllustrated");
        btnReceive = Find<UiButton>("rightGroup/btnReceive");
        // Holds just the buttons that have a feature id. btnReceive and btnSet stay out: GetFunId
        // would give them its fallback id 1, and they would be hidden and shown along with
        // sign-in.
        btnList = new List<UiButton> { btnSign, btnAchievement, btnTask, btnStore, btnIllustrated, btnTurnTable };
        btnSign.OnClick.AddListener(OnClickSign);
        btnAchievement.OnClick.AddListener(OnClickAchievement);
        btnTask.OnClick.AddListener(OnClickTask);
        btnStore.OnClick.AddListener(OnClickStore);
        btnIllustrated.OnClick.AddListener(OnClickIllustrated);
        btnTurnTable.OnClick.AddListener(OnClickTurnTable);
        btnReceive.OnClick.AddListener(OnClickReceive);
        btnSet.OnClick.AddListener(OnClickSet);
        CountDailyLogin();
    }

    protected override void AddListener()
    {
        AddListen(EvtName.OnTriggleRedPoint, OnTriggleRedPoint);
        AddListen(EvtName.OnGetGoods, OnGetGoods);
        AddListen(EvtName.OnCurrencyUpdate, OnCurrencyUpdate);
    }

    protected override void OnShow()
    {
        base.OnShow();
        WindowMgr.Instance.CloseLoading();
        // Lock states are read again at each showing, because a mission passed since the last one
        // can open a feature.
        foreach (UiButton b in btnList)
        {
            UpdateUnLockState(b);
        }

        OnRedPoint();
    }

    /// <summary>Once per loading of the menu: the first start on a new calendar day counts a daily login.</summary>
    public static void CountDailyLogin()
    {
        DateTime now = TimeUtils.Instance.GetCurrentTime();
        string last = DataUtils.GetStringData(LastLoginTimeKey);
        // Calendar days are compared, not elapsed hours: a login at 23:50 followed by one at 00:10
        // counts twice, while 08:00 and 22:00 on one day count once. An empty string means no
        // login is stored yet, and it must be ruled out before parsing.
        if (last.Length > 0 && TimeUtils.StringToDateTime(last).Date == now.Date)
        {
            return;
        }

        ProgressHooks.TaskComplate?.Invoke(TaskType.Task14, 1, 1);
        DataUtils.SaveData(LastLoginTimeKey, TimeUtils.DateTimeToString(now));
    }

    public void UpdateUnLockState(UiButton button)
    {
        int id = GetFunId(button);
        bool open = CheckUnLockState(button);
        // Sign-in and the wheel vanish while locked. The other features stay visible in grey with
        // a lock, and a click on them still reaches OpenFeature, which tells the player why they
        // are closed.
        if (id is 1 or 2)
        {
            button.Node.SetActive(open);
            return;
        }

        UIExp.setGray(button.Node.Find("imgBg")?.GetComponent<UiImage>(), !open);
        UIExp.setGray(button.Node.Find("imgIcon")?.GetComponent<UiImage>(), !open);
        button.Node.Find("imgLock")?.SetActive(!open);
    }

    public bool CheckUnLockState(UiButton button) => MainScene.FeatureOpen(GetFunId(button));

    /// <summary>
    /// Matches the scene node's name, so renaming a button node in the view means changing it here
    /// as well as in CacheComponent. The ids are those that FeatureOpen and RedPointHook take.
    /// </summary>
    public int GetFunId(UiButton button) => button.Node.Name switch
    {
        "btnSign" => 1,
        "btnTurnTable" => 2,
        "btnIllustrated" => 3,
        "btnStore" => 4,
        "btnTask" => 5,
        "btnAchievement" => 6,
        _ => 1,
    };

    public void OnRedPoint()
    {
        foreach (UiButton b in btnList)
        {
            Node? red = b.Node.Find("redPoint");
            // A button without a redPoint child is skipped.
            if (red == null)
            {
                continue;
            }

            int id = GetFunId(b);
            // A locked feature shows no point, and the hook is not even asked about it. With no
            // hook bound, the points are all off.
            red.SetActive(CheckUnLockState(b) && (RedPointHook?.Invoke(id) ?? false));
        }
    }

    public void OnClickSign() => OpenFeature(btnSign, WinName.Sign);

    public void OnClickAchievement() => OpenFeature(btnAchievement, WinName.Achievement);

    public void OnClickTask() => OpenFeature(btnTask, WinName.Task);

    /// <summary>
    /// The extra argument selects the store's gold tab.
    /// </summary>
    public void OnClickStore() => OpenFeature(btnStore, WinName.Store, MenuNav.StoreMoneyTab);

    public void OnClickIllustrated() => OpenFeature(btnIllustrated, WinName.Illustrated);

    public void OnClickTurnTable() => OpenFeature(btnTurnTable, WinName.TurnTable);

    public void OnClickReceive()
    {
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "免费领取");
        // Nothing is paid here; OnShowReward receives the outcome and decides.
        AdManager.Instance?.ShowRewardAd(OnShowReward);
    }

    public void OnShowReward(bool result)
    {
        ZLogger.Log("视屏是否播放完成：" + result);
        if (!result)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        int amount = GlobalConfMgr.Instance.GetFreeGetGot();
        // The money is added before the pop-up opens, because ShowRewards only displays what was
        // already granted.
        items.AddMoney(items.GotId, amount, false);
        if (!MenuNav.ShowRewards(new List<(int, int)> { (items.GotId, amount) }))
        {
            // No reward pop-up to fly the diamonds in, so the bar is told directly.
            EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { items.GotId });
        }
    }

    public void OnClickSet() => WindowMgr.Instance.OpenWin(WinName.Set, Array.Empty<object>());

    public void OnTriggleRedPoint(object[] data) => OnRedPoint();

    /// <summary>Rewards just shown fly from the pop-up: currencies to their counter on the bar, other items to the store button.</summary>
    public void OnGetGoods(object[] data)
    {
        // The payload is the reward lines, the node they fly from and the flight time; one that is
        // too short or has other types in the first two places is ignored.
        if (data.Length < 3 || data[0] is not List<TipWinData> lines || data[1] is not Node from)
        {
            return;
        }

        float time = data[2] is float f ? f : 0.5f;
        // At most three lines fly: with five rewards, the last two get no animation from here.
        foreach (TipWinData line in lines.Take(3))
        {
            // For example, lines with ids 1002 and 2001 send the first to imgYB on the bar and the
            // second to the store button.
            Node? target = line.itemId switch
            {
                1001 => currencyMenu?.imgGold?.Node,
                1002 => currencyMenu?.imgYB?.Node,
                1003 => currencyMenu?.imgEnergy?.Node,
                _ => btnStore?.Node,
            };
            UIUtils.GetGoods(line.itemId, line.num, from, target, time);
        }
    }

    private void OnCurrencyUpdate(object[] data) => OnRedPoint();

    /// <summary>
    /// Shared path of the feature clicks: ignored while the menu is hiding, opened when unlocked,
    /// otherwise answered with the locked text. MenuNav.Open shows a coming-soon notice if the
    /// window class does not exist.
    /// </summary>
    private void OpenFeature(UiButton? button, string winName, params object[] data)
    {
        if (button == null || IsHiding)
        {
            return;
        }

        if (CheckUnLockState(button))
        {
            MenuNav.Open(winName, data);
            return;
        }

        // When the unlock table gives no text for this feature, the click passes silently.
        if (Features.Unlocks.FunctionOpenComponent.Instance.LockedText(GetFunId(button)) is { } locked)
        {
            MenuNav.Alert(locked);
        }
    }
}
