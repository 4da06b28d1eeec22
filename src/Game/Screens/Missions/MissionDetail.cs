using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>What the two detail windows share: the prop slots, the start with its energy check, the way to upgrades.</summary>
internal static class MissionDetail
{
    public static void BindItems(WindowBase win, MissionItem?[] slots, string owner, Action<string?> describe)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            MissionItem? item = win.Root?.Find("animObj/MissionItem" + (i + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<MissionItem>();
            if (item != null)
            {
                item.OwnerWin = owner;
                item.ShowDescription = describe;
            }

            slots[i] = item;
        }
    }

    /// <summary>The props at positions 2..5 of the prop table; the first row is never offered.</summary>
    public static void FillItems(MissionItem?[] slots)
    {
        MissionItemConf[] rows = MissionItemConfMgr.Instance.GetAllModel();
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } slot)
            {
                continue;
            }

            bool has = i + 1 < rows.Length;
            slot.Node.SetActive(has);
            slot.Listen(has);
            if (has)
            {
                slot.SetData(rows[i + 1]);
            }
        }
    }

    /// <summary>The window hid: its slots stop following item counts until it fills them again.</summary>
    public static void StopItems(MissionItem?[] slots)
    {
        foreach (MissionItem? slot in slots)
        {
            slot?.Listen(false);
        }
    }

    /// <summary>With energy, close at once and enter the level (which charges it); without, offer the energy window instead.</summary>
    public static void Start(WindowBase win, string owner)
    {
        if (ItemComponent.Instance.Energy > 0)
        {
            win.DufaltHide(false);
            MissionComponent.Instance.StartFight();
            return;
        }

        WindowMgr.Instance.OpenWin(GetPhysicalStrengthWin.Name).SetHideBackWin(owner);
    }

    public static void OpenUpgrades(string owner) => WindowMgr.Instance.OpenWin(WinName.UpGrade).SetHideBackWin(owner);
}
