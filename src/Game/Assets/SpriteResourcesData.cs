using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Assets;

/// <summary>A sprite request waiting for its atlas.</summary>
public sealed class SpriteResourcesData
{
    public string name = "";

    public Action<Sprite?>? callBack;
}
