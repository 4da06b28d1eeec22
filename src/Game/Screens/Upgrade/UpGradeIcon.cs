using System.Numerics;
using System.Runtime.CompilerServices;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Screens.Upgrade;

/// <summary>Shows a kitchen's upgrade look (a template with Level1..Level3 children) inside a widget holder.</summary>
internal static class UpGradeIcon
{
    private static readonly ConditionalWeakTable<Node, StrongBox<int>> Tickets = new();

    /// <summary>The template is drawn in world units; the holder's scale brings it to design pixels.</summary>
    public const float WorldToDesign = 100f;

    /// <summary>Replace what the holder shows with the kitchen's look at <paramref name="level"/>; <paramref name="loaded"/> gets the icon object.</summary>
    public static void Load(Node? holder, string? address, int level, Action<Node>? loaded = null)
    {
        if (holder == null)
        {
            return;
        }

        foreach (Node old in holder.Children.ToArray())
        {
            ResMgr.Instance.RecycleObj(old);
        }

        if (string.IsNullOrEmpty(address))
        {
            return;
        }

        StrongBox<int> counter = Tickets.GetValue(holder, static _ => new StrongBox<int>());
        int ticket = ++counter.Value;
        ResMgr.Instance.InstantiateAsync(address, obj =>
        {
            if (obj == null)
            {
                ZLogger.LogWarning($"upgrade look '{address}' could not be made; the slot stays empty");
                return;
            }

            // A newer request for this holder arrived while we waited: this look is stale.
            if (holder.IsDestroyed || counter.Value != ticket)
            {
                ResMgr.Instance.RecycleObj(obj);
                return;
            }

            obj.LocalPosition = Vector2.Zero;
            obj.LocalScale = new Vector2(WorldToDesign);
            SetLevel(obj, level);
            loaded?.Invoke(obj);
        }, holder);
    }

    /// <summary>Show exactly the child of that level; any other value changes nothing.</summary>
    public static void SetLevel(Node icon, int level)
    {
        if (level is < 1 or > 3)
        {
            return;
        }

        for (int i = 1; i <= 3; i++)
        {
            icon.Find("Level" + i)?.SetActive(i == level);
        }
    }
}
