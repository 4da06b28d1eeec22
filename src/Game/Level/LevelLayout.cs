using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level;

/// <summary>What a level scene file offers the level: the customers' path points, the kitchen root, the stations and the trash.</summary>
public sealed class LevelLayout
{
    private LevelLayout()
    {
    }

    /// <summary>Where customers appear, left then right.</summary>
    public Vector2[] BornPos { get; } = new Vector2[2];

    /// <summary>The four standing places at the counter.</summary>
    public Vector2[] StandPos { get; } = new Vector2[4];

    /// <summary>Where each standing place's order bubble shows.</summary>
    public Vector2[] NeedPos { get; } = new Vector2[4];

    public Node? KitchenRoot { get; private set; }

    /// <summary>The worktop that lays the shown stations out; none leaves them where the scene puts them.</summary>
    public KitchenFloor? Floor { get; private set; }

    /// <summary>Every station tagged Kitchen except the trash, in scene order.</summary>
    public List<KitchenControl> Stations { get; } = new();

    public KitchenControl? Lajitong { get; private set; }

    /// <summary>Read the layout of <paramref name="root"/>; what is missing is logged and gets a default place.</summary>
    public static LevelLayout Bind(Node root, string scene)
    {
        var layout = new LevelLayout();
        Node? path = root.FindWithTag("GuestPath") is { Count: > 0 } paths ? paths[0] : null;
        if (path == null)
        {
            ZLogger.LogError($"level scene '{scene}' has no object tagged GuestPath; customers stand at default places");
        }

        layout.BornPos[0] = Point(path, "leftBorn", scene, new Vector2(-7.2f, 3.1f));
        layout.BornPos[1] = Point(path, "rightBorn", scene, new Vector2(7.2f, 3.1f));
        for (int n = 1; n <= 4; n++)
        {
            string name = "standPos" + n.ToString(CultureInfo.InvariantCulture);
            Node? stand = path?.GetChild(name);
            layout.StandPos[n - 1] = stand?.Position ?? new Vector2(-3.9f + ((n - 1) * 2.6f), 3.1f);
            if (stand == null)
            {
                ZLogger.LogError($"level scene '{scene}' has no '{name}' on its customer path");
            }

            Node? need = stand?.GetChild("needPos");
            layout.NeedPos[n - 1] = need?.Position ?? (layout.StandPos[n - 1] + new Vector2(0, 3.05f));
        }

        layout.KitchenRoot = root.FindDeep("kitchenRoot");
        layout.Floor = layout.KitchenRoot?.GetComponent<KitchenFloor>();
        foreach (Node n in root.FindWithTag("Kitchen"))
        {
            KitchenControl? k = n.GetComponent<KitchenControl>();
            if (k == null)
            {
                ZLogger.LogWarning($"level scene '{scene}': '{n.Name}' is tagged Kitchen but is no station");
                continue;
            }

            if (k.controlType == ControlType.Lajitong)
            {
                layout.Lajitong = k;
            }
            else
            {
                layout.Stations.Add(k);
            }
        }

        return layout;
    }

    private static Vector2 Point(Node? path, string name, string scene, Vector2 fallback)
    {
        Node? n = path?.GetChild(name);
        if (n == null)
        {
            ZLogger.LogError($"level scene '{scene}' has no '{name}' on its customer path");
            return fallback;
        }

        return n.Position;
    }
}
