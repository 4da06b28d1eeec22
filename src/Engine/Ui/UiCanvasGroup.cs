using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Fades a whole subtree and can make it ignore the pointer or turn its controls off.</summary>
public sealed class UiCanvasGroup : Component, IAlphaGroup
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, ray casts pass through every widget of the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons, toggles and fields of the subtree cannot be used.</summary>
    public bool Interactable { get; set; } = true;

    public float GroupAlpha => alpha;

    /// <summary>False when any enabled group on the node or above has interaction off.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> list = n.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is UiCanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
