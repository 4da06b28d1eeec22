using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Main;

/// <summary>How the menus open windows that may not be in this build yet, and show their one-line alerts.</summary>
public static class MenuNav
{
    public const int ComingSoonText = 12000;

    /// <summary>The store's tabs as its window takes them (gold offers, prop offers).</summary>
    public const int StoreMoneyTab = 0;
    public const int StoreItemTab = 1;

    /// <summary>Show rewards that were already granted in the reward pop-up (an optional title tag such as "YuYue").</summary>
    public static bool ShowRewards(List<(int ItemId, int Num)> rewards, string? tag = null)
    {
        var lines = rewards.Select(r => new TipWinData(r.ItemId, r.Num)).ToList();
        object[] data = tag != null ? new object[] { lines, tag } : new object[] { lines };
        WindowMgr.Instance.OpenWin(WinName.Tip, data);
        return true;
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

    /// <summary>The floating one-line alert.</summary>
    public static void Alert(string text) => UIUtils.ShowPopAlert(text);

    public static void Alert(int stringId, params object?[] values) => Alert(Text(stringId, values));

    public static string Text(int id, params object?[] values) => StringConfMgr.Instance.GetLanguage(id, values);
}
