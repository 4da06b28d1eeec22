namespace Cookhouse.Engine.Ui;

/// <summary>Receives a click on a scene collider of its node when no widget was under the pointer.</summary>
public interface IWorldClickHandler
{
    void OnWorldClick(PointerEventData data);
}
