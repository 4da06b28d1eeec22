namespace Cookhouse.Engine.Ui;

/// <summary>Receives the release of a press that went down on its widget.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
