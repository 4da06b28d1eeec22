namespace Cookhouse.Game.Scenes;

/// <summary>A scene that queues its arrival pop-ups after a level: the exit type of the results or pause window and its flag.</summary>
public interface IComeFromFight
{
    void ComeFormFight(int eixtAway, bool fightresult);
}
