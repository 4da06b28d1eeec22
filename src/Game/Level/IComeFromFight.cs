namespace Cookhouse.Game.Level;

/// <summary>The hub's side of leaving a level: what to show for the way the player left.</summary>
public interface IComeFromFight
{
    /// <summary>
    /// Back from a level with an exit code (1 next, 2 replay, 3 close, 4 abandoned, 5 endless next) and a flag
    /// (won for normal missions, the first endless gift for endless ones).
    /// </summary>
    void ComeFormFight(int code, bool flag);
}
