namespace Cookhouse.Game.Progress;

/// <summary>Why a revive is on offer; the numbers are part of the vocabulary.</summary>
public enum ReLiveType
{
    Bad = 0,
    Angry = 1,
    Ashcan = 2,
    Time = 3,
    Pep = 4,
}
