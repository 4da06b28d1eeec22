using System.Globalization;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Sdk;

/// <summary>The analytics events the game sends, each a (name, key, value) or a structured event through the bridge.</summary>
public sealed class SDKUtils : Singleton<SDKUtils>
{
    public const string FightStart = "战斗开始_";
    public const string FightEnd = "战斗结束_";
    public const string PlotStart = "剧情开始_";
    public const string PlotEnd = "剧情结束_";

    /// <summary>Name of the currency ledger's analytics entries.</summary>
    public const string CurrencyEvent = "currency";

    internal readonly Dictionary<string, string> plusGameData = new();

    private bool loginSent;

    private SDKUtils()
    {
    }

    /// <summary>The save folder of this run; the desktop bridge writes its analytics file there.</summary>
    public static string? DataDir { get; set; }

    /// <summary>The selected mission id for level events; bound to the mission service.</summary>
    public static Func<int>? SelectedMission { get; set; }

    /// <summary>The upper end of the 20-second bucket that <paramref name="seconds"/> falls in (0–19 s → 20).</summary>
    public static int TimeBucket(double seconds) => ((int)Math.Max(0, seconds) / 20 * 20) + 20;

    public void UMCollect(string name, string key, string value)
    {
        try
        {
            SDKInterface.Instance.UMCollect(name, key, value);
        }
        catch (Exception e)
        {
            // Analytics never stop the game.
            ZLogger.LogWarning($"analytics event {name} not sent: {e.Message}");
        }
    }

    /// <summary>Send an event once per installation; the mark is stored under key and value joined.</summary>
    public void UMCollectIndependent(string key, string value)
    {
        string mark = key + value;
        if (DataUtils.HasKey(mark))
        {
            return;
        }

        UMCollect(UMCollectKey.Independent, key, value);
        DataUtils.SaveData(mark, 1);
    }

    /// <summary>Level start (status 0, duration 0) or end (its status, duration in ms).</summary>
    public void UMCollectMission(int status, int duration)
    {
        string mission = Num(SelectedMission?.Invoke() ?? 0);
        plusGameData.Clear();
        plusGameData["game_level"] = mission;
        plusGameData["game_status"] = Num(status);
        plusGameData["game_duration"] = Num(duration);
        plusGameData["game_user_level"] = "1";
        UMPlusGame("um_plus_game_level", plusGameData);
        UMCollect(UMCollectKey.Novice, UMCollectKey.NoviceFigth, (status == 0 ? FightStart : FightEnd) + mission);
    }

    public void UMCollectItemUse(int id, int num, int levelId)
    {
        plusGameData.Clear();
        plusGameData["game_item"] = Num(id);
        plusGameData["game_amount"] = Num(num);
        plusGameData["game_coin"] = Num(num);
        plusGameData["game_level"] = Num(levelId);
        plusGameData["game_user_level"] = "1";
        UMPlusGame("um_plus_game_use", plusGameData);
    }

    /// <summary>
    /// One entry of the currency ledger: the change of a currency and its balance after it. Written before the save
    /// commits; <paramref name="seq"/> is stored with the change, so an entry whose change never reached the save is
    /// the one a later entry of the same number replaces.
    /// </summary>
    public void UMCollectCurrency(int seq, int item, int delta, int balance)
    {
        plusGameData.Clear();
        plusGameData["seq"] = Num(seq);
        plusGameData["item"] = Num(item);
        plusGameData["delta"] = Num(delta);
        plusGameData["balance"] = Num(balance);
        UMPlusGame(CurrencyEvent, plusGameData);
    }

    public void UMCollectItemBuy(int id, int num, int price)
    {
        plusGameData.Clear();
        plusGameData["game_item"] = Num(id);
        plusGameData["game_amount"] = Num(num);
        plusGameData["game_coin"] = Num(price);
        plusGameData["game_level"] = "1001";
        plusGameData["game_user_level"] = "1";
        UMPlusGame("um_plus_game_buy", plusGameData);
    }

    /// <summary>Time spent, as "LengthOfTime" with key <paramref name="prefix"/> + "_" + bucket (prefix e.g. "MainScence", "Fight_1002", "PlotFight").</summary>
    public void UMCollectLengthOfTime(string prefix, double seconds) =>
        UMCollect(UMCollectKey.LengthOfTime, prefix + "_" + Num(TimeBucket(seconds)), "true");

    /// <summary>A level or plot stage (<see cref="FightStart"/>, <see cref="FightEnd"/>, <see cref="PlotStart"/>, <see cref="PlotEnd"/>) of a mission.</summary>
    public void UMCollectNovice(string stage, int missionId) => UMCollect(UMCollectKey.Novice, UMCollectKey.NoviceFigth, stage + Num(missionId));

    /// <summary>An advert or the free-diamond window was offered; <paramref name="purpose"/> names it.</summary>
    public void UMCollectLookAd(string purpose) => UMCollect(UMCollectKey.LookAd, UMCollectKey.GetCurrency, purpose);

    public void UMCollectGoldBill(string spending) => UMCollect(UMCollectKey.GoldBill, UMCollectKey.GoldBill, spending);

    public void UMCollectStoreShop(string purchase) => UMCollect(UMCollectKey.StoreShop, UMCollectKey.ShopItem, purchase);

    public void UMCollectFunctional(string use) => UMCollect(UMCollectKey.FunctionalPractice, UMCollectKey.Complete, use);

    public void UMCollectPassLevel(int missionId) => UMCollect(UMCollectKey.PassLevelTimes, Num(missionId), "通关");

    public void UMCollectFirstPassStar(int stars, int missionId) => UMCollect(UMCollectKey.FirstPassLevelStar, "Star_" + Num(stars), Num(missionId));

    /// <summary>The standalone login report, once per run, when the player enters the game.</summary>
    public void UMLoginStandalone()
    {
        if (loginSent)
        {
            return;
        }

        loginSent = true;
        try
        {
            SDKInterface.Instance.UMLogin("单机", true);
        }
        catch (Exception e)
        {
            ZLogger.LogWarning($"analytics login event not sent: {e.Message}");
        }
    }

    private static void UMPlusGame(string name, Dictionary<string, string> data)
    {
        try
        {
            SDKInterface.Instance.UMPlusGame(name, data);
        }
        catch (Exception e)
        {
            ZLogger.LogWarning($"analytics event {name} not sent: {e.Message}");
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
