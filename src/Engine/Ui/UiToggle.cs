using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>An on/off switch; its graphic node is shown while on. Toggles of one group under the same parent are exclusive.</summary>
public sealed class UiToggle : Component, IPointerClickHandler, IKeyPressable
{
    private bool isOn;

    /// <summary>Shown while on (resolved from <see cref="GraphicPath"/> when not set in code).</summary>
    public Node? Graphic { get; set; }

    /// <summary>Path of the graphic below this node, for view files.</summary>
    public string? GraphicPath { get; set; }

    /// <summary>Siblings' toggles with the same group name turn off when this one turns on.</summary>
    public string? Group { get; set; }

    public bool Interactable { get; set; } = true;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public override void Awake()
    {
        if (Graphic == null && !string.IsNullOrEmpty(GraphicPath))
        {
            Graphic = Node.Find(GraphicPath);
            if (Graphic == null)
            {
                Diagnostics.Log.Warning($"toggle on '{Node.Name}': no child '{GraphicPath}'");
            }
        }

        Graphic?.SetActive(isOn);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool CanFocus => Interactable && Enabled && !IsDestroyed && Node.ActiveInHierarchy && UiCanvasGroup.AllowsInteraction(Node);

    public void KeyPress() => OnPointerClick(null!);

    public bool KeyStep(int direction) => false;

    public void OnPointerClick(PointerEventData data)
    {
        if (!Interactable || !UiCanvasGroup.AllowsInteraction(Node))
        {
            return;
        }

        // In a group, pressing the one that is on keeps it on.
        if (isOn && !string.IsNullOrEmpty(Group))
        {
            return;
        }

        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value && !string.IsNullOrEmpty(Group) && Node?.Parent != null)
        {
            foreach (Node sibling in Node.Parent.Children)
            {
                UiToggle? other = sibling.GetComponent<UiToggle>();
                if (other != null && other != this && other.Group == Group && other.isOn)
                {
                    other.Set(false, notify);
                }
            }
        }

        bool changed = value != isOn;
        isOn = value;
        Graphic?.SetActive(value);
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
