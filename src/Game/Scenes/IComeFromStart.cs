namespace Cookhouse.Game.Scenes;

/// <summary>A scene that shows its arrival pop-ups when reached straight from the login window.</summary>
public interface IComeFromStart
{
    void ComeFormStart();
}
