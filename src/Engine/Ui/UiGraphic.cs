using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Base of every drawn widget: tint, material, and whether the pointer can hit it.</summary>
public abstract class UiGraphic : Component, IDrawable, ITintable
{
    private Material material = Material.Normal;

    /// <summary>Tint colour; its alpha fades the widget.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shading; swap to <see cref="Material.Grey"/> or <see cref="Material.Silhouette"/> for greyed or hidden looks.</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? Material.Normal;
    }

    /// <summary>The material by kind, for view files ("Normal", "Grey", "Silhouette").</summary>
    public MaterialKind Look
    {
        get => material.Kind;
        set => material = value switch
        {
            MaterialKind.Grey => Material.Grey,
            MaterialKind.Silhouette => Material.Silhouette,
            _ => Material.Normal,
        };
    }

    public abstract void Draw(DrawContext context);

    /// <summary>True when the local point (y up) counts as on this widget.</summary>
    public virtual bool HitTest(Vector2 local)
    {
        RectF r = Node.LocalRect;
        return r.Contains(local.X, local.Y);
    }

    /// <summary>Ray cast test for a screen point; <paramref name="rootToScreen"/> maps the canvas root to the screen.</summary>
    public virtual bool IsRaycastHit(Vector2 screen, Matrix3x2 rootToScreen)
    {
        if (!Matrix3x2.Invert(Node.WorldMatrix * rootToScreen, out Matrix3x2 inv))
        {
            return false;
        }

        return HitTest(Vector2.Transform(screen, inv));
    }

    /// <summary>The tint as drawn: inherited alpha applied, darker while the enclosing button is held.</summary>
    protected Color DrawColor(DrawContext context, Color color)
    {
        UiButton? button = EnclosingButton();
        if (button != null && button.IsPressed)
        {
            float k = button.PressedBrightness;
            color = new Color((byte)(color.R * k), (byte)(color.G * k), (byte)(color.B * k), color.A);
        }

        return color.WithAlpha(color.Alpha * context.Alpha);
    }

    /// <summary>The material as drawn: grey under a button that cannot be pressed.</summary>
    protected Material DrawMaterial()
    {
        if (material.Kind == MaterialKind.Normal)
        {
            UiButton? button = EnclosingButton();
            if (button != null && !button.IsInteractable)
            {
                return Material.Grey;
            }
        }

        return material;
    }

    /// <summary>True when the button this graphic belongs to is under the pointer and not held.</summary>
    protected bool IsUnderHover()
    {
        UiButton? hovered = UiEventSystem.Current?.HoveredButton;
        return hovered != null && !hovered.IsPressed && ReferenceEquals(EnclosingButton(), hovered);
    }

    private UiButton? EnclosingButton()
    {
        for (Node? n = Node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> list = n.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is UiButton b && !b.IsDestroyed)
                {
                    return b;
                }
            }
        }

        return null;
    }
}
