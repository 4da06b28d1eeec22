/*
 * Records drawing commands in user space and replays them as polylines. Each command appends a
 * verb to one list and its coordinates to another, and the shape helpers are built from MoveTo,
 * LineTo, Arc and Close, so they keep the two lists in step. Flatten later walks the verbs with a
 * running index into the points, transforms them and cuts curves into chords. The builder methods
 * return the same instance, so calls chain and change the path in place.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Lines, curves and arcs in user space (y down, angles in degrees, clockwise on screen), filled or stroked by a <see cref="Painter"/>.</summary>
public sealed class VectorPath
{
    /// <summary>
    /// Each verb owns a fixed number of entries in points: Move and Line one, Quad two, Cubic
    /// three, Close none. A new verb must be added to Flatten with the same count, or all later
    /// coordinates shift.
    /// </summary>
    private readonly List<Verb> verbs = new();
    private readonly List<Vector2> points = new();
    private Vector2 start;
    private Vector2 current;
    /// <summary>
    /// False until the first MoveTo, and still true after Close, so a line drawn after closing
    /// continues from the start point without a new Move verb.
    /// </summary>
    private bool hasCurrent;

    private enum Verb : byte
    {
        Move,
        Line,
        Quad,
        Cubic,
        Close,
    }

    public bool IsEmpty => verbs.Count == 0;

    /// <summary>Start a new sub-path.</summary>
    public VectorPath MoveTo(float x, float y)
    {
        current = start = new Vector2(x, y);
        hasCurrent = true;
        verbs.Add(Verb.Move);
        points.Add(current);
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        // With no pen position the target becomes the start of a sub-path. This also guarantees
        // that a Move comes before any Line in the list, which Flatten relies on when it uses line
        // without a null check.
        if (!hasCurrent)
        {
            return MoveTo(x, y);
        }

        current = new Vector2(x, y);
        verbs.Add(Verb.Line);
        points.Add(current);
        return this;
    }

    /// <summary>Quadratic Bézier to (x, y) with control point (cx, cy).</summary>
    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        // Without a pen position the curve starts at its own control point.
        if (!hasCurrent)
        {
            MoveTo(cx, cy);
        }

        verbs.Add(Verb.Quad);
        points.Add(new Vector2(cx, cy));
        current = new Vector2(x, y);
        points.Add(current);
        return this;
    }

    /// <summary>Cubic Bézier to (x, y) with control points (c1x, c1y) and (c2x, c2y).</summary>
    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        if (!hasCurrent)
        {
            MoveTo(c1x, c1y);
        }

        verbs.Add(Verb.Cubic);
        points.Add(new Vector2(c1x, c1y));
        points.Add(new Vector2(c2x, c2y));
        current = new Vector2(x, y);
        points.Add(current);
        return this;
    }

    /// <summary>Close the current sub-path back to its start.</summary>
    public VectorPath Close()
    {
        if (hasCurrent)
        {
            verbs.Add(Verb.Close);
            // The pen goes back to the start, matching the fresh polyline that Flatten opens after
            // a Close.
            current = start;
        }

        return this;
    }

    /// <summary>An elliptical arc; joins the current point with a line unless <paramref name="newFigure"/> is set or there is none.</summary>
    public VectorPath Arc(float cx, float cy, float rx, float ry, float startDegrees, float sweepDegrees, bool newFigure = false)
    {
        float a0 = startDegrees * MathF.PI / 180f;
        float sweep = sweepDegrees * MathF.PI / 180f;
        Vector2 p0 = new(cx + (rx * MathF.Cos(a0)), cy + (ry * MathF.Sin(a0)));
        if (newFigure || !hasCurrent)
        {
            MoveTo(p0.X, p0.Y);
        }
        else
        {
            LineTo(p0.X, p0.Y);
        }

        // One cubic covers at most a quarter turn. The small subtraction keeps rounding from
        // adding a piece, so 360 degrees gives 4 and not 5; a zero sweep still gives one.
        int segments = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f));
        float step = sweep / segments;
        // Handle length, relative to the radius, that makes a cubic follow a circular arc; for a
        // 90 degree step it is about 0.5523. A negative sweep makes step and k negative together,
        // so the handles still point along the direction of travel.
        float k = 4f / 3f * MathF.Tan(step / 4f);
        float a = a0;
        for (int i = 0; i < segments; i++)
        {
            float b = a + step;
            float ca = MathF.Cos(a), sa = MathF.Sin(a), cb = MathF.Cos(b), sb = MathF.Sin(b);
            CubicTo(
                cx + (rx * (ca - (k * sa))), cy + (ry * (sa + (k * ca))),
                cx + (rx * (cb + (k * sb))), cy + (ry * (sb - (k * cb))),
                cx + (rx * cb), cy + (ry * sb));
            a = b;
        }

        return this;
    }

    public VectorPath AddCircle(float cx, float cy, float r) => AddEllipse(cx, cy, r, r);

    /// <summary>
    /// The figure starts at the rightmost point (cx + rx, cy), and newFigure keeps the pen's old
    /// position from being linked to it.
    /// </summary>
    public VectorPath AddEllipse(float cx, float cy, float rx, float ry) => Arc(cx, cy, rx, ry, 0, 360, true).Close();

    /// <summary>
    /// With positive sizes the corners run clockwise on screen, the same direction as the ellipse
    /// and round rectangle, so overlapping shapes add up under a non-zero fill.
    /// </summary>
    public VectorPath AddRect(float x, float y, float w, float h) =>
        MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public VectorPath AddRoundRect(float x, float y, float w, float h, float r) => AddRoundRect(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    public VectorPath AddRoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        // Half the shorter side is the limit, so two corners on one side can never overlap: in a
        // 100 by 40 box a radius of 30 becomes 20. A negative width or height makes the limit
        // negative, and Math.Clamp then throws.
        float max = MathF.Min(w, h) / 2f;
        tl = Math.Clamp(tl, 0, max);
        tr = Math.Clamp(tr, 0, max);
        br = Math.Clamp(br, 0, max);
        bl = Math.Clamp(bl, 0, max);
        MoveTo(x + tl, y);
        LineTo(x + w - tr, y);
        // With a zero radius the line before has already ended on the sharp corner, so no arc is
        // needed.
        if (tr > 0)
        {
            Arc(x + w - tr, y + tr, tr, tr, -90, 90);
        }

        LineTo(x + w, y + h - br);
        if (br > 0)
        {
            Arc(x + w - br, y + h - br, br, br, 0, 90);
        }

        LineTo(x + bl, y + h);
        if (bl > 0)
        {
            Arc(x + bl, y + h - bl, bl, bl, 90, 90);
        }

        LineTo(x, y + tl);
        if (tl > 0)
        {
            Arc(x + tl, y + tl, tl, tl, 180, 90);
        }

        return Close();
    }

    /// <summary>A closed polygon from x, y pairs.</summary>
    public VectorPath AddPolygon(params float[] xy)
    {
        // Fewer than two points add nothing, and the pen stays where it was.
        if (xy.Length < 4)
        {
            return this;
        }

        MoveTo(xy[0], xy[1]);
        // A leftover single number at the end is ignored: seven values give three points.
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            LineTo(xy[i], xy[i + 1]);
        }

        return Close();
    }

    /// <summary>A star of <paramref name="tips"/> points; the first tip points at <paramref name="rotationDegrees"/> (-90 is up).</summary>
    public VectorPath AddStar(float cx, float cy, float outer, float inner, int tips, float rotationDegrees = -90)
    {
        for (int i = 0; i < tips * 2; i++)
        {
            // Tips and notches alternate at equal angles, so five tips make ten vertices 36
            // degrees apart, with even indices on the outer radius.
            float a = (rotationDegrees + (i * 180f / tips)) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            float x = cx + (r * MathF.Cos(a)), y = cy + (r * MathF.Sin(a));
            if (i == 0)
            {
                MoveTo(x, y);
            }
            else
            {
                LineTo(x, y);
            }
        }

        return Close();
    }

    /// <summary>Append every sub-path of <paramref name="other"/>.</summary>
    public VectorPath Append(VectorPath other)
    {
        // Both lists are copied in the same order, so the verbs still match their points, and
        // drawing then goes on from the pen state of the other path.
        verbs.AddRange(other.verbs);
        points.AddRange(other.points);
        start = other.start;
        current = other.current;
        hasCurrent = other.hasCurrent;
        return this;
    }

    public static VectorPath Circle(float cx, float cy, float r) => new VectorPath().AddCircle(cx, cy, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry) => new VectorPath().AddEllipse(cx, cy, rx, ry);

    public static VectorPath Rect(float x, float y, float w, float h) => new VectorPath().AddRect(x, y, w, h);

    public static VectorPath RoundRect(float x, float y, float w, float h, float r) => new VectorPath().AddRoundRect(x, y, w, h, r);

    public static VectorPath RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl) =>
        new VectorPath().AddRoundRect(x, y, w, h, tl, tr, br, bl);

    public static VectorPath Polygon(params float[] xy) => new VectorPath().AddPolygon(xy);

    public static VectorPath Star(float cx, float cy, float outer, float inner, int tips, float rotationDegrees = -90) =>
        new VectorPath().AddStar(cx, cy, outer, inner, tips, rotationDegrees);

    public static VectorPath Line(float x0, float y0, float x1, float y1) => new VectorPath().MoveTo(x0, y0).LineTo(x1, y1);

    /// <summary>Turn the path into device-space polylines under <paramref name="m"/>.</summary>
    internal void Flatten(Matrix3x2 m, List<Polyline> output)
    {
        Polyline? line = null;
        int pi = 0;
        Vector2 last = default;
        foreach (Verb verb in verbs)
        {
            switch (verb)
            {
                case Verb.Move:
                    // Points are transformed before curves are cut. An affine map of the control
                    // points gives the mapped curve exactly, and the chord count then follows the
                    // size in device space.
                    last = Vector2.Transform(points[pi++], m);
                    line = new Polyline();
                    line.Points.Add(last);
                    output.Add(line);
                    break;
                case Verb.Line:
                    last = Vector2.Transform(points[pi++], m);
                    line!.Points.Add(last);
                    break;
                case Verb.Quad:
                    {
                        Vector2 c = Vector2.Transform(points[pi++], m);
                        Vector2 e = Vector2.Transform(points[pi++], m);
                        // The control polygon is never shorter than the curve, so its length is a
                        // cautious measure: 100 pixels give 13 chords and 400 give 26, within the
                        // limits 2 and 200.
                        int n = Segments(Vector2.Distance(last, c) + Vector2.Distance(c, e));
                        // Starts at 1 because the curve's start is already in the polyline; last
                        // must stay unchanged until the loop ends, as each step reads it.
                        for (int i = 1; i <= n; i++)
                        {
                            float t = i / (float)n, u = 1 - t;
                            line!.Points.Add((u * u * last) + (2 * u * t * c) + (t * t * e));
                        }

                        last = e;
                        break;
                    }

                case Verb.Cubic:
                    {
                        Vector2 c1 = Vector2.Transform(points[pi++], m);
                        Vector2 c2 = Vector2.Transform(points[pi++], m);
                        Vector2 e = Vector2.Transform(points[pi++], m);
                        int n = Segments(Vector2.Distance(last, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, e));
                        for (int i = 1; i <= n; i++)
                        {
                            float t = i / (float)n, u = 1 - t;
                            line!.Points.Add((u * u * u * last) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * e));
                        }

                        last = e;
                        break;
                    }

                case Verb.Close:
                    if (line != null)
                    {
                        line.Closed = true;
                        last = line.Points[0];

                        // Drawing may go on from the start point of a closed figure.
                        Polyline next = new();
                        next.Points.Add(last);
                        line = next;
                        output.Add(next);
                    }

                    break;
            }
        }

        // Removes the one-point lines left behind by a Close or a lone MoveTo. A closed single
        // point stays, which lets Stroker draw it as a round dot. The whole list is swept,
        // including entries the caller had put in before.
        output.RemoveAll(p => p.Points.Count < 2 && !p.Closed);
    }

    // Error of a chord falls with the square of the count, so segments grow with the root of the length.
    private static int Segments(float controlLength) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(controlLength) * 1.3f), 2, 200);
}
