/*
 * Animates a reward in three steps: OnGetGoods places the icons and bursts them apart, OnEffect
 * sends the whole node to the target 0.3 seconds later, and AddReward runs on arrival. AddReward
 * grants nothing itself; it announces the currency update and gives the object back through
 * UIUtils.ReturnGoods. InitData must have filled the image slots first, and missing images are
 * skipped.
 */
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>A reward fly-out: icons burst at the start object and fly to the target; the landing redraws the bar.</summary>
public sealed class GetGoods : Component
{
    public UiImage?[] imgs = new UiImage?[5];
    public int id;
    public int num;
    public float moveTime;
    public Node? start;
    public Node? target;
    public Vector2 targetScale = new(0.5f, 0.5f);

    public void InitData()
    {
        for (int i = 0; i < 5; i++)
        {
            imgs[i] = Node.Find("img" + (i + 1))?.GetComponent<UiImage>();
        }
    }

    /// <summary>[id, num, start, target, moveTime].</summary>
    public void OnGetGoods(object[] data)
    {
        // The id and num entries must be boxed ints, or the cast throws. The time is more lenient:
        // anything but a boxed float, even an int 1, becomes 0.5 seconds.
        id = (int)data[0];
        num = (int)data[1];
        start = data[2] as Node;
        target = data[3] as Node;
        moveTime = data[4] is float f ? f : 0.5f;
        Node.Position = start != null ? CanvasPointOf(start) : Vector2.Zero;
        Node.LocalScale = Vector2.One;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        bool currency = id is 1001 or 1002 or 1003;
        string? sprite = ItemIcons.SpriteOf(id, 0);
        // The icon count depends on the kind of item, not on num: five for ids 1001 to 1003, one
        // for the rest.
        int shown = currency ? 5 : 1;
        for (int i = 0; i < 5; i++)
        {
            UiImage? img = imgs[i];
            if (img == null)
            {
                continue;
            }

            img.Node.SetActive(i < shown);
            img.Node.LocalPosition = Vector2.Zero;
            img.Node.LocalScale = Vector2.One;
            if (i < shown)
            {
                img.SpriteName = sprite;
                // Icons sit on a circle of radius 70, 1.3 radians apart: icon 0 goes to (70, 0),
                // icon 1 to about (19, 67). A lone icon stays in the centre.
                Vector2 burst = i == 0 && shown == 1 ? Vector2.Zero : new Vector2(MathF.Cos(i * 1.3f), MathF.Sin(i * 1.3f)) * 70f;
                img.Node.DoLocalMove(burst, 0.25f).SetEase(Ease.OutBack);
            }
        }

        // The icons settle for a moment, then fly (the "OnEffect" moment).
        Tweens.DelayedCall(0.3f, OnEffect);
    }

    public void OnEffect()
    {
        // The delayed call is not cancelled, so the node may be destroyed or inactive by now.
        if (Node.IsDestroyed || !Node.ActiveSelf)
        {
            return;
        }

        Node.DoScale(targetScale, moveTime);
        // With no living target the icons fly 800 units straight up.
        Vector2 end = target != null && !target.IsDestroyed ? CanvasPointOf(target) : Node.Position + new Vector2(0, 800);
        for (int i = 0; i < 5; i++)
        {
            if (imgs[i] is { } img && img.Node.ActiveSelf)
            {
                // The icons close up in 80% of the flight, 0.4 of 0.5 seconds, so they land as
                // one.
                img.Node.DoLocalMove(Vector2.Zero, moveTime * 0.8f);
            }
        }

        DTContorl.Move(Node, end, moveTime, AddReward, true);
    }

    public void AddReward()
    {
        Node.SetActive(false);
        EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { id });
        UIUtils.ReturnGoods(this);
    }

    /// <summary>Where a widget (or a world object) sits in this fly-out's canvas space.</summary>
    private Vector2 CanvasPointOf(Node n)
    {
        // Nodes under a canvas already use its coordinates; others go from world to screen through
        // the camera, then to the canvas.
        if (n.Root.GetComponent<Canvas>() != null || GameHost.Current == null)
        {
            return n.Position;
        }

        Vector2 screen = GameHost.Current.Camera.WorldToScreenPoint(n.Position);
        return WindowMgr.Instance.canvas!.ScreenToCanvas(GameHost.Current.Camera, screen);
    }
}
