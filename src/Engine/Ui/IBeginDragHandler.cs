namespace Cookhouse.Engine.Ui;

/// <summary>Told once when a press on its widget turns into a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
