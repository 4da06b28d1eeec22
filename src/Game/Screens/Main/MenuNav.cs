using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>How the menus open windows that may not be in this build yet, and show their one-line alerts.</summary>
public static class MenuNav
{
    public const int ComingSoonText = 12000;

    /// <summary>The store's tabs as its window takes them (gold offers, prop offers).</summary>
    public const int StoreMoneyTab = 0;
    public const int StoreItemTab = 1;

    /// <summary>Shows granted rewards in the reward pop-up (item, number; an optional title tag); bound once that pop-up exists.</summary>
    public static Action<List<(int ItemId, int Num)>, string?>? ShowRewardsHook { get; set; }

    /// <summary>Show rewards that were already granted: the reward pop-up, else a one-line alert per the first entry.</summary>
    public static bool ShowRewards(List<(int ItemId, int Num)> rewards, string? tag = null)
    {
        if (ShowRewardsHook != null)
        {
            ShowRewardsHook(rewards, tag);
            return true;
        }

        if (rewards.Count > 0)
        {
            string name = ItemConfMgr.Instance.TryGetModel(rewards[0].ItemId)?.Name ?? "";
            Alert(12001, rewards[0].Num, name);
        }

        return false;
    }

    /// <summary>Open a feature window, or the coming-soon notice when this build has none of that name.</summary>
    public static WindowBase Open(string winName, params object[] data) =>
        WindowMgr.HasWindowClass(winName)
            ? WindowMgr.Instance.OpenWin(winName, data)
            : WindowMgr.Instance.OpenWin(ComingSoonWin.Name, new object[] { Text(ComingSoonText) });

    /// <summary>Open a window when this build has it; false (nothing opened) otherwise.</summary>
    public static bool TryOpen(string winName, params object[] data)
    {
        if (!WindowMgr.HasWindowClass(winName))
        {
            return false;
        }

        WindowMgr.Instance.OpenWin(winName, data);
        return true;
    }

    /// <summary>The floating one-line alert; the game's own alert service when one is bound.</summary>
    public static void Alert(string text)
    {
        if (ProgressHooks.ShowAlert != null)
        {
            ProgressHooks.ShowAlert(text);
            return;
        }

        ShowPopAlert(text);
    }

    /// <summary>The menus' own alert line; what <see cref="ProgressHooks.ShowAlert"/> is bound to while no other alert service exists.</summary>
    public static void ShowPopAlert(string text) => WindowMgr.Instance.OpenWin(PopAlertWin.Name, new object[] { text });

    public static void Alert(int stringId, params object?[] values) => Alert(Text(stringId, values));

    public static string Text(int id, params object?[] values) => StringConfMgr.Instance.GetLanguage(id, values);
}
