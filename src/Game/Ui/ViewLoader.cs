using Cookhouse.Engine.Scene;
using Cookhouse.Game.Assets;

namespace Cookhouse.Game.Ui;

/// <summary>Window views are templates under Views/ instantiated through the resource manager.</summary>
public static class ViewLoader
{
    public const string Folder = "Views/";

    public static void Instantiate(string winName, Node parent, Action<Node?> done) =>
        ResMgr.Instance.InstantiateAsync(Folder + winName, done, parent, false, true);
}
