namespace Cookhouse.Game.Assets;

/// <summary>Whether an activated engine scene replaces the loaded ones or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
