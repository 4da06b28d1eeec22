namespace Cookhouse.Engine.Ui;

/// <summary>Receives every pointer move of a drag that started on its widget.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
