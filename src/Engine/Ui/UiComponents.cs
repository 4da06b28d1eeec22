/*
 * Fills the ComponentRegistry through one static call, which has to run before a view or scene
 * file looks any of these components up by name.
 */
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Registers the widget, collider, clip, animator and particle components under their type names for view and scene files.</summary>
public static class UiComponents
{
    /// <summary>
    /// The list is kept by hand, so a new component needs its own line here; the abstract
    /// Collider2D is represented by its concrete shapes.
    /// </summary>
    public static void RegisterAll()
    {
        ComponentRegistry.Register<UiImage>();
        ComponentRegistry.Register<UiText>();
        ComponentRegistry.Register<UiRect>();
        ComponentRegistry.Register<UiButton>();
        ComponentRegistry.Register<UiToggle>();
        ComponentRegistry.Register<UiSlider>();
        ComponentRegistry.Register<UiInputField>();
        ComponentRegistry.Register<UiScrollRect>();
        ComponentRegistry.Register<UiHorizontalLayout>();
        ComponentRegistry.Register<UiCanvasGroup>();
        ComponentRegistry.Register<UiMask>();
        ComponentRegistry.Register<UiHoleMask>();
        ComponentRegistry.Register<BoxCollider2D>();
        ComponentRegistry.Register<CircleCollider2D>();
        // Animation and Particles resolve as sibling namespaces under Cookhouse.Engine, so no
        // using is needed.
        ComponentRegistry.Register<Animation.ClipPlayer>();
        ComponentRegistry.Register<Animation.Animator>();
        ComponentRegistry.Register<Particles.ParticleSystem>();
    }
}
