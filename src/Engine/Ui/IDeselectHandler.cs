namespace Cookhouse.Engine.Ui;

/// <summary>Told when the focused widget loses keyboard focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
