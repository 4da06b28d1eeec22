namespace Cookhouse.Game.Core;

/// <summary>The two logical scenes; also their class names.</summary>
public static class SceneName
{
    public const string Main = "MainScene";
    public const string Fight = "FightScene";
}
