using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Tests.Support;

/// <summary>Clicks widgets where a player would: at the centre of their rectangle on screen.</summary>
public static class UiDriver
{
    public static Vector2 ScreenCentre(TestGame game, Node widget)
    {
        var r = widget.LocalRect;
        Vector2 local = new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        return Vector2.Transform(local, UiEventSystem.NodeToScreen(widget, game.Host.Camera));
    }

    public static TestGame Click(this TestGame game, Node widget) => game.ClickScreen(ScreenCentre(game, widget));

    /// <summary>The widget at a path under a window's view.</summary>
    public static Node Widget(Node root, string path) => root.Find(path) ?? throw new InvalidOperationException($"no widget '{path}' under {root.Name}");
}
