namespace Cookhouse.Engine.Ui;

/// <summary>Told when a drag that started on its widget is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
