using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>The pointer as a handler sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Camera2D camera)
    {
        Camera = camera;
    }

    /// <summary>Camera whose viewport the screen points refer to.</summary>
    public Camera2D Camera { get; internal set; }

    /// <summary>Pointer now, in y-down screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous drag event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event (positive = away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The node the ray cast hit (the top-most widget, or the collider's node for a world click).</summary>
    public Node? HitNode { get; internal set; }

    /// <summary>A screen point in the local space of a node on a canvas or in the world (y up).</summary>
    public Vector2 ScreenToLocal(Node node, Vector2 screen)
    {
        Matrix3x2.Invert(UiEventSystem.NodeToScreen(node, Camera), out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }
}
