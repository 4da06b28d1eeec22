using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Missions;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.App;

/// <summary>Every component type a scene, view or template file may name, registered in one place.</summary>
public static class GameComponents
{
    /// <summary>Register every type; safe to call more than once.</summary>
    public static void Register()
    {
        UiComponents.RegisterAll();

        // The station's tap shape; the widget set may have registered it already.
        if (!ComponentRegistry.IsRegistered(nameof(BoxCollider2D)))
        {
            ComponentRegistry.Register<BoxCollider2D>();
        }

        // Window framework and sound.
        ComponentRegistry.Register<WinPopAni>();
        ComponentRegistry.Register<AutoSizeImage>();
        ComponentRegistry.Register<PlayAudioClips>();
        ComponentRegistry.Register<LayoutLanguage>();
        ComponentRegistry.Register<ZScrollView>();
        ComponentRegistry.Register<ZHorizontalLayoutGroup>();

        // The level scenes and order-bubble templates.
        ComponentRegistry.Register<KitchenControl>();
        ComponentRegistry.Register<MakeProgress>();
        ComponentRegistry.Register<KitchenAniCtr>();
        ComponentRegistry.Register<StationAnimator>();
        ComponentRegistry.Register<ProgressRing>();
        ComponentRegistry.Register<KitchenSprite>();
        ComponentRegistry.Register<KitchenFloor>();

        // The hub's map scene, menu views and list cells.
        ComponentRegistry.Register<CurrencyMenu>();
        ComponentRegistry.Register<CameraController>();
        ComponentRegistry.Register<ChapterControl>();
        ComponentRegistry.Register<MissionCell>();
        ComponentRegistry.Register<MissionItem>();
        ComponentRegistry.Register<UpGradeCell>();

        // The reward windows' list cells.
        ComponentRegistry.Register<Screens.Rewards.TaskCell>();
        ComponentRegistry.Register<Screens.Rewards.AchievementCell>();
        ComponentRegistry.Register<Screens.Store.StoreCell>();
        ComponentRegistry.Register<Screens.Store.GiftItems>();
        ComponentRegistry.Register<Ui.Popups.PropDescriptionCell>();
        ComponentRegistry.Register<Screens.Book.IllustratedDialogCell>();
    }
}
