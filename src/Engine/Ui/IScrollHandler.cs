namespace Cookhouse.Engine.Ui;

/// <summary>Receives mouse-wheel movement over its widget.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
