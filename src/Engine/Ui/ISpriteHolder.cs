using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Ui;

/// <summary>Something that shows a sprite that clips can swap.</summary>
public interface ISpriteHolder
{
    Sprite? Sprite { get; set; }
}
