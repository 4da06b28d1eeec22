using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>
/// Keyboard play in a level: every station has a letter (the keyboard's rows follow the kitchen's rows, top first),
/// the four standing places have 1–4 (the customer there gets a finished food they ordered), and small chips show
/// the keys over the kitchen unless the player turned them off.
/// </summary>
public sealed class LevelKeys
{
    /// <summary>Station keys in the order they are handed out.</summary>
    public static readonly Key[] StationKeys =
    {
        Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P,
        Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L,
        Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N, Key.M,
        Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0,
    };

    /// <summary>The standing places' keys, left to right as the places are numbered.</summary>
    public static readonly Key[] CustomerKeys = { Key.D1, Key.D2, Key.D3, Key.D4 };

    // Stations closer than this in height (world units) share a keyboard row.
    private const float RowTolerance = 0.45f;
    private const float ChipSize = 44f;

    // Where a station's chip sits against it at the size the scenes give a station.
    private const float SceneStationScale = 1.15f;
    private static readonly Vector2 ChipOffset = new(0.32f, -0.28f);

    private static readonly Color ChipFill = Color.Hex("#4A2E1F").WithAlpha(0.82f);
    private static readonly Color ChipHover = Color.Hex("#F2B33D");
    private static readonly Color ChipHoverText = Color.Hex("#4A2E1F");
    private static readonly Color ChipText = Color.Hex("#FFF4E0");

    private readonly FightScene scene;
    private readonly List<(Key Key, KitchenControl Station)> map = new();
    private readonly List<Node> chips = new();
    private Node? hintRoot;
    private int assignedCount = -1;

    private LevelKeys(FightScene scene)
    {
        this.scene = scene;
    }

    /// <summary>Keys for every station of the level, handed out by place.</summary>
    public IReadOnlyList<(Key Key, KitchenControl Station)> Map => map;

    /// <summary>Whether the chips are drawn (the "show key hints" setting).</summary>
    public bool HintsShown { get; private set; }

    public static LevelKeys Attach(FightScene scene)
    {
        var keys = new LevelKeys(scene);
        keys.AssignIfChanged();
        keys.HintsShown = DataUtils.GetIntData(PlayerPrefKey.KeyHints, 1) == 1;
        return keys;
    }

    private static readonly Dictionary<Key, string> Labels = new();

    /// <summary>The letter shown on a key's chip (made once per key, so placing chips every frame builds no strings).</summary>
    public static string Label(Key key)
    {
        if (!Labels.TryGetValue(key, out string? label))
        {
            label = key >= Key.D0 && key <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString();
            Labels[key] = label;
        }

        return label;
    }

    public KitchenControl? StationFor(Key key)
    {
        foreach ((Key k, KitchenControl s) in map)
        {
            if (k == key)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Once per frame of play: act on this frame's keys, then place the chips.</summary>
    public void Tick()
    {
        AssignIfChanged();
        InputState? input = GameHost.Current?.Input;
        bool free = WindowMgr.Instance.TopKeyTarget() is not { IsPopup: true } && !UIUtils.ConfirmationShowing && !UiEventSystem.InputBlocked;
        if (input != null && free && scene.Fighting && !scene.IsPaused)
        {
            foreach ((Key k, KitchenControl station) in map)
            {
                if (input.WasPressed(k) && station.Node.ActiveInHierarchy)
                {
                    station.KeyTap();
                }
            }

            for (int i = 0; i < CustomerKeys.Length; i++)
            {
                if (input.WasPressed(CustomerKeys[i]))
                {
                    ServeCustomerAt(i);
                }
            }
        }

        PlaceChips();
    }

    /// <summary>Hand the customer at place <paramref name="place"/> the first finished food they ordered; false when there is none.</summary>
    public bool ServeCustomerAt(int place)
    {
        GuestActor? guest = null;
        foreach (GuestActor g in scene.Guests)
        {
            if (g.standIndex == place && g.statusType == GuestStatusType.Stand && g.needList != null)
            {
                guest = g;
                break;
            }
        }

        if (guest == null)
        {
            return false;
        }

        foreach ((_, KitchenControl station) in map)
        {
            if (station.Node.ActiveInHierarchy && station.curStatus is { stateType: StateType.Complate } && guest.needList!.Wants(station))
            {
                scene.Router.Preferred = guest;
                try
                {
                    if (station.KeyTap())
                    {
                        return true;
                    }
                }
                finally
                {
                    scene.Router.Preferred = null;
                }
            }
        }

        return false;
    }

    public void Detach()
    {
        hintRoot?.Destroy();
        hintRoot = null;
        chips.Clear();
    }

    // Only stations on show get keys, so a small kitchen plays on the keys nearest the left hand; a station that
    // opens during play hands the keys out again.
    private void AssignIfChanged()
    {
        int count = 0;
        IReadOnlyList<KitchenControl> stations = scene.KitchenControls;
        for (int i = 0; i < stations.Count; i++)
        {
            if (Pressable(stations[i]))
            {
                count++;
            }
        }

        if (count == assignedCount)
        {
            return;
        }

        assignedCount = count;
        map.Clear();
        List<KitchenControl> byHeight = scene.KitchenControls.Where(Pressable).OrderByDescending(s => s.Node.Position.Y).ToList();
        var ordered = new List<KitchenControl>();
        int start = 0;
        while (start < byHeight.Count)
        {
            float top = byHeight[start].Node.Position.Y;
            int end = start;
            while (end < byHeight.Count && top - byHeight[end].Node.Position.Y <= RowTolerance)
            {
                end++;
            }

            ordered.AddRange(byHeight.GetRange(start, end - start).OrderBy(s => s.Node.Position.X));
            start = end;
        }

        for (int i = 0; i < ordered.Count && i < StationKeys.Length; i++)
        {
            map.Add((StationKeys[i], ordered[i]));
        }

        if (ordered.Count > StationKeys.Length)
        {
            ZLogger.LogWarning($"the level has {ordered.Count} stations and only {StationKeys.Length} keys; the last ones have none");
        }
    }

    private static bool Pressable(KitchenControl s) =>
        s.Node is { IsDestroyed: false, ActiveInHierarchy: true } && s.controlType != ControlType.AutoFoodMachine;

    private void PlaceChips()
    {
        if (!HintsShown)
        {
            return;
        }

        Node? hud = WindowMgr.Instance.GetWindow<WindowBase>(WinName.Fight)?.Root;
        if (hud == null)
        {
            return;
        }

        if (hintRoot == null || hintRoot.IsDestroyed)
        {
            hintRoot = new Node("KeyHints");
            hud.AddChild(hintRoot);
            chips.Clear();
        }

        // Under the HUD's own bars and buttons, above the kitchen.
        hintRoot.SetSiblingIndex(0);
        int used = 0;
        KitchenControl? hovered = UiEventSystem.FindHandler<KitchenControl>(UiEventSystem.Current?.HoveredWorldNode);
        foreach ((Key k, KitchenControl station) in map)
        {
            if (station.Node.ActiveInHierarchy)
            {
                // The chip of the station under the pointer lights up: the mouse and the key name the same thing.
                // It keeps to the station's lower right however big the kitchen's layout made the station.
                Vector2 offset = ChipOffset * (station.upScale.Y / SceneStationScale);
                Chip(used++, station.Node.Position + offset, Label(k), ReferenceEquals(station, hovered));
            }
        }

        for (int i = 0; i < CustomerKeys.Length; i++)
        {
            if (Standing(i))
            {
                Chip(used++, scene.GetStandPos(i) + new Vector2(-0.9f, 0.6f), Label(CustomerKeys[i]), false);
            }
        }

        for (int i = used; i < chips.Count; i++)
        {
            chips[i].SetActive(false);
        }
    }

    private bool Standing(int place)
    {
        IReadOnlyList<GuestActor> guests = scene.Guests;
        for (int g = 0; g < guests.Count; g++)
        {
            if (guests[g].standIndex == place && guests[g].statusType == GuestStatusType.Stand)
            {
                return true;
            }
        }

        return false;
    }

    private void Chip(int index, Vector2 world, string label, bool lit)
    {
        while (chips.Count <= index)
        {
            var chip = new Node("Key") { Size = new Vector2(ChipSize, ChipSize) };
            chip.AddComponent(new UiRect { Color = ChipFill, CornerRadius = 12, RaycastTarget = false });
            var text = new Node("Label") { Size = new Vector2(ChipSize, ChipSize) };
            text.AddComponent(new UiText { FontSize = 32, Bold = true, Color = ChipText, WordWrap = false });
            chip.AddChild(text);
            hintRoot!.AddChild(chip);
            chips.Add(chip);
        }

        Node n = chips[index];
        n.SetActive(true);
        n.LocalPosition = WindowMgr.Instance.WorldToUIPoints(world, hintRoot!);
        n.GetComponent<UiRect>()!.Color = lit ? ChipHover : ChipFill;
        n.LocalScale = new Vector2(lit ? 1.25f : 1f);
        UiText t = n.GetChild("Label")!.GetComponent<UiText>()!;
        t.Color = lit ? ChipHoverText : ChipText;
        if (t.Text != label)
        {
            t.Text = label;
        }
    }
}
