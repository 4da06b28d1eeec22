/*
 * Draws a widget rectangle as one quad, a nine-patch grid or a partial fill. Draw works out the
 * tint, material, rectangle and sprite source once, then DrawShape picks the drawing path from
 * Type. Partial fills crop the sprite source along with the rectangle, so the picture is uncovered
 * rather than squeezed. Local coordinates run y up while sprite sources run y down, which is why
 * the nine-patch code reverses its vertical cuts. A sprite given by name is looked up when the
 * name is set, and tried again in Awake if that gave nothing.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>A sprite (or a plain colour) on a widget rectangle: simple, nine-patch or partly filled.</summary>
public sealed class UiImage : UiGraphic, ISpriteHolder
{
    /// <summary>
    /// Keeps the requested name even when the lookup finds nothing, so Awake can retry and name it
    /// in the warning.
    /// </summary>
    private string? spriteName;

    /// <summary>Resolves <see cref="SpriteName"/> from view files; set once by the game's atlas service.</summary>
    public static Func<string, Sprite?>? SpriteLookup { get; set; }

    /// <summary>The sprite; null draws the tint as a solid rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Sprite by atlas name (resolved through <see cref="SpriteLookup"/>).</summary>
    public string? SpriteName
    {
        // A sprite assigned directly wins over the stored name.
        get => Sprite?.Name ?? spriteName;
        set
        {
            // An empty or null name clears the sprite. With no lookup installed yet the sprite
            // also becomes null, but the name stays for Awake.
            spriteName = value;
            Sprite = string.IsNullOrEmpty(value) ? null : SpriteLookup?.Invoke(value);
        }
    }

    public UiImageType Type { get; set; } = UiImageType.Simple;

    /// <summary>Fit the sprite inside the rectangle keeping its width to height ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-patch borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Borders { get; set; }

    /// <summary>The same border on all four sides (view files).</summary>
    public float Border
    {
        // Reads back the left border only, so it speaks for all four sides only while they are
        // equal.
        get => Borders.X;
        set => Borders = new Vector4(value);
    }

    /// <summary>Design pixels per sprite pixel for the nine-patch borders.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>
    /// Used only by the nine-patch path; false skips the middle cell and leaves a frame.
    /// </summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// Has an effect only when Type is Filled.
    /// </summary>
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Radial360;

    /// <summary>Bars grow from this edge; a pie starts at this direction.</summary>
    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Top;

    /// <summary>Pies sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public override void Awake()
    {
        if (Sprite == null && !string.IsNullOrEmpty(spriteName))
        {
            Sprite = SpriteLookup?.Invoke(spriteName);
            // Warns only when a lookup exists and failed; with none installed the image silently
            // stays a solid rectangle.
            if (Sprite == null && SpriteLookup != null)
            {
                Diagnostics.Log.Warning($"image on '{Node.Name}': no sprite named '{spriteName}'");
            }
        }
    }

    /// <summary>The sprite's natural size in design pixels (one sprite pixel each).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Node.Size = new Vector2(Sprite.Width, Sprite.Height);
        }
    }

    /// <summary>The rectangle the sprite is drawn on, after keeping its aspect.</summary>
    public RectF DrawRect
    {
        get
        {
            RectF r = Node.LocalRect;
            if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || r.Width <= 0 || r.Height <= 0)
            {
                return r;
            }

            // The smaller ratio makes both sides fit. A 100 by 50 sprite in a 200 by 200 rectangle
            // gets k = 2 and is drawn 200 by 100.
            float k = MathF.Min(r.Width / Sprite.Width, r.Height / Sprite.Height);
            float w = Sprite.Width * k;
            float h = Sprite.Height * k;
            // The pivot shares out the spare room: with 100 spare in height, pivot 0.5 leaves 50
            // below and 50 above, and pivot 0 puts the sprite at the bottom.
            return new RectF(r.X + ((r.Width - w) * Node.Pivot.X), r.Y + ((r.Height - h) * Node.Pivot.Y), w, h);
        }
    }

    public override void Draw(DrawContext context)
    {
        Color tint = DrawColor(context, Color);
        if (tint.A == 0)
        {
            return;
        }

        IRenderer r = context.Renderer;
        Matrix3x2 m = context.NodeToScreen(Node);
        Material mat = DrawMaterial();
        RectF rect = DrawRect;
        Texture? tex = Sprite?.Texture;
        // Without a sprite a unit source stands in, so the shape code can do its cropping
        // arithmetic unchanged.
        RectF src = Sprite?.Source ?? new RectF(0, 0, 1, 1);
        DrawShape(r, m, tex, src, rect, tint, mat);

        // Hover: a light glaze over the button's own shape, so what can be pressed answers the pointer.
        if (tex != null && mat.Kind == MaterialKind.Normal && IsUnderHover())
        {
            // Repeats the same shape, so the glaze keeps to the same slices or filled part, and
            // its strength follows the tint's alpha so a fading image does not flash.
            DrawShape(r, m, tex, src, rect, Color.White.WithAlpha(0.22f * tint.Alpha), Material.Silhouette);
        }
    }

    private void DrawShape(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, RectF rect, Color tint, Material mat)
    {
        switch (Type)
        {
            // A sliced image without a sprite or with all borders zero fails this guard and is
            // drawn as a plain quad by the default case.
            case UiImageType.Sliced when Sprite != null && Borders != Vector4.Zero:
                DrawSliced(r, m, tex, src, rect, tint, mat);
                break;
            case UiImageType.Filled:
                DrawFilled(r, m, tex, src, rect, tint, mat);
                break;
            default:
                QuadDrawing.Rect(r, m, tex, src, rect.X, rect.Y, rect.Right, rect.Bottom, tint, mat);
                break;
        }
    }

    private void DrawSliced(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, RectF rect, Color tint, Material mat)
    {
        Vector4 b = Borders;
        float l = b.X * BorderScale, bo = b.Y * BorderScale, ri = b.Z * BorderScale, t = b.W * BorderScale;
        // Borders wider than the rectangle are shrunk together so the cuts do not cross: 30 and 10
        // in a width of 20 become 15 and 5. Height is handled separately, so corners may be
        // squashed on one axis only.
        if (l + ri > rect.Width && l + ri > 0)
        {
            float k = rect.Width / (l + ri);
            l *= k;
            ri *= k;
        }

        if (bo + t > rect.Height && bo + t > 0)
        {
            float k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.Right - ri, rect.Right };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bo, rect.Bottom - t, rect.Bottom };
        // Source cuts use the unscaled borders in sprite pixels; BorderScale and the shrinking
        // above affect only the drawn size.
        Span<float> us = stackalloc float[] { src.X, src.X + b.X, src.Right - b.Z, src.Right };
        // Listed from the source's bottom edge upward to pair with ys, which rises from the
        // rectangle's lower edge.
        Span<float> vs = stackalloc float[] { src.Bottom, src.Bottom - b.Y, src.Y + b.W, src.Y };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !FillCenter)
                {
                    continue;
                }

                // Since vs decreases, the next entry is the cell's top in the source, and the
                // subtraction is turned round to keep the height positive.
                var piece = new RectF(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
                QuadDrawing.Rect(r, m, tex, piece, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], tint, mat);
            }
        }
    }

    private void DrawFilled(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, RectF rect, Color tint, Material mat)
    {
        // Out-of-range amounts are accepted and limited here; the property itself keeps what was
        // set.
        float a = Math.Clamp(FillAmount, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        float x0 = rect.X, y0 = rect.Y, x1 = rect.Right, y1 = rect.Bottom;
        // A full fill needs no cropping or pie geometry, whatever the method.
        if (a >= 1f)
        {
            QuadDrawing.Rect(r, m, tex, src, x0, y0, x1, y1, tint, mat);
            return;
        }

        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                // Only Right grows leftward; any other origin, including the default Top, grows
                // from the left edge.
                if (FillOrigin == UiFillOrigin.Right)
                {
                    x0 = x1 - (rect.Width * a);
                }
                else
                {
                    x1 = x0 + (rect.Width * a);
                }

                QuadDrawing.Rect(r, m, tex, QuadDrawing.SubSource(src, rect, x0, y0, x1, y1), x0, y0, x1, y1, tint, mat);
                break;
            case UiFillMethod.Vertical:
                // Only Top grows downward; any other origin grows up from the lower edge.
                if (FillOrigin == UiFillOrigin.Top)
                {
                    y0 = y1 - (rect.Height * a);
                }
                else
                {
                    y1 = y0 + (rect.Height * a);
                }

                QuadDrawing.Rect(r, m, tex, QuadDrawing.SubSource(src, rect, x0, y0, x1, y1), x0, y0, x1, y1, tint, mat);
                break;
            default:
                DrawRadial(r, m, tex, src, rect, a, tint, mat);
                break;
        }
    }

    // The pie is cut into its four quadrants; a partly covered quadrant is one rectangle plus one right triangle
    // with axis-aligned legs, both of which map onto the sprite without distortion.
    private void DrawRadial(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, RectF rect, float amount, Color tint, Material mat)
    {
        var c = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        // d is the unit ray on which the current quadrant begins; it turns by 90 degrees after
        // each one.
        Vector2 d = FillOrigin switch
        {
            UiFillOrigin.Right => new Vector2(1, 0),
            UiFillOrigin.Bottom => new Vector2(0, -1),
            UiFillOrigin.Left => new Vector2(-1, 0),
            _ => new Vector2(0, 1),
        };
        float sweep = amount * 360f;
        for (int k = 0; k < 4; k++)
        {
            // Degrees of sweep left at the start of quadrant k. An amount of 0.375 sweeps 135
            // degrees: quadrant 0 sees 135 and is full, quadrant 1 sees 45 and is partial,
            // quadrant 2 sees -45 and ends the loop.
            float phi = sweep - (k * 90f);
            if (phi <= 0f)
            {
                break;
            }

            // de is the ray that ends the quadrant. Clockwise from up (0, 1) gives right (1, 0).
            Vector2 de = FillClockwise ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
            // s and e are the half extents along d and de; they swap between width and height from
            // one quadrant to the next.
            float s = (MathF.Abs(d.X) * hw) + (MathF.Abs(d.Y) * hh);
            float e = (MathF.Abs(de.X) * hw) + (MathF.Abs(de.Y) * hh);
            if (phi >= 90f)
            {
                Piece(c, c + (s * d) + (e * de));
            }
            else
            {
                float tan = MathF.Tan(phi * MathF.PI / 180f);
                // The sweep's edge leaves through the side that d points at, so the covered part
                // is a single triangle.
                if (tan * s <= e)
                {
                    Vector2 q = c + (s * d) + (s * tan * de);
                    Tri(c, q, c + (s * tan * de));
                }
                else
                {
                    // The edge leaves through the side that de points at, at distance t along d.
                    // With s = 50, e = 30 and 45 degrees, t is 30: a rectangle covers 30 to 50
                    // along d and a triangle covers 0 to 30.
                    float t = e / tan;
                    Piece(c + (t * d), c + (s * d) + (e * de));
                    Tri(c, c + (t * d) + (e * de), c + (e * de));
                }
            }

            d = de;
        }

        // Takes any two opposite corners; sorting them lets the same call serve every quadrant and
        // both directions.
        void Piece(Vector2 p, Vector2 q)
        {
            float ax = MathF.Min(p.X, q.X), bx = MathF.Max(p.X, q.X), ay = MathF.Min(p.Y, q.Y), by = MathF.Max(p.Y, q.Y);
            QuadDrawing.Rect(r, m, tex, QuadDrawing.SubSource(src, rect, ax, ay, bx, by), ax, ay, bx, by, tint, mat);
        }

        // p and q are the ends of the slanted side and span the box; omitted is the box corner
        // left uncovered.
        void Tri(Vector2 p, Vector2 q, Vector2 omitted)
        {
            float ax = MathF.Min(p.X, q.X), bx = MathF.Max(p.X, q.X), ay = MathF.Min(p.Y, q.Y), by = MathF.Max(p.Y, q.Y);
            // Compares distances to the two edges instead of testing equality, so rounding in the
            // computed points cannot pick the wrong corner.
            bool left = MathF.Abs(omitted.X - ax) < MathF.Abs(omitted.X - bx);
            bool top = MathF.Abs(omitted.Y - by) < MathF.Abs(omitted.Y - ay);
            QuadDrawing.Corner corner = top
                ? (left ? QuadDrawing.Corner.TopLeft : QuadDrawing.Corner.TopRight)
                : (left ? QuadDrawing.Corner.BottomLeft : QuadDrawing.Corner.BottomRight);
            QuadDrawing.Triangle(r, m, tex, QuadDrawing.SubSource(src, rect, ax, ay, bx, by), ax, ay, bx, by, corner, tint, mat);
        }
    }
}
