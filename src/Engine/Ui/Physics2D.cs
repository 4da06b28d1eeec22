using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Ray casts of scene colliders at a screen point.</summary>
public static class Physics2D
{
    /// <summary>The node of the top-most enabled collider under the screen point (highest sorting layer, then order, then drawn last), or null.</summary>
    public static Node? Raycast(Camera2D camera, SceneTree tree, Vector2 screenPoint) => RaycastCollider(camera, tree, screenPoint)?.Node;

    /// <summary>The top-most collider itself, or null.</summary>
    public static Collider2D? RaycastCollider(Camera2D camera, SceneTree tree, Vector2 screenPoint)
    {
        Vector2 world = camera.ScreenToWorld(screenPoint);
        Collider2D? best = null;
        int bestLayer = 0, bestOrder = 0;
        IReadOnlyList<Node> roots = tree.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Node root = roots[i];
            if (root.ActiveSelf && root.GetComponent<Canvas>() == null)
            {
                Walk(root, world, ref best, ref bestLayer, ref bestOrder);
            }
        }

        return best;
    }

    private static void Walk(Node node, Vector2 world, ref Collider2D? best, ref int layer, ref int order)
    {
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c && c.Enabled && !c.IsDestroyed && c.OverlapPoint(world))
            {
                // Later in the tree wins ties, as it is drawn later.
                if (best == null || node.SortingLayer > layer || (node.SortingLayer == layer && node.SortOrder >= order))
                {
                    best = c;
                    layer = node.SortingLayer;
                    order = node.SortOrder;
                }
            }
        }

        IReadOnlyList<Node> kids = node.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].ActiveSelf)
            {
                Walk(kids[i], world, ref best, ref layer, ref order);
            }
        }
    }
}
