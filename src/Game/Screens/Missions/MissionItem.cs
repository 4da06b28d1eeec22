/*
 * Drives one prop slot. SetData draws the whole slot for a config row, and OnItemChanged
 * afterwards redraws just the count when the bus reports a change to that prop. The results stay
 * in unLock, curNum and selected, which OnClick reads to choose between ignoring the press,
 * opening the store, picking and unpicking. The picks themselves are kept by MissionComponent;
 * selected is a local copy used for drawing. Count updates arrive only after a caller has used
 * Listen(true), because the class itself calls it only with false, on destroy.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>A prop slot of a level's detail window: locked until the prop's first level, then owned count, pick and unpick.</summary>
public sealed class MissionItem : Component
{
    public MissionItemConf? itemConf;
    public bool unLock;
    public int curNum;
    /// <summary>
    /// Taken from conf.id and used as the key for owned counts and picks, while the icon and
    /// description are looked up through conf.itemid.
    /// </summary>
    public int itemId;
    public bool selected;

    private UiImage? imgIcon;
    private Node? imgSelectBg;
    private UiText? txtNum;
    private Node? objRecd;
    private Node? objLock;
    private Node? objAdd;
    private Node? objSelect;
    private bool wired;
    private bool listening;

    /// <summary>The guide's step for a prop offered for the first time; true grants the first one. Bound once the guide exists.</summary>
    public static Func<int, bool>? GuideUnlockHook { get; set; }

    /// <summary>The detail window showing this slot (its back window for the store).</summary>
    public string OwnerWin { get; set; } = WinName.MissionData;

    /// <summary>Tells the window to show (or, with null, hide) a prop's description.</summary>
    public Action<string?>? ShowDescription { get; set; }

    public override void Awake() => Wire();

    public override void OnDestroy() => Listen(false);

    /// <summary>Follow item counts while the owning window shows; a hidden window's slots stay off the bus.</summary>
    public void Listen(bool on)
    {
        // Repeated calls with the same value do nothing, so the handler is added at most once and
        // OnDestroy can call this whether or not the slot was listening.
        if (on == listening)
        {
            return;
        }

        listening = on;
        if (on)
        {
            EvtManager.Instance.AddListener(EvtName.OnItemChanged, OnItemChanged);
        }
        else
        {
            EvtManager.Instance.RemoveListener(EvtName.OnItemChanged, OnItemChanged);
        }
    }

    public void SetData(MissionItemConf conf)
    {
        // Nodes have to be cached before anything is drawn, and this call makes SetData work even
        // when it runs ahead of Awake.
        Wire();
        MissionComponent mission = MissionComponent.Instance;
        itemConf = conf;
        itemId = conf.id;
        // The prop opens on its own level: with unlockMission 5, level 4 shows the lock and level
        // 5 onward shows the slot.
        unLock = mission.SelectMission >= conf.unlockMission;
        objLock?.SetActive(!unLock);
        if (!unLock)
        {
            objSelect?.SetActive(false);
            imgSelectBg?.SetActive(false);
            objAdd?.SetActive(false);
            objRecd?.SetActive(false);
            imgIcon?.Node.SetActive(false);
            UIExp.setText(txtNum, "");
            txtNum?.Node.Parent?.SetActive(false);
            return;
        }

        // Turns back on what the locked branch hid, so a slot that showed a locked prop can be
        // given an unlocked one.
        imgIcon?.Node.SetActive(true);
        txtNum?.Node.Parent?.SetActive(true);
        ItemConf? item = ItemConfMgr.Instance.TryGetModel(conf.itemid);
        UIExp.setSprite(imgIcon, item?.icon);

        ItemComponent items = ItemComponent.Instance;
        curNum = items.GetItemNum(itemId);
        // The order of the tests matters: the guide is asked only on the exact unlocking level and
        // only while none is owned. With no hook bound the answer counts as false and nothing is
        // granted.
        if (mission.SelectMission == conf.unlockMission && curNum == 0 && (GuideUnlockHook?.Invoke(itemId) ?? false))
        {
            items.AddItemNum(itemId, 1);
            curNum = 1;
        }

        objAdd?.SetActive(curNum == 0);
        UIExp.setText(txtNum, curNum.ToString(CultureInfo.InvariantCulture));
        objRecd?.SetActive(itemId == mission.GetCurMissionConf()?.recommend);
        selected = mission.HasSelectItem(itemId);
        objSelect?.SetActive(selected);
        imgSelectBg?.SetActive(selected);
    }

    public void OnItemChanged(object[] data)
    {
        // The id is read through its text form, so a boxed int and a numeric string both match. A
        // null, unreadable or foreign id leaves the slot untouched.
        if (itemConf == null || data.Length == 0 || !int.TryParse(Convert.ToString(data[0], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id != itemId)
        {
            return;
        }

        curNum = ItemComponent.Instance.GetItemNum(itemId);
        objAdd?.SetActive(unLock && curNum == 0);
        UIExp.setText(txtNum, curNum.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick()
    {
        if (itemConf == null || !unLock)
        {
            return;
        }

        MissionComponent mission = MissionComponent.Instance;
        ItemConf? item = ItemConfMgr.Instance.TryGetModel(itemConf.itemid);
        // An empty slot leads to the store instead of a pick, and any description on show is
        // hidden first.
        if (curNum == 0)
        {
            ShowDescription?.Invoke(null);
            WindowBase store = MenuNav.Open(WinName.Store, MenuNav.StoreItemTab);
            // Open hands back a window that need not be the store, so the way back to the owner is
            // set only when it is.
            if (store.winName == WinName.Store)
            {
                store.SetHideBackWin(OwnerWin);
            }

            return;
        }

        // A second press takes the pick back: the local flag and the marks are cleared along with
        // MissionComponent's pick, so the three stay in step.
        if (selected)
        {
            selected = false;
            objSelect?.SetActive(false);
            imgSelectBg?.SetActive(false);
            mission.CancelItem(itemId);
            UIExp.setText(txtNum, curNum.ToString(CultureInfo.InvariantCulture));
            ShowDescription?.Invoke(null);
            return;
        }

        selected = true;
        objSelect?.SetActive(true);
        imgSelectBg?.SetActive(true);
        mission.OnSelectItem(itemId);

        // The tick says it is picked; the chip keeps saying how many there are (a blank chip read as a broken one).
        ShowDescription?.Invoke(item?.Des);
    }

    private void Wire()
    {
        // Without this guard a second pass would add OnClick again, and one press would pick and
        // unpick the prop at once.
        if (wired)
        {
            return;
        }

        wired = true;
        imgIcon = Node.Find("objItem")?.GetComponent<UiImage>();
        imgSelectBg = Node.Find("ImgSelectBg");
        txtNum = Node.Find("objNum/txtNum")?.GetComponent<UiText>();
        objRecd = Node.Find("objRecd");
        objLock = Node.Find("objLock");
        objAdd = Node.Find("objAdd");
        objSelect = Node.Find("objSelect");
        UiButton button = Node.GetComponent<UiButton>() ?? Node.AddComponent<UiButton>();
        button.OnClick.AddListener(OnClick);
    }
}
