/*
 * Holds the fixed texts that SDKUtils passes to the bridge as event names and keys. The values
 * themselves are sent, odd spellings included, so changing one makes later events report under a
 * different name from earlier ones.
 */
namespace Cookhouse.Game.Sdk;

/// <summary>Names and keys of the analytics events.</summary>
public static class UMCollectKey
{
    public const string Novice = "Novice";
    public const string LoginEnter = "LoginEnter";
    public const string NoviceFigth = "NoviceFigth";
    public const string LookAd = "LookAd";
    public const string GetCurrency = "GetCurrency";
    public const string FirstPassLevelStar = "FirstPassLevelStar";
    /// <summary>
    /// UMCollectFirstPassStar joins "Star_" and the star count itself, so 2 stars sends "Star_2"
    /// without reading these constants; a change here does not reach it.
    /// </summary>
    public const string Star_0 = "Star_0";
    public const string Star_1 = "Star_1";
    public const string Star_2 = "Star_2";
    public const string Star_3 = "Star_3";
    /// <summary>
    /// An event name whose key is a prefix plus a time bucket: 25 seconds under MainScence is sent
    /// with key "MainScence_40".
    /// </summary>
    public const string LengthOfTime = "LengthOfTime";
    public const string Fight = "Fight";
    public const string PlotAnimation = "PlotAnimation";
    public const string PlotFight = "PlotFight";
    public const string MainScence = "MainScence";
    public const string StoreShop = "StoreShop";
    public const string ShopItem = "ShopItem";
    public const string GameLuncher = "GameLuncher";
    public const string GoldBill = "GoldBill";

    // Older call sites use the short name; it is the same event.
    public const string Bill = "GoldBill";
    public const string PassLevelTimes = "PassLevelTimes";
    public const string FunctionalPractice = "FunctionalPractice";
    public const string Complete = "Complete";
    public const string Independent = "Independent";
    public const string ResInit = "ResInit";
    public const string LoginSucces = "LoginSucces";
    public const string ClickLoginBtn = "ClickLoginBtn";
    public const string OpenAni = "OpenAni";
    public const string ClickSkipBtn = "ClickSkipBtn";
    public const string NormalOver = "NormalOver";
    public const string SystemDialogue = "SystemDialogue";
    public const string LevelId = "LevelId";
}
