namespace Cookhouse.Game.Tests.Support;

/// <summary>The kinds of answer a <see cref="TimeResponder"/> gives.</summary>
public enum TimeAnswer
{
    Good,
    Garbage,
    Short,
    ZeroTimestamp,
    Silence,
    Year1900,
    Year2036,
    NotSynchronised,
    StratumZero,
    RandomServerBytes,
    NotOurRequest,
}
