using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The component types the level scenes and order-bubble templates name.</summary>
public static class KitchenRegistry
{
    public static void Register()
    {
        ComponentRegistry.Register<KitchenControl>();
        ComponentRegistry.Register<MakeProgress>();
        ComponentRegistry.Register<KitchenAniCtr>();
        ComponentRegistry.Register<StationAnimator>();
        ComponentRegistry.Register<ProgressRing>();
        ComponentRegistry.Register<KitchenSprite>();

        // The station's tap shape; the widget set may have registered it already.
        if (!ComponentRegistry.IsRegistered(nameof(BoxCollider2D)))
        {
            ComponentRegistry.Register<BoxCollider2D>();
        }
    }
}
