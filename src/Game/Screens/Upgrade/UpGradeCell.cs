/*
 * Fills one row of the upgrade list for the selected chapter and reacts to taps and upgrades.
 * OnShow looks up the row's kitchen by index, then draws either the grey locked state or the
 * current level with its price. A tap alerts the unlock condition or opens the tips window. When
 * OnUpGradeUpdate names this kitchen, Celebrate shakes the old look first, and only its completion
 * calls OnShow again to draw the new level.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Upgrade;

/// <summary>One food or station of the upgrade list: its look at its level, grade marks, the next price, lock and recommendation.</summary>
public sealed class UpGradeCell : ZScrollCell
{
    /// <summary>
    /// Null when the index lies past the chapter's list; the tap and upgrade handlers then do
    /// nothing.
    /// </summary>
    public KitchenConf? conf;
    public bool unLock;

    private Node? imgHolder;
    private UiText? txtName;
    private readonly Node?[] grades = new Node?[3];
    private Node? objCost;
    private UiText? txtGold;
    private UiText? txtGot;
    private Node? txtMax;
    private Node? objRecd;
    private Node? objLock;
    /// <summary>
    /// Set once an unlocked look has loaded; while it is null, Celebrate shakes the holder instead.
    /// </summary>
    private Node? icon;
    private bool listening;

    /// <summary>
    /// Static, so a celebration in one cell holds back the tips window for taps on the others too.
    /// </summary>
    private static Tween? effect;

    /// <summary>True while an upgrade's celebration plays; no tips window opens meanwhile. A killed celebration counts as over.</summary>
    public static bool EffectPlaying => effect is { IsActive: true, IsComplete: false };

    public int KitchenId => conf?.id ?? 0;

    protected override void CacheComponents()
    {
        imgHolder = Node.Find("imgHolder");
        txtName = Node.Find("txtName")?.GetComponent<UiText>();
        for (int i = 0; i < 3; i++)
        {
            grades[i] = Node.Find("grade/grade" + (i + 1).ToString(CultureInfo.InvariantCulture) + "/on");
        }

        objCost = Node.Find("objCost");
        txtGold = Node.Find("objCost/txtGold")?.GetComponent<UiText>();
        txtGot = Node.Find("objCost/txtGot")?.GetComponent<UiText>();
        txtMax = Node.Find("txtMax");
        objRecd = Node.Find("objRecd");
        objLock = Node.Find("objLock");
        // Falls back from btnIcon to a button on the cell itself, and adds one if neither exists,
        // so there is something to listen to.
        UiButton button = Node.Find("btnIcon")?.GetComponent<UiButton>() ?? Node.GetComponent<UiButton>() ?? Node.AddComponent<UiButton>();
        button.OnClick.AddListener(OnClick);
        EvtManager.Instance.AddListener(EvtName.OnUpGradeUpdate, OnUpGradeUpdate);
        listening = true;
    }

    public override void OnDestroy()
    {
        // The flag is set only in CacheComponents, so a cell destroyed before that has no listener
        // to remove.
        if (listening)
        {
            EvtManager.Instance.RemoveListener(EvtName.OnUpGradeUpdate, OnUpGradeUpdate);
        }
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        int chapter = MissionComponent.Instance.SelectChapter;
        List<KitchenConf> list = KitchenComponent.Instance.GetSortKitchenConfData(chapter);
        conf = idx < list.Count ? ChapterConfigHepler.Instance.GetKitchen(chapter, list[idx].id) : null;
        if (conf == null)
        {
            return;
        }

        KitchenComponent kitchen = KitchenComponent.Instance;
        unLock = kitchen.checkeIsUnLock(chapter, conf.id);
        UIExp.setText(txtName, MenuNav.Text(conf.name));
        objLock?.SetActive(!unLock);
        SetGrey(!unLock);
        if (!unLock)
        {
            // A locked kitchen shows its level 1 look. The tint is applied in the callback because
            // the look may arrive later.
            UpGradeIcon.Load(imgHolder, conf.icon_object, 1, n => SetGreyLook(n, true));
            objCost?.SetActive(false);
            txtMax?.SetActive(false);
            objRecd?.SetActive(false);
            foreach (Node? g in grades)
            {
                g?.SetActive(false);
            }

            return;
        }

        int level = kitchen.GetKitchenLevel(chapter, conf.id);
        UpGradeIcon.Load(imgHolder, conf.icon_object, level, n =>
        {
            // Set back to white explicitly, as a recycled look could still carry the locked grey.
            SetGreyLook(n, false);
            icon = n;
        });
        for (int i = 0; i < 3; i++)
        {
            // Level 2, for example, lights marks 0 and 1 and leaves mark 2 off.
            grades[i]?.SetActive(i < level);
        }

        bool max = level >= KitchenComponent.MaxLevel;
        txtMax?.SetActive(max);
        objCost?.SetActive(!max);
        if (!max)
        {
            UIExp.setText(txtGold, kitchen.GetUpGold(chapter, conf.id));
            UIExp.setText(txtGot, kitchen.GetUpGot(chapter, conf.id));
            // The second price and its picture are shown only when that price is above zero.
            txtGot?.Node.Parent?.Find("imgGot")?.SetActive(kitchen.GetUpGot(chapter, conf.id) > 0);
            txtGot?.Node.SetActive(kitchen.GetUpGot(chapter, conf.id) > 0);
        }

        RefreshRecommend();
    }

    public void RefreshRecommend()
    {
        int chapter = MissionComponent.Instance.SelectChapter;
        objRecd?.SetActive(unLock && conf != null && KitchenComponent.Instance.GetUpGradeRecormmend(chapter)?.id == conf.id);
    }

    protected override void OnClick()
    {
        if (conf == null)
        {
            return;
        }

        if (!unLock)
        {
            // unLook packs two numbers into one: 2005 gives 2 and 5 for the alert text.
            MenuNav.Alert(10618, conf.unLook / 1000, conf.unLook % 1000);
            return;
        }

        if (!EffectPlaying)
        {
            WindowMgr.Instance.OpenWin(WinName.UpGradeTips, new object[] { conf.id });
        }
    }

    public void OnUpGradeUpdate(object[] data)
    {
        if (!Node.ActiveInHierarchy || conf == null)
        {
            return;
        }

        if (data.Length > 1 && data[1] is int kitchenId && kitchenId == conf.id)
        {
            Celebrate();
        }

        // Done for each visible cell, not just the upgraded one, since an upgrade can move the
        // recommendation to another kitchen.
        RefreshRecommend();
    }

    private void Celebrate()
    {
        Node? target = icon ?? imgHolder;
        if (target == null)
        {
            OnShow(index);
            return;
        }

        Vector2 scale = target.LocalScale;
        target.DoKill();
        EvtManager.Instance.DispatchEvent(EvtName.OnUpGradeUpState, new object[] { 1 });
        UIUtils.PlayUpGradeParticle(target, null);
        // The strength follows the target's own scale: a look loaded at scale 100 shakes by 20.
        effect = target.DoShakeScale(1f, new Vector2(0.2f * scale.X, 0.2f * scale.Y), 10, 90f, true).OnComplete(() =>
        {
            target.LocalScale = scale;
            // Cleared before state 2 is dispatched, so listeners that read EffectPlaying already
            // see the celebration as over.
            effect = null;
            EvtManager.Instance.DispatchEvent(EvtName.OnUpGradeUpState, new object[] { 2 });
            // The list may have been closed or destroyed during the one-second shake.
            if (!Node.IsDestroyed && Node.ActiveInHierarchy)
            {
                OnShow(index);
            }
        });
    }

    private void SetGrey(bool grey)
    {
        foreach (string path in new[] { "bg", "iconBg", "grade" })
        {
            if (Node.Find(path) is { } n)
            {
                foreach (UiGraphic g in n.GetComponentsInChildren<UiGraphic>(true))
                {
                    g.Material = grey ? Material.Grey : Material.Normal;
                }
            }
        }
    }

    private static void SetGreyLook(Node look, bool grey)
    {
        // The loaded look is greyed by tint, while SetGrey swaps the material of the cell's own UI
        // graphics. White replaces whatever tint a part had.
        foreach (Component c in look.GetComponentsInChildren<Component>(true))
        {
            if (c is ITintable t)
            {
                t.Color = grey ? Color.Hex("#8C8C8C") : Color.White;
            }
        }
    }
}
