/*
 * Moves the camera by pointer drag or to a requested point, and keeps its view inside a box.
 * SetBounds must supply the box first, since without one both Update and FocusPoint do nothing.
 * Update turns the pointer's phases into a world offset for the frame, and both paths pass the new
 * position through Clamp.
 */
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>Drags the hub camera over the town map, kept inside the map's bounds; a drag that starts on a widget is left alone.</summary>
public sealed class CameraController : Component
{
    public Node? MapBounds;
    public Vector3 _min;
    public Vector3 _max;
    public Vector2 first;
    public Vector2 second;
    public Vector3 vecPos;
    public bool IsNeedMove;

    /// <summary>
    /// True from a press on the map until release or until the pointer leaves the screen; a press
    /// on a widget leaves it false for the whole gesture.
    /// </summary>
    private bool pressed;

    /// <summary>Limit the camera to the box (a node whose size is in world units); none stops dragging and focusing.</summary>
    public void SetBounds(Node? box)
    {
        MapBounds = box;
        pressed = false;
        IsNeedMove = false;
        if (box == null)
        {
            return;
        }

        // The box is measured here once, as centre plus and minus half its scaled size: centre (0,
        // 0) and size 40 by 20 at scale 1 give (-20, -10) to (20, 10). If the box moves later,
        // call this again.
        Vector2 c = box.Position;
        Vector2 half = box.Size * box.LossyScale / 2f;
        _min = new Vector3(c - half, 0);
        _max = new Vector3(c + half, 0);
    }

    public void FocusPoint(Vector2 pos)
    {
        if (MapBounds == null || GameHost.Current is not { } host)
        {
            return;
        }

        host.Camera.Position = Clamp(host.Camera, pos);
    }

    public override void Update()
    {
        if (MapBounds == null || GameHost.Current is not { } host)
        {
            return;
        }

        InputState input = host.Input;
        Vector2 p = input.PointerPosition;
        bool inside = p.X >= 0 && p.Y >= 0 && p.X <= host.Backend.ScreenWidth && p.Y <= host.Backend.ScreenHeight;
        IsNeedMove = false;
        if (!inside)
        {
            pressed = false;
        }
        else if (input.Phase == PointerPhase.Began)
        {
            pressed = !WindowMgr.Instance.ClickOnUIIncludeGuide();
            first = p;
        }
        else if (input.Phase is PointerPhase.Moved or PointerPhase.Stationary && pressed && input.PointerHeld)
        {
            second = p;
            // Both points are converted with the same camera position, so the difference is the
            // pointer's own travel. They are kept in screen pixels because the camera moves
            // between frames.
            Vector2 d = host.Camera.ScreenToWorld(second) - host.Camera.ScreenToWorld(first);
            vecPos = new Vector3(d, 0);
            first = second;
            IsNeedMove = d != Vector2.Zero;
        }
        else if (input.Phase is PointerPhase.Ended or PointerPhase.None)
        {
            pressed = false;
        }

        if (IsNeedMove)
        {
            Vector2 cam = host.Camera.Position;
            // The offset is subtracted so the map follows the pointer: a drag of 2 units right
            // takes the camera from x 10 to 8.
            host.Camera.Position = Clamp(host.Camera, new Vector2(cam.X - vecPos.X, cam.Y - vecPos.Y));
        }
    }

    private Vector2 Clamp(Engine.Graphics.Camera2D camera, Vector2 pos)
    {
        float s = camera.OrthographicSize;
        var view = camera.PixelViewport;
        // Half the view's width in world units: size 5 in a 1000 by 500 viewport gives 10. A
        // viewport with no height counts as square.
        float a = view.Height > 0 ? s * view.Width / view.Height : s;
        // With half width 10, bounds of -30 to 30 allow x from -20 to 20. Bounds of -8 to 8 are
        // narrower than the view, so the camera is centred; Math.Clamp would throw there because
        // its minimum would exceed its maximum.
        float x = _max.X - a < _min.X + a ? (_min.X + _max.X) / 2f : Math.Clamp(pos.X, _min.X + a, _max.X - a);
        float y = _max.Y - s < _min.Y + s ? (_min.Y + _max.Y) / 2f : Math.Clamp(pos.Y, _min.Y + s, _max.Y - s);
        return new Vector2(x, y);
    }
}
