using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Assets;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// A customer's entrance line in a speech bubble beside its face, drawn in world space. The node sits at the customer's
/// feet. The bubble opens towards the middle of the screen and stays below the order bubbles' row, so it never covers
/// an order; long lines wrap.
/// </summary>
public sealed class GuestTalk : Component, IDrawable
{
    /// <summary>Text size in design pixels (never below 32).</summary>
    public const float TextSize = 36f;

    /// <summary>Widest line before wrapping, design pixels.</summary>
    public const float MaxLineWidth = 520f;

    /// <summary>Top of the bubble above the feet, world units: under the lowest order bubble's tail.</summary>
    public const float BodyTop = 1.72f;

    /// <summary>Gap between the customer's middle and the bubble's near side, world units.</summary>
    public const float NearGap = 0.75f;

    /// <summary>How far the tail's tip reaches out of the bubble towards the face, world units.</summary>
    public const float TailReach = 0.4f;

    /// <summary>Half the design width in world units: the kitchen's camera shows x from -5.4 to 5.4.</summary>
    public const float ScreenHalfWidth = 5.4f;

    /// <summary>Room kept free at the screen's sides, world units.</summary>
    public const float EdgeMargin = 0.2f;

    /// <summary>Name of a speech bubble's node (the pool keeps parked ones under it).</summary>
    public const string NodeName = "GuestTalk";

    // Wrapped lines kept by text: the same lines are said again and again, and wrapping measures every word.
    private const int MaxKept = 256;
    private static readonly Dictionary<string, (IReadOnlyList<string> Lines, float Widest)> Kept = new(StringComparer.Ordinal);
    private static IRenderer? keptFor;

    /// <summary>The line shown.</summary>
    public string txt = "";

    private TalkLayout? laid;
    private string? laidText;
    private float laidX;

    /// <summary>The layout drawn last (null before the first draw).</summary>
    internal TalkLayout? Laid => laid;

    /// <summary>A speech bubble saying <paramref name="line"/> under <paramref name="root"/> at <paramref name="at"/>: a parked one or a new one.</summary>
    public static GuestTalk Show(Node root, Vector2 at, string line)
    {
        Node node = ResMgr.Instance.TakeParked(NodeName, root) ?? root.AddChild(new Node(NodeName));
        node.SortOrder = 40;
        node.Position = at;
        GuestTalk talk = node.GetComponent<GuestTalk>() ?? node.AddComponent<GuestTalk>();
        talk.txt = line;
        return talk;
    }

    /// <summary>Stop talking; the bubble is parked for a later customer.</summary>
    public void Hide()
    {
        txt = "";
        if (!Node.IsDestroyed)
        {
            ResMgr.Instance.RecycleObj(Node);
        }
    }

    /// <summary>Where the bubble goes, relative to the node (world units, y up), for <paramref name="line"/> said at world x <paramref name="standX"/>.</summary>
    public static TalkLayout Lay(string line, float standX, IRenderer renderer)
    {
        if (keptFor != renderer || Kept.Count >= MaxKept)
        {
            Kept.Clear();
            keptFor = renderer;
        }

        if (!Kept.TryGetValue(line, out (IReadOnlyList<string> Lines, float Widest) wrapped))
        {
            List<string> wrap = Wrap(line, renderer);
            float most = 0;
            foreach (string l in wrap)
            {
                most = MathF.Max(most, renderer.MeasureText(l, TextSize, bold: true).X);
            }

            wrapped = (wrap.AsReadOnly(), most);
            Kept[line] = wrapped;
        }

        (IReadOnlyList<string> lines, float widest) = wrapped;

        float w = MathF.Max(GuestArt.TalkBodyWidth, widest + (2 * GuestArt.TalkPadX)) / 100f;
        float h = GuestArt.TalkBodyHeight(lines.Count) / 100f;
        int side = standX <= 0 ? 1 : -1;
        float left = side > 0 ? NearGap : -NearGap - w;
        float min = -ScreenHalfWidth + EdgeMargin - standX;
        float max = ScreenHalfWidth - EdgeMargin - standX - w;
        left = Math.Clamp(left, min, MathF.Max(min, max));
        return new TalkLayout(lines, left, BodyTop, w, h, side);
    }

    public void Draw(DrawContext ctx)
    {
        if (string.IsNullOrEmpty(txt))
        {
            return;
        }

        // Laid out once per line and place: wrapping measures every word.
        if (laid == null || laidText != txt || laidX != Node.Position.X)
        {
            (laid, laidText, laidX) = (Lay(txt, Node.Position.X, ctx.Renderer), txt, Node.Position.X);
        }

        TalkLayout lay = laid.Value;
        Matrix3x2 m = ctx.NodeToScreen(Node);
        float designToScreen = Vector2.TransformNormal(Vector2.UnitX, m).Length() / 100f;
        Color white = Color.White.WithAlpha(ctx.Alpha);

        // The tail points back at the face from the bubble's near side: outlined under the body, its white over it.
        PartFrame tf = GuestArt.TalkTailFrame;
        float nearX = lay.Side > 0 ? lay.Left : lay.Left + lay.Width;
        float tipY = lay.Top - MathF.Min(0.42f, lay.Height / 2f);
        Matrix3x2 tm = Matrix3x2.CreateScale(lay.Side / 100f, 1f / 100f) * Matrix3x2.CreateTranslation(nearX - (lay.Side * TailReach), tipY) * m;
        Quad tq = Quad.FromLocal(tm, -tf.PivotX, tf.PivotY - tf.Height, tf.Width - tf.PivotX, tf.PivotY);
        Sprite tail = GuestArt.SpriteOf(ctx.Renderer, "ui/talktail", GuestArt.TalkTail());
        ctx.Renderer.DrawQuad(tail.Texture, tail.Source, tq, white, Material.Normal);

        // Body in three slices: the rounded ends keep their shape, the middle stretches.
        int n = lay.Lines.Count;
        PartFrame f = GuestArt.TalkBodyFrame(n);
        Sprite body = GuestArt.SpriteOf(ctx.Renderer, GuestArt.TalkBodyKeys[n - 1], GuestArt.TalkBody(n));
        float k = body.Source.Width / f.Width;
        const float c = GuestArt.TalkCap;
        float painted = GuestArt.TalkBodyWidth;
        float wPx = lay.Width * 100f;
        Matrix3x2 local = Matrix3x2.CreateScale(1f / 100f, -1f / 100f) * Matrix3x2.CreateTranslation(lay.Left, lay.Top) * m;
        Slice(ctx.Renderer, body, local, k, f, white, (0, f.PivotX + c), (-f.PivotX, c));
        Slice(ctx.Renderer, body, local, k, f, white, (f.PivotX + c, f.PivotX + painted - c), (c, wPx - c));
        Slice(ctx.Renderer, body, local, k, f, white, (f.PivotX + painted - c, f.Width), (wPx - c, wPx + f.Width - f.PivotX - painted));
        Sprite fill = GuestArt.SpriteOf(ctx.Renderer, "ui/talktailfill", GuestArt.TalkTailFill());
        ctx.Renderer.DrawQuad(fill.Texture, fill.Source, tq, white, Material.Normal);

        float size = TextSize * designToScreen;
        Color ink = Art.Palette.Ink.WithAlpha(ctx.Alpha);
        for (int i = 0; i < n; i++)
        {
            Vector2 lineSize = ctx.Renderer.MeasureText(lay.Lines[i], size, bold: true);
            float y = lay.Top - ((GuestArt.TalkPadY + ((i + 0.5f) * GuestArt.TalkLineHeight)) / 100f);
            Vector2 centre = Vector2.Transform(new Vector2(lay.Left + (lay.Width / 2f), y), m);
            ctx.Renderer.DrawText(lay.Lines[i], centre - (lineSize / 2f), size, 0f, ink, bold: true);
        }
    }

    // Frame columns u (design pixels of the painted frame) drawn over body x (design pixels from the body's left edge, y down).
    private static void Slice(IRenderer r, Sprite s, Matrix3x2 local, float k, PartFrame f, Color tint, (float U0, float U1) u, (float X0, float X1) x)
    {
        (float u0, float u1) = u;
        (float x0, float x1) = x;
        var src = new RectF(s.Source.X + (u0 * k), s.Source.Y, (u1 - u0) * k, s.Source.Height);
        var q = new Quad(
            Vector2.Transform(new Vector2(x0, -f.PivotY), local),
            Vector2.Transform(new Vector2(x1, -f.PivotY), local),
            Vector2.Transform(new Vector2(x1, f.Height - f.PivotY), local),
            Vector2.Transform(new Vector2(x0, f.Height - f.PivotY), local));
        r.DrawQuad(s.Texture, src, q, tint, Material.Normal);
    }

    // As few lines as the widest allowed line gives, then as even as they can be (no lone last word).
    private static List<string> Wrap(string text, IRenderer renderer)
    {
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        List<string> lines = Greedy(words, MaxLineWidth, renderer);
        if (lines.Count > 1)
        {
            float whole = renderer.MeasureText(text, TextSize, bold: true).X;
            for (float w = whole / lines.Count; w < MaxLineWidth; w += 10f)
            {
                List<string> even = Greedy(words, w, renderer);
                if (even.Count <= lines.Count)
                {
                    lines = even;
                    break;
                }
            }
        }

        if (lines.Count > 3)
        {
            lines[2] = string.Join(" ", lines.Skip(2));
            lines.RemoveRange(3, lines.Count - 3);
        }

        return lines;
    }

    private static List<string> Greedy(string[] words, float width, IRenderer renderer)
    {
        var lines = new List<string>();
        string current = "";
        foreach (string word in words)
        {
            string tryLine = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && renderer.MeasureText(tryLine, TextSize, bold: true).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = tryLine;
            }
        }

        lines.Add(current);
        return lines;
    }
}
