using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The copy of a station's food that flies to the customer or the trash, pooled per state.</summary>
internal sealed class StationFlight
{
    private readonly KitchenControl station;

    public StationFlight(KitchenControl station) => this.station = station;

    /// <summary>Fly a copy of the station as it looks now to <paramref name="target"/>.</summary>
    public void MoveControl(Node target, Action? callback)
    {
        string name = StateName(station.curStatus?.stateId ?? 0);
        Node? copy = null;
        if (station.moveObjPool.TryGetValue(name, out Queue<Node>? queue))
        {
            while (queue.Count > 0 && copy == null)
            {
                Node n = queue.Dequeue();
                copy = n.IsDestroyed ? null : n;
            }
        }

        if (copy == null)
        {
            copy = CopyLook(station.Node, true);
            copy.Name = name;
            copy.AddComponent(new FoodFlight());
            SetLayer(copy, KitchenControl.SceneFrontLayer);
            station.Node.Parent?.AddChild(copy);
            if (station.Node.Parent == null)
            {
                station.Node.Tree?.AddRoot(copy);
            }
        }

        copy.SetActive(true);
        copy.Position = station.Node.Position;
        copy.LocalScale = station.Node.LocalScale;
        Vector2 parentScale = copy.Parent?.LossyScale ?? Vector2.One;
        Vector2 endScale = target.LossyScale / new Vector2(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y);
        station.moveObj = copy;
        Landing landing = landings.Count > 0 ? landings.Pop() : new Landing(this);
        landing.Set(copy, name, callback);
        copy.GetComponent<FoodFlight>()!.Fly(target, endScale, station.moveTime, landing.Run);
    }

    // Serves fly many times a minute: the names of the copy pools and the landing callbacks are kept, not made per flight.
    private readonly Dictionary<int, string> stateNames = new();
    private readonly Stack<Landing> landings = new();

    private string StateName(int stateId)
    {
        if (!stateNames.TryGetValue(stateId, out string? name))
        {
            name = stateId.ToString(CultureInfo.InvariantCulture);
            stateNames[stateId] = name;
        }

        return name;
    }

    // The copy lands: back into its pool, then the station hears of it.
    private void Landed(Node flying, string name, Action? callback)
    {
        flying.SetActive(false);
        if (!station.moveObjPool.TryGetValue(name, out Queue<Node>? q))
        {
            q = new Queue<Node>();
            station.moveObjPool[name] = q;
        }

        q.Enqueue(flying);
        callback?.Invoke();
    }

    private sealed class Landing
    {
        private readonly StationFlight owner;
        private Node? flying;
        private string name = "";
        private Action? callback;

        public Landing(StationFlight owner)
        {
            this.owner = owner;
            Run = Land;
        }

        public Action Run { get; }

        public void Set(Node copy, string pool, Action? then)
        {
            flying = copy;
            name = pool;
            callback = then;
        }

        private void Land()
        {
            Node copy = flying!;
            Action? then = callback;
            flying = null;
            callback = null;
            owner.landings.Push(this);
            owner.Landed(copy, name, then);
        }
    }

    internal void OnFoodSell()
    {
        KitchenControl? slot = station.sellFood;
        IKitchenGuest? guest = station.sellGuest;
        station.sellFood = null;
        station.sellGuest = null;
        if (slot == null)
        {
            return;
        }

        // Gold, goal and task counts of one served dish: one commit, not one per key on the play frame.
        // The customer reports the sale, and the serve tasks with it.
        using SaveBatch batch = DataUtils.BeginBatch();
        guest?.OnFoodSell(slot);
        batch.Commit();
    }

    // Only the painted look travels: no station logic, timers, marks or collider.
    private static Node CopyLook(Node src, bool top)
    {
        var copy = new Node(src.Name)
        {
            LocalPosition = top ? Vector2.Zero : src.LocalPosition,
            LocalScale = src.LocalScale,
            LocalRotation = src.LocalRotation,
            SortOrder = src.SortOrder,
            SortingLayer = src.SortingLayer,
        };
        copy.SetActive(src.ActiveSelf);
        if (src.GetComponent<KitchenSprite>() is { } look)
        {
            copy.AddComponent(look.CloneLook());
        }

        foreach (Node child in src.Children)
        {
            if (child.Name is "Time" or "NewShow" or "SpeedMake" or "station.badTipPos" or "Fx" || !child.ActiveSelf)
            {
                continue;
            }

            Node c = CopyLook(child, false);
            if (child.Name == "Pot")
            {
                c.SetActive(false);
            }

            copy.AddChild(c);
        }

        return copy;
    }

    private static void SetLayer(Node n, int layer)
    {
        n.SortingLayer = layer;
        foreach (Node c in n.Children)
        {
            SetLayer(c, layer);
        }
    }
}
