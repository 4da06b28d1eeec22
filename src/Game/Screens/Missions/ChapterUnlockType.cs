namespace Cookhouse.Game.Screens.Missions;

/// <summary>How a chapter is being unlocked.</summary>
public enum ChapterUnlockType
{
    CostDiamonds = 0,
    CostDiamondsAndGold = 1,
    Free = 2,
}
