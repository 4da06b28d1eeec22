/*
 * Lays out again on every update, so a position other code gives an active child is overwritten. A
 * pass measures the active children, optionally resizes the node, then places them with a cursor
 * moving right. Child sizes are read but not changed.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Places active children left to right at their own sizes, with spacing, padding and alignment.</summary>
public sealed class UiHorizontalLayout : Component
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public UiChildAlignment ChildAlignment { get; set; } = UiChildAlignment.MiddleCenter;

    /// <summary>Set the node's width to what the children take (scroll contents).</summary>
    public bool FitWidth { get; set; }

    public override void Start() => Relayout();

    public override void Update() => Relayout();

    /// <summary>Lay the children out now (after adding or resizing them in the same frame).</summary>
    public void Relayout()
    {
        IReadOnlyList<Node> kids = Node.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].ActiveSelf)
            {
                // Dropping the sign of the scale lets a mirrored child still take up positive
                // width.
                total += kids[i].Size.X * MathF.Abs(kids[i].LocalScale.X);
                count++;
            }
        }

        if (count > 1)
        {
            total += Spacing * (count - 1);
        }

        // Comes before LocalRect is read, so the edges below follow the new width.
        if (FitWidth)
        {
            Node.Size = new Vector2(total + PaddingLeft + PaddingRight, Node.Size.Y);
        }

        RectF r = Node.LocalRect;
        float x0 = r.X + PaddingLeft, x1 = r.Right - PaddingRight;
        float y0 = r.Y + PaddingBottom, y1 = r.Bottom - PaddingTop;
        // Reads the enum as rows of three, top row first, so its member order matters: 5 gives
        // column 2, row 1.
        int column = (int)ChildAlignment % 3;
        int row = (int)ChildAlignment / 3;
        // Children 100 and 50 wide with spacing 10 total 160; centred between -150 and 150 they
        // start at -80.
        float x = column switch
        {
            0 => x0,
            1 => x0 + ((x1 - x0 - total) / 2f),
            _ => x1 - total,
        };
        for (int i = 0; i < kids.Count; i++)
        {
            Node c = kids[i];
            if (!c.ActiveSelf)
            {
                continue;
            }

            float w = c.Size.X * MathF.Abs(c.LocalScale.X);
            float h = c.Size.Y * MathF.Abs(c.LocalScale.Y);
            float bottom = row switch
            {
                0 => y1 - h,
                1 => ((y0 + y1) / 2f) - (h / 2f),
                _ => y0,
            };
            // The position is that of the pivot, so the pivot's share of the scaled size is added
            // to the lower left corner.
            c.LocalPosition = new Vector2(x + (c.Pivot.X * w), bottom + (c.Pivot.Y * h));
            x += w + Spacing;
        }
    }
}
