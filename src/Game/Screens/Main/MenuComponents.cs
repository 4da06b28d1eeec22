using Cookhouse.Engine.Scene;
using Cookhouse.Game.Screens.Missions;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Main;

/// <summary>The hub's component types that the map scene, the menu views and the list cells name.</summary>
public static class MenuComponents
{
    /// <summary>Register every type; safe to call more than once.</summary>
    public static void Register()
    {
        if (ComponentRegistry.IsRegistered(nameof(ZScrollView)) && ComponentRegistry.IsRegistered(nameof(UpGradeCell)))
        {
            return;
        }

        ComponentRegistry.Register<ZScrollView>();
        ComponentRegistry.Register<ZHorizontalLayoutGroup>();
        ComponentRegistry.Register<CurrencyMenu>();
        ComponentRegistry.Register<CameraController>();
        ComponentRegistry.Register<ChapterControl>();
        ComponentRegistry.Register<MissionCell>();
        ComponentRegistry.Register<MissionItem>();
        ComponentRegistry.Register<UpGradeCell>();
    }
}
