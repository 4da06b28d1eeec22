/*
 * Draws one frame of a scene tree in two passes. Render sorts the active roots into canvases and
 * world trees; CollectWorld flattens the world trees into a list of entries, which is sorted and
 * drawn through the camera. Canvases follow on top, ordered by their Order, and DrawTree walks
 * each one directly so that clips and alpha nest with the hierarchy. The lists, the counter and
 * the DrawContext are shared between calls and reset at each Render, so one instance must not
 * render twice at the same time.
 */
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Scene;

/// <summary>Draws a scene tree: world drawables sorted by layer and order, then each canvas in tree order.</summary>
public sealed class SceneRenderer
{
    private readonly List<Entry> world = new();
    private readonly List<Canvas> canvases = new();
    private int sequence;
    private DrawContext? ctx;

    /// <summary>Background colour of the letterbox bars and empty world.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#4A2E1F");

    public void Render(SceneTree tree, Camera2D camera, IRenderer renderer)
    {
        renderer.Clear(ClearColor);
        // The context is bound to one renderer and kept between frames; another renderer needs a
        // new one.
        if (ctx == null || ctx.Renderer != renderer)
        {
            ctx = new DrawContext(renderer);
        }

        ctx.RootToScreen = camera.WorldToScreen;
        world.Clear();
        canvases.Clear();
        sequence = 0;
        IReadOnlyList<Node> roots = tree.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            Node root = roots[r];
            if (!root.ActiveSelf)
            {
                continue;
            }

            // Only the root itself is asked, so a Canvas deeper in a world tree does not switch
            // its branch to the canvas pass.
            Canvas? canvas = root.GetComponent<Canvas>();
            if (canvas != null)
            {
                canvases.Add(canvas);
            }
            else
            {
                CollectWorld(root, 1f);
            }
        }

        world.Sort(static (a, b) =>
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0)
            {
                return c;
            }

            c = a.Order.CompareTo(b.Order);
            // List.Sort is not stable, so the sequence number settles ties: with equal layer and
            // order, the drawable collected first is drawn first and lies underneath.
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        RectF view = camera.ScreenRect;
        // Stays in force for both passes, so canvases are cut to the camera's screen rectangle
        // too.
        renderer.PushClip(view);
        for (int i = 0; i < world.Count; i++)
        {
            ctx.Alpha = world[i].Alpha;
            world[i].Drawable.Draw(ctx);
        }

        canvases.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (int i = 0; i < canvases.Count; i++)
        {
            // Replaces the camera's world transform, which is why the world entries must all be
            // drawn before this loop.
            ctx.RootToScreen = canvases[i].ToScreen(camera);
            DrawTree(canvases[i].Node, ctx, 1f);
        }

        renderer.PopClip();
    }

    private void CollectWorld(Node node, float alpha)
    {
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is IAlphaGroup g && c.Enabled)
            {
                alpha *= g.GroupAlpha;
            }
        }

        // A second pass, so a group's alpha covers every drawable of the node even when the group
        // component comes after them.
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is IDrawable d && c.Enabled && !c.IsDestroyed)
            {
                // Numbered parent first, then children in order. The alpha is stored because
                // sorting tears the entry away from its ancestors.
                world.Add(new Entry(node.SortingLayer, node.SortOrder, sequence++, d, alpha));
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            Node child = node.Children[i];
            if (child.ActiveSelf)
            {
                CollectWorld(child, alpha);
            }
        }
    }

    private static void DrawTree(Node node, DrawContext ctx, float alpha)
    {
        RectF? clip = null;
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            if (c is IAlphaGroup g)
            {
                alpha *= g.GroupAlpha;
            }

            if (c is IClipper clipper)
            {
                // With several clippers on one node, the last enabled one wins.
                clip = clipper.GetClip(ctx);
            }
        }

        // Alpha only shrinks or grows by multiplication, so a practically invisible node ends its
        // whole branch here, before a clip is pushed that would need popping.
        if (alpha <= 0.001f)
        {
            return;
        }

        ctx.Alpha = alpha;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is IDrawable d && c.Enabled && !c.IsDestroyed)
            {
                d.Draw(ctx);
            }
        }

        // Pushed after the node's own drawables, so the clip limits the children but not the node
        // itself.
        if (clip.HasValue)
        {
            ctx.Renderer.PushClip(clip.Value);
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            Node child = node.Children[i];
            if (child.ActiveSelf)
            {
                DrawTree(child, ctx, alpha);
            }
        }

        if (clip.HasValue)
        {
            ctx.Renderer.PopClip();
        }
    }

    private readonly record struct Entry(int Layer, int Order, int Sequence, IDrawable Drawable, float Alpha);
}
