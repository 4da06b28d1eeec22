namespace Cookhouse.Game.Assets;

/// <summary>A scene component that shows an atlas sprite by name: a scene's atlases are made ready before it goes live.</summary>
public interface INamedSprite
{
    /// <summary>The sprite name as the atlas index lists it; empty for none.</summary>
    string SpriteName { get; }
}
