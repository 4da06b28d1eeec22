namespace Cookhouse.Engine.Ui;

/// <summary>Receives a click: press and release on the same widget without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
