namespace Cookhouse.Engine.Ui;

/// <summary>Receives the press of the pointer on its widget (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
