using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>Where the pointer is and what widgets it is over, for scene code that must ignore touches meant for the UI.</summary>
public static class UiInput
{
    private static readonly List<UiGraphic> Hits = new();

    /// <summary>The pointer in screen pixels ((0, 0) with no host).</summary>
    public static Vector2 PointerScreen => GameHost.Current?.Input.PointerPosition ?? Vector2.Zero;

    public static int CountWidgetHits()
    {
        UiEventSystem? es = UiEventSystem.Current;
        if (es == null)
        {
            return 0;
        }

        Hits.Clear();
        return es.RaycastAll(PointerScreen, Hits);
    }
}
