using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// The worktop the stations stand on. After the stations are reset it lays out the ones that show: their rows spread
/// from under the serving counter down to the floor, each row's stations spread across the width and grown to fill
/// their share, each tap area the whole share less a small gap. Early levels, with half the kitchen still locked, get
/// big stations instead of an empty lower half. Every layout starts again from the places the scene gives, so it can
/// run after every reset and a hidden station is left where the scene put it.
/// </summary>
public sealed class KitchenFloor : Component
{
    /// <summary>Top of the worktop, just under the serving counter, in the kitchen root's units.</summary>
    public float top = 1.48f;

    /// <summary>Front edge of the worktop, above the strip of floor.</summary>
    public float bottom = -9.14f;

    public float left = -5.4f;

    public float right = 5.4f;

    /// <summary>The most a station grows over the size the scene gives it.</summary>
    public float maxGrow = 1.65f;

    /// <summary>Free space between two tap areas, so a squashed station never reaches its neighbour.</summary>
    public float gap = 0.16f;

    /// <summary>Stations whose scene heights differ by less than this stand in one row.</summary>
    public float rowTolerance = 0.4f;

    /// <summary>A row is cut into at least this many places, so a lone station keeps its side and a sensible size.</summary>
    public int minColumns = 3;

    /// <summary>The child of the kitchen root holding the seams painted between rows, one child per seam.</summary>
    public string seams = "rowSeams";

    /// <summary>The child of the kitchen root that holds the mats showing each station's tap area.</summary>
    public string pads = "stationPads";

    /// <summary>The mat painted under a station, stretched over its tap area; empty paints none.</summary>
    public string padSprite = "";

    private readonly Dictionary<KitchenControl, Placement> authored = new();

    /// <summary>Lay out <paramref name="stations"/> (the trash included) by which of them show now.</summary>
    public void Lay(IEnumerable<KitchenControl?> stations)
    {
        var all = new List<KitchenControl>();
        foreach (KitchenControl? k in stations)
        {
            if (k != null && !k.Node.IsDestroyed && !all.Contains(k))
            {
                all.Add(k);
                if (!authored.ContainsKey(k))
                {
                    authored[k] = Placement.Of(k);
                }

                authored[k].Restore(k);
            }
        }

        List<List<KitchenControl>> rows = Rows(all.Where(k => k.showing && k.Node.ActiveSelf));
        float pitch = rows.Count == 0 ? 0 : (top - bottom) / rows.Count;
        padsUsed = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            LayRow(rows[r], top - (pitch * (r + 0.5f)), pitch);
        }

        PlaceSeams(rows.Count, pitch);
        HideSparePads();
    }

    private List<List<KitchenControl>> Rows(IEnumerable<KitchenControl> shown)
    {
        var rows = new List<List<KitchenControl>>();
        float rowY = float.MaxValue;
        foreach (KitchenControl k in shown.OrderByDescending(k => authored[k].Position.Y))
        {
            float y = authored[k].Position.Y;
            if (rows.Count == 0 || rowY - y > rowTolerance)
            {
                rows.Add(new List<KitchenControl>());
                rowY = y;
            }

            rows[^1].Add(k);
        }

        return rows;
    }

    private void LayRow(List<KitchenControl> row, float y, float pitch)
    {
        // A rack under a machine's cups is no place of its own: it spans the cups it serves.
        List<KitchenControl> places = row.Where(k => k.controlType != ControlType.AutoSelect).OrderBy(k => authored[k].Position.X).ToList();
        List<KitchenControl> racks = row.Where(k => k.controlType == ControlType.AutoSelect).ToList();
        int columns = Math.Max(places.Count, Math.Max(1, minColumns));
        float width = (right - left) / columns;
        int[] slots = Slots(places, columns);
        float grow = maxGrow;
        foreach (KitchenControl k in places)
        {
            Vector2 hit = authored[k].Hit;
            grow = Math.Min(grow, Math.Min(width / hit.X, pitch / hit.Y));
        }

        var cell = new Vector2(width - gap, pitch - gap);
        var centres = new Dictionary<KitchenControl, float>();
        for (int i = 0; i < places.Count; i++)
        {
            float x = left + (width * (slots[i] + 0.5f));
            centres[places[i]] = x;
            Place(places[i], new Vector2(x, y), grow, cell);

            // The machine behind the cups takes no taps, so it gets no mat.
            if (places[i].controlType != ControlType.AutoFoodMachine)
            {
                Pad(new Vector2(x, y), cell);
            }
        }

        foreach (KitchenControl rack in racks)
        {
            LayRack(rack, centres, y, grow, cell);
        }
    }

    private void LayRack(KitchenControl rack, Dictionary<KitchenControl, float> centres, float y, float grow, Vector2 cell)
    {
        Placement a = authored[rack];
        List<KitchenControl> served = rack.TargetControls.Where(centres.ContainsKey).ToList();
        if (served.Count == 0)
        {
            Place(rack, new Vector2((left + right) / 2, y), grow, cell);
            return;
        }

        float from = served.Min(t => centres[t]) - (cell.X / 2), to = served.Max(t => centres[t]) + (cell.X / 2);

        // It keeps its height under the cups and stretches sideways over exactly the cups that show.
        float below = (a.Position.Y - served.Average(t => authored[t].Position.Y)) * grow;
        float stretch = (to - from) / a.Hit.X;
        var scale = new Vector2(a.Scale.X * stretch, a.Scale.Y * grow);
        Apply(rack, new Vector2((from + to) / 2, y + below), scale, new Vector2(to - from, cell.Y - (2 * MathF.Abs(below))));
    }

    private void Place(KitchenControl k, Vector2 centre, float grow, Vector2 cell) =>
        Apply(k, centre, authored[k].Scale * grow, cell);

    private void Apply(KitchenControl k, Vector2 centre, Vector2 scale, Vector2 cell)
    {
        Placement a = authored[k];
        k.Node.LocalPosition = centre;
        k.SetRestScale(scale);
        if (k.Node.GetComponent<BoxCollider2D>() is { } box && scale.X != 0 && scale.Y != 0)
        {
            box.Size = cell / scale;
        }

        // The counter piece shown with the station keeps its place and size against it.
        if (a.Outer is { IsDestroyed: false } outer)
        {
            Vector2 grown = scale / a.Scale;
            outer.Position = k.Node.Position + ((a.OuterOffset * grown) * (k.Node.Parent?.LossyScale ?? Vector2.One));
            outer.LocalScale = a.OuterScale * grown;
        }
    }

    // Places of a row's stations among its columns, in their scene order; a short row keeps each on its own side.
    private int[] Slots(List<KitchenControl> places, int columns)
    {
        int n = places.Count;
        int[] slots = new int[n];
        for (int i = 0; i < n; i++)
        {
            float at = (authored[places[i]].Position.X - left) / (right - left);
            int wanted = Math.Clamp((int)MathF.Floor(at * columns), 0, columns - 1);
            slots[i] = Math.Max(wanted, i == 0 ? 0 : slots[i - 1] + 1);
        }

        for (int i = n - 1; i >= 0; i--)
        {
            slots[i] = Math.Min(slots[i], i == n - 1 ? columns - 1 : slots[i + 1] - 1);
        }

        return slots;
    }

    private int padsUsed;

    private void Pad(Vector2 centre, Vector2 size)
    {
        Node? holder = Node.GetChild(pads);
        if (holder == null || padSprite.Length == 0)
        {
            return;
        }

        Node pad;
        if (padsUsed < holder.Children.Count)
        {
            pad = holder.Children[padsUsed];
        }
        else
        {
            pad = new Node("pad" + (padsUsed + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { SortingLayer = holder.SortingLayer, SortOrder = holder.SortOrder };
            holder.AddChild(pad);
            pad.AddComponent(new KitchenSprite { sprite = padSprite });
        }

        padsUsed++;
        pad.SetActive(true);
        pad.LocalPosition = centre;
        if (pad.GetComponent<KitchenSprite>() is { } look)
        {
            look.size = size;
        }
    }

    private void HideSparePads()
    {
        IReadOnlyList<Node> spare = Node.GetChild(pads)?.Children ?? Array.Empty<Node>();
        for (int i = padsUsed; i < spare.Count; i++)
        {
            spare[i].SetActive(false);
        }
    }

    private void PlaceSeams(int rowCount, float pitch)
    {
        Node? holder = Node.GetChild(seams);
        if (holder == null)
        {
            return;
        }

        IReadOnlyList<Node> children = holder.Children;
        for (int i = 0; i < children.Count; i++)
        {
            bool between = i < rowCount - 1;
            children[i].SetActive(between);
            if (between)
            {
                children[i].LocalPosition = new Vector2(children[i].LocalPosition.X, top - (pitch * (i + 1)));
            }
        }
    }

    /// <summary>Where the scene put a station, its size, its tap area and the counter piece that goes with it.</summary>
    private sealed class Placement
    {
        public Vector2 Position { get; private init; }

        public Vector2 Scale { get; private init; }

        /// <summary>The tap area as the scene gives it, in the kitchen root's units.</summary>
        public Vector2 Hit { get; private init; }

        public Vector2 BoxSize { get; private init; }

        public Node? Outer { get; private init; }

        public Vector2 OuterOffset { get; private init; }

        public Vector2 OuterScale { get; private init; }

        public static Placement Of(KitchenControl k)
        {
            Node n = k.Node;
            Vector2 box = n.GetComponent<BoxCollider2D>()?.Size ?? Vector2.Zero;
            Vector2 hit = box == Vector2.Zero ? new Vector2(1.7f, 1.7f) * n.LocalScale : box * n.LocalScale;
            Node? outer = string.IsNullOrEmpty(k.hideOutOnHide) ? null : n.Root.FindDeep(k.hideOutOnHide);
            Vector2 parentScale = n.Parent?.LossyScale ?? Vector2.One;
            return new Placement
            {
                Position = n.LocalPosition,
                Scale = n.LocalScale,
                Hit = new Vector2(MathF.Max(0.01f, MathF.Abs(hit.X)), MathF.Max(0.01f, MathF.Abs(hit.Y))),
                BoxSize = box,
                Outer = outer,
                OuterOffset = outer == null ? Vector2.Zero : (outer.Position - n.Position) / parentScale,
                OuterScale = outer?.LocalScale ?? Vector2.One,
            };
        }

        public void Restore(KitchenControl k)
        {
            k.Node.LocalPosition = Position;
            k.SetRestScale(Scale);
            if (k.Node.GetComponent<BoxCollider2D>() is { } b)
            {
                b.Size = BoxSize;
            }

            if (Outer is { IsDestroyed: false } outer)
            {
                outer.Position = k.Node.Position + (OuterOffset * (k.Node.Parent?.LossyScale ?? Vector2.One));
                outer.LocalScale = OuterScale;
            }
        }
    }
}
