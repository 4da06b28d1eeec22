namespace Cookhouse.Engine.Ui;

/// <summary>
/// Receives the two halves of a touch on a scene collider when no widget is under the pointer: the press as it goes
/// down on the node, and the end of any touch that lets go over the node (wherever that touch began).
/// </summary>
public interface IWorldPressHandler
{
    void OnWorldPointerDown(PointerEventData data);

    void OnWorldPointerUp(PointerEventData data);
}
