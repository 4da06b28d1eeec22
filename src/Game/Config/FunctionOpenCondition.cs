namespace Cookhouse.Game.Config;

/// <summary>When a feature opens.</summary>
public enum FunctionOpenCondition
{
    Defult = 0,
    PassLevel = 1,
}
