using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The HUD's feedback for a sale: the combo pop-up over the customer and the coins that fly to the gold counter.</summary>
internal sealed class HudCoins
{
    private readonly FightWin hud;
    private readonly Stack<Coin> coinPool = new();
    private readonly Stack<BatterTip> tipPool = new();

    // The counter's shakes, played again coin after coin (a landing kills the last one while it is still listed).
    private readonly Tween?[] goldShakes = new Tween?[2];

    public HudCoins(FightWin hud) => this.hud = hud;

    /// <summary>Combo pop-ups now playing.</summary>
    public int ActiveBatterTips { get; private set; }

    /// <summary>Coins now flying to the gold counter.</summary>
    public int FlyingCoins { get; private set; }

    /// <summary>The window hid: whatever was still flying is gone with it.</summary>
    public void Forget()
    {
        ActiveBatterTips = 0;
        FlyingCoins = 0;
    }

    /// <summary>The combo pop-up above a customer's bubble.</summary>
    public void ShowBatterTip(int gold, Vector2 worldPos)
    {
        if (!hud.IsShow || hud.SceneCache == null)
        {
            return;
        }

        BatterTip tip = tipPool.Count > 0 ? tipPool.Pop() : BatterTip.Create(hud.SceneCache, Release);
        ActiveBatterTips++;
        tip.Play(gold, hud.WorldToUi(worldPos) + new Vector2(0, 40));
    }

    /// <summary>Coins fly from a served customer to the gold counter, which counts up as they land.</summary>
    public void FlyCoins(Vector2 worldFrom, int gold)
    {
        if (!hud.IsShow || hud.SceneCache == null || hud.objGold == null || gold <= 0)
        {
            return;
        }

        int count = Math.Clamp(1 + (gold / 8), 1, 6);
        Vector2 from = hud.WorldToUi(worldFrom);
        Vector2 to = hud.objGold.Position;
        for (int i = 0; i < count; i++)
        {
            Coin coin = coinPool.Count > 0 ? coinPool.Pop() : MakeCoin();
            Node node = coin.Node;
            node.SetActive(true);
            node.SetAsLastSibling();
            float spread = (i - ((count - 1) / 2f)) * 36f;
            node.Position = from + new Vector2(spread, 0);
            node.LocalScale = new Vector2(0.4f);
            Vector2 mid = new((from.X + to.X) / 2 + spread + GameRandom.Range(-60f, 60f), Math.Max(from.Y, to.Y) + 140 + GameRandom.Range(0f, 60f));
            Vector2 midLocal = hud.ToCacheLocal(mid);
            Vector2 endLocal = hud.ToCacheLocal(to);
            float delay = i * 0.06f;
            FlyingCoins++;
            coin.Points[0] = node.LocalPosition;
            coin.Points[1] = midLocal;
            coin.Points[2] = endLocal;
            coin.Fly(delay);
        }
    }

    private void CoinLanded(Coin coin)
    {
        coin.Node.SetActive(false);
        coinPool.Push(coin);
        FlyingCoins = Math.Max(0, FlyingCoins - 1);
        if (hud.objGold != null)
        {
            hud.objGold.DoKill(true);
            hud.objGold.LocalScale = Vector2.One;
            ShakeGold(hud.objGold);
        }

        if (FlyingCoins == 0)
        {
            hud.RefreshGold();
        }

        SoundMgr.Instance?.PlaySound(FightWin.CoinSound);
    }

    private void ShakeGold(Node gold)
    {
        int slot = 0;
        for (int i = 0; i < goldShakes.Length; i++)
        {
            if (goldShakes[i] is { CanReplay: true } || goldShakes[i] == null)
            {
                slot = i;
                break;
            }
        }

        goldShakes[slot] = gold.DoShakeScale(goldShakes[slot], 0.25f, 0.25f, 6);
    }

    private Coin MakeCoin()
    {
        var node = new Node("coin") { Size = new Vector2(64, 64) };
        node.AddComponent(new UiImage { SpriteName = "ui_coin", PreserveAspect = true, RaycastTarget = false });
        hud.SceneCache!.AddChild(node);
        return new Coin(node, CoinLanded);
    }

    private void Release(BatterTip tip)
    {
        ActiveBatterTips = Math.Max(0, ActiveBatterTips - 1);
        tipPool.Push(tip);
    }

    /// <summary>A coin of the pool with its flight, kept and flown again from new points.</summary>
    private sealed class Coin
    {
        private readonly Action landed;
        private readonly List<(Sequence Flight, Tween Path)> flights = new(2);

        public Coin(Node node, Action<Coin> onLanded)
        {
            Node = node;
            landed = () => onLanded(this);
        }

        public Node Node { get; }

        /// <summary>Where it flies: from where it is, over the middle point, to the counter.</summary>
        public Vector2[] Points { get; } = new Vector2[3];

        public void Fly(float delay)
        {
            foreach ((Sequence flight, Tween path) in flights)
            {
                if (flight.CanReplay)
                {
                    flight.Replay();
                    path.ChangeWaypoints(Points);
                    flight.SetDelay(delay);
                    return;
                }
            }

            // One taken again the frame it landed is still listed: a second flight for it.
            Tween line = Node.DoLocalPath(Points, 0.55f).SetEase(Ease.InQuad);
            Sequence made = Tweens.Sequence()
                .Append(Node.DoScale(1f, 0.15f).SetEase(Ease.OutBack))
                .Append(line)
                .SetDelay(delay)
                .SetTarget(Node)
                .OnComplete(landed);
            if (flights.Count < 2)
            {
                flights.Add((made, line));
            }
        }
    }
}
