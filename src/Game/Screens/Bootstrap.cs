using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Screens;

/// <summary>Connects the root object's first frame to the first screen.</summary>
public static class Bootstrap
{
    public static void Wire(GameApp app)
    {
        GamePlay.FirstScreen = () =>
        {
            var canvas = new Node("TitleCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<TitleScreen>();
            app.Host.Tree.AddRoot(canvas);
        };
    }
}
