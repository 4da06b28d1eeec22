/*
 * Static entry points for interface feedback, sharing widgets that are loaded on first need and
 * kept in static fields. A request goes to a loaded widget at once; otherwise a load starts and
 * its callback initialises the widget and then shows the request. The dialog and the bubble load
 * once and remember just the newest waiting request, while alerts and fly-outs come from lists.
 * Particle effects are placed on the EffectCamera layer, except the confetti, which goes on the
 * Tip panel. Reset forgets all of it and makes callbacks of loads still running do nothing.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui.Effects;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Ui;

/// <summary>The alert line, the shared confirmation dialog and the reward fly-outs, pooled on the Tip layer.</summary>
public static class UIUtils
{
    /// <summary>
    /// Alert widgets in order of use, oldest first. A widget stays listed while it is showing, so
    /// it can be taken over by the next alert.
    /// </summary>
    private static readonly List<AlertTipPopUp> AlertPool = new();
    /// <summary>
    /// Idle fly-outs; a widget leaves the list while it flies and comes back through ReturnGoods.
    /// </summary>
    private static readonly List<GetGoods> GoodsObjPool = new();
    private static ConfirmationPopUpWin? confirmationPopUpWin;
    private static Node? effectCamera;
    private static UpGradeParticleScript? upGradeParticle;
    private static Node? transferParticle;
    private static EffectTipPopUp? effectTipPopUp;
    private static bool effectTipLoading;
    /// <summary>
    /// The request to show when the bubble has loaded; a newer one overwrites it.
    /// </summary>
    private static (string Des, Node? Anchor)? pendingEffect;
    private static bool confirmationLoading;
    private static (string Des, Action? Ok, Action? Cancel)? pendingConfirmation;
    private static DateTime lastClickTime = DateTime.MinValue;
    /// <summary>
    /// Raised by Reset. Load callbacks compare it with the value they captured, so a widget
    /// requested before a Reset is not taken into use after it.
    /// </summary>
    private static int liveGeneration;

    /// <summary>Forget every pooled widget (a new game on the same process).</summary>
    public static void Reset()
    {
        // References are dropped here, but the nodes themselves are not destroyed.
        AlertPool.Clear();
        GoodsObjPool.Clear();
        confirmationPopUpWin = null;
        confirmationLoading = false;
        effectCamera = null;
        upGradeParticle = null;
        transferParticle = null;
        effectTipPopUp = null;
        effectTipLoading = false;
        pendingEffect = null;
        pendingConfirmation = null;
        lastClickTime = DateTime.MinValue;
        LastAlert = "";
        liveGeneration++;
    }

    public static void ShowPopAlert(int stringId)
    {
        // Id 0 means no text. An id without a row, or a row without text, is ignored silently too.
        if (stringId == 0)
        {
            return;
        }

        StringConf? row = StringConfMgr.Instance.TryGetModel(stringId);
        if (row?.chinese != null)
        {
            ShowPopAlert(row.chinese);
        }
    }

    /// <summary>The text of the alert shown last ("" before any).</summary>
    public static string LastAlert { get; private set; } = "";

    /// <summary>The shared confirmation dialog once it has loaded.</summary>
    public static ConfirmationPopUpWin? ConfirmationDialog => confirmationPopUpWin is { IsDestroyed: false } d ? d : null;

    /// <summary>One alert per half second at most; a busy alert widget restarts with the new text.</summary>
    public static void ShowPopAlert(string des)
    {
        DateTime now = TimeUtils.Instance.GetCurrentTime();
        // A refused alert does not move lastClickTime, so the wait runs from the last one shown:
        // of alerts at 0, 0.3 and 0.6 seconds, the second is dropped and the third appears.
        if ((now - lastClickTime).TotalSeconds < 0.5)
        {
            return;
        }

        lastClickTime = now;
        LastAlert = des;
        if (AlertPool.Count == 0)
        {
            int gen = liveGeneration;
            ResMgr.Instance.InstantiateAsync("AlertTip", obj =>
            {
                if (obj == null || gen != liveGeneration)
                {
                    return;
                }

                AlertTipPopUp alert = obj.GetComponent<AlertTipPopUp>() ?? obj.AddComponent<AlertTipPopUp>();
                alert.InitData();
                alert.ShowAlert(des);
                AlertPool.Add(alert);
            }, WindowMgr.Instance.TipPanel);
            return;
        }

        // The oldest widget is reused and goes to the end of the list. A further widget is made
        // only when an alert arrives while the list is still empty because the first load has not
        // finished.
        AlertTipPopUp a = AlertPool[0];
        AlertPool.RemoveAt(0);
        a.Node.SetAsLastSibling();
        a.ShowAlert(des);
        AlertPool.Add(a);
    }

    internal static void ReturnAlert(AlertTipPopUp alert)
    {
        // ShowPopAlert may have listed this widget already, and a second entry would make it count
        // as two.
        if (!AlertPool.Contains(alert))
        {
            AlertPool.Add(alert);
        }
    }

    public static void ShowConfirmationPopUpWin(string des, Action? ok, Action? cancel)
    {
        if (confirmationPopUpWin is { IsDestroyed: false } dialog)
        {
            dialog.OnShowConfirmationPopUpWin(des, ok, cancel);
            return;
        }

        // While the dialog loads, a newer question replaces the waiting one, whose ok and cancel
        // are then not called.
        pendingConfirmation = (des, ok, cancel);
        if (confirmationLoading)
        {
            return;
        }

        confirmationLoading = true;
        int gen = liveGeneration;
        ResMgr.Instance.InstantiateAsync(WinName.ConfirmationPopUp, obj =>
        {
            // Checked before the flag is touched: after a Reset, confirmationLoading may already
            // belong to a newer load.
            if (gen != liveGeneration)
            {
                return;
            }

            // Cleared before the null check, so that a failed load can be tried again by the next
            // question.
            confirmationLoading = false;
            if (obj == null)
            {
                return;
            }

            confirmationPopUpWin = obj.GetComponent<ConfirmationPopUpWin>() ?? obj.AddComponent<ConfirmationPopUpWin>();
            confirmationPopUpWin.InitData();
            // Kept hidden until there is a question, because HideConfirmationPopUpWin may have
            // withdrawn the waiting one during the load.
            obj.SetActive(false);
            if (pendingConfirmation is { } p)
            {
                // Emptied before the dialog opens, so that ConfirmationShowing depends on the
                // dialog alone from here on.
                pendingConfirmation = null;
                confirmationPopUpWin.OnShowConfirmationPopUpWin(p.Des, p.Ok, p.Cancel);
            }
        }, WindowMgr.Instance.TipPanel);
    }

    /// <summary>The description bubble once it has loaded.</summary>
    public static EffectTipPopUp? EffectTip => effectTipPopUp is { IsDestroyed: false } t ? t : null;

    /// <summary>The description bubble with <paramref name="des"/> above <paramref name="anchor"/>; made on first use.</summary>
    public static void ShowPopEffect(string des, Node? anchor)
    {
        if (EffectTip is { } tip)
        {
            tip.ShowAlert(des, anchor);
            return;
        }

        // Stored even when a load is already running; the callback then shows the latest text and
        // anchor, and earlier ones are skipped.
        pendingEffect = (des, anchor);
        if (effectTipLoading)
        {
            return;
        }

        effectTipLoading = true;
        int gen = liveGeneration;
        ResMgr.Instance.InstantiateAsync("EffectTip", obj =>
        {
            if (gen != liveGeneration)
            {
                return;
            }

            effectTipLoading = false;
            if (obj == null)
            {
                return;
            }

            effectTipPopUp = obj.GetComponent<EffectTipPopUp>() ?? obj.AddComponent<EffectTipPopUp>();
            effectTipPopUp.InitData();
            if (pendingEffect is { } p)
            {
                pendingEffect = null;
                effectTipPopUp.ShowAlert(p.Des, p.Anchor);
            }
        }, WindowMgr.Instance.TipPanel);
    }

    public static void HidePop()
    {
        // Withdraws a request still waiting for the load, which would otherwise pop up after the
        // caller had asked for it to be hidden.
        pendingEffect = null;
        EffectTip?.Hide();
    }

    public static void HideConfirmationPopUpWin()
    {
        // The waiting question is dropped as well, or it would open once the dialog had loaded.
        pendingConfirmation = null;
        confirmationPopUpWin?.HideWin();
    }

    /// <summary>True while the shared dialog's view is still being made for its first question.</summary>
    public static bool ConfirmationLoading => confirmationLoading;

    /// <summary>True while the shared dialog is on screen.</summary>
    public static bool ConfirmationShowing => confirmationPopUpWin is { IsDestroyed: false, IsOpen: true } || pendingConfirmation != null;

    /// <summary>One reward fly-out from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static void GetGoods(int id, int num, Node? start, Node? target, float moveTime)
    {
        // The order of these values is what OnGetGoods receives. The null-forgiving marks have no
        // effect at run time, so a null start or target is passed on as null.
        object[] data = { id, num, start!, target!, moveTime };
        if (GoodsObjPool.Count == 0)
        {
            // Unlike the dialog, each request made while the list is empty loads its own widget,
            // so several rewards can fly at the same time.
            int gen = liveGeneration;
            ResMgr.Instance.InstantiateAsync("Goods", obj =>
            {
                if (obj == null || gen != liveGeneration)
                {
                    return;
                }

                GetGoods g = obj.GetComponent<GetGoods>() ?? obj.AddComponent<GetGoods>();
                g.InitData();
                g.OnGetGoods(data);
            }, WindowMgr.Instance.TipPanel);
            return;
        }

        GetGoods goods = GoodsObjPool[0];
        // Taken out for the length of the flight, so that a second reward cannot take over a
        // widget already in use.
        GoodsObjPool.RemoveAt(0);
        goods.OnGetGoods(data);
    }

    internal static void ReturnGoods(GetGoods goods)
    {
        // Returning the same widget twice must not list it twice, or two rewards would share it.
        if (!GoodsObjPool.Contains(goods))
        {
            GoodsObjPool.Add(goods);
        }
    }

    /// <summary>A confetti burst over the whole screen; <paramref name="done"/> runs when the last piece has fallen.</summary>
    public static void PlayFireworksParticle(Action? done = null)
    {
        // A new node is made for each burst and destroyed at its end, so bursts can overlap
        // without sharing state.
        var node = new Node("FireworksParticle") { LocalPosition = new Vector2(0, 300) };
        var ps = new Engine.Particles.ParticleSystem
        {
            Duration = 0.2f,
            Bursts = { new Engine.Particles.ParticleBurst { Time = 0, Count = 90 } },
            LifetimeMin = 1.2f,
            LifetimeMax = 2.0f,
            SpeedMin = 500f,
            SpeedMax = 1100f,
            Direction = 90f,
            Spread = 150f,
            Gravity = new Vector2(0, -1400f),
            StartSize = 34f,
            EndSize = 26f,
            StartColor = Palette.Mustard,
            EndColor = Palette.Tomato,
            SpinMin = -400f,
            SpinMax = 400f,
            MaxParticles = 120,
            WorldSpace = false,
            Sprite = UiImage.SpriteLookup?.Invoke("ui_confetti"),
        };
        node.AddComponent(ps);
        // Subscribed before Play, so the end cannot be missed. The node is destroyed before done
        // runs, which lets done start another burst.
        ps.OnStopped += () =>
        {
            node.Destroy();
            done?.Invoke();
        };
        WindowMgr.Instance.TipPanel.AddChild(node);
        Engine.Scene.SceneTree.Awaken(node);
        ps.Play();
    }

    /// <summary>
    /// The layer interface particles play on, over every window. The scene object tagged "UIEffectCamera" when there is one,
    /// else made on first use; our canvas already shares the main camera's viewport, so the layer takes that viewport as is.
    /// </summary>
    public static Node? EffectCamera
    {
        get
        {
            // A live cached layer is returned as it stands, without being raised again; raising
            // happens below when the layer is found or made. The result is null while the Tip
            // panel has no parent.
            if (effectCamera is { IsDestroyed: false })
            {
                return effectCamera;
            }

            Node? tip = WindowMgr.Instance.TipPanel;
            Node? root = tip?.Parent;
            if (root == null)
            {
                return null;
            }

            effectCamera = root.Tree?.Roots.SelectMany(r => r.FindWithTag("UIEffectCamera")).FirstOrDefault();
            if (effectCamera == null)
            {
                effectCamera = new Node("UIEffectCamera") { Tag = "UIEffectCamera" };
                root.AddChild(effectCamera);
            }

            effectCamera.SetAsLastSibling();
            return effectCamera;
        }
    }

    /// <summary>The shared upgrade burst over <paramref name="anchor"/>; <paramref name="done"/> runs when its last spark has gone.</summary>
    public static void PlayUpGradeParticle(Node? anchor, Action? done)
    {
        Node? layer = EffectCamera;
        if (layer == null)
        {
            // With no layer there is nothing to wait for, so done runs at once and the caller's
            // sequence goes on.
            done?.Invoke();
            return;
        }

        // The pattern is true both for null and for a destroyed script, so the burst is rebuilt in
        // either case.
        if (upGradeParticle is not { IsDestroyed: false })
        {
            Node n = EffectParticles.Upgrade();
            layer.AddChild(n);
            Engine.Scene.SceneTree.Awaken(n);
            upGradeParticle = n.AddComponent<UpGradeParticleScript>();
        }

        Node node = upGradeParticle.Node;
        // Without an anchor the burst sits at the layer's own origin.
        node.LocalPosition = anchor == null ? Vector2.Zero : ToLayer(layer, anchor.Position);
        node.SetActive(true);
        layer.SetAsLastSibling();
        // Set before the systems play, so that the callback is in place however soon the burst
        // ends.
        upGradeParticle.SetCallBack(done);
        foreach (Engine.Particles.ParticleSystem ps in node.GetComponentsInChildren<Engine.Particles.ParticleSystem>(true))
        {
            ps.Play();
        }
    }

    /// <summary>The upgrade burst while it plays (tests and tools).</summary>
    public static UpGradeParticleScript? UpGradeParticle => upGradeParticle is { IsDestroyed: false } u ? u : null;

    /// <summary>The endless rise of sparkles behind a reward; made again after <see cref="DestroyTransferParticle"/>.</summary>
    public static void PlayTransferParticle()
    {
        Node? layer = EffectCamera;
        if (layer == null)
        {
            return;
        }

        // Rebuilt when missing or destroyed; otherwise the existing node is switched on and played
        // again, so repeated calls do not stack effects.
        if (transferParticle is not { IsDestroyed: false })
        {
            transferParticle = EffectParticles.Transfer();
            transferParticle.LocalPosition = new Vector2(0, -120);
            layer.AddChild(transferParticle);
            Engine.Scene.SceneTree.Awaken(transferParticle);
        }

        transferParticle.SetActive(true);
        transferParticle.GetComponent<Engine.Particles.ParticleSystem>()?.Play();
    }

    public static Node? TransferParticle => transferParticle is { IsDestroyed: false } t ? t : null;

    public static void DestroyTransferParticle()
    {
        transferParticle?.Destroy();
        transferParticle = null;
    }

    /// <summary>
    /// Turns a world position into the layer's local space through the inverse of its world matrix.
    /// For a layer at (100, 0) with scale 2, the point (300, 0) becomes (100, 0).
    /// </summary>
    private static Vector2 ToLayer(Node layer, Vector2 root)
    {
        System.Numerics.Matrix3x2.Invert(layer.WorldMatrix, out System.Numerics.Matrix3x2 inv);
        return Vector2.Transform(root, inv);
    }

    /// <summary>White when there is enough, a warning red when not.</summary>
    public static void SetRedOrWirte(UiText? text, bool enough)
    {
        if (text != null)
        {
            text.Color = enough ? Color.White : new Color(206, 49, 0);
        }
    }

    /// <summary>
    /// Without includechild, just an image and a text on root itself change; with it, the graphics
    /// found through the child search do. Passing gray as false sets the normal material, whatever
    /// was there before.
    /// </summary>
    public static void SetGray(Node root, bool gray, bool includechild)
    {
        if (!includechild)
        {
            UIExp.setGray(root.GetComponent<UiImage>(), gray);
            UIExp.setGray(root.GetComponent<UiText>(), gray);
            return;
        }

        foreach (UiGraphic g in root.GetComponentsInChildren<UiGraphic>(true))
        {
            g.Material = gray ? Material.Grey : Material.Normal;
        }
    }
}
