using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>Fits any sprite into a fixed box on its larger side, keeping its aspect (it may grow as well as shrink).</summary>
public sealed class AutoSizeImage : Component
{
    public UiImage? image;
    public Vector2 size;
    public Node? imgRect;

    public override void Awake()
    {
        image = Node.GetComponent<UiImage>() ?? Node.GetComponentInChildren<UiImage>(true);
        imgRect = image?.Node;
        size = Node.Size;
    }

    public void SetSprite(string name)
    {
        if (image == null)
        {
            Awake();
        }

        UIExp.setSprite(image, name, Fit);
    }

    /// <summary>Size the image to the sprite's shape inside the box.</summary>
    public void Fit()
    {
        if (image?.Sprite is not { } s || imgRect == null || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        float m = MathF.Max(s.Height / size.Y, s.Width / size.X);
        imgRect.Size = new Vector2(s.Width / m, s.Height / m);
    }
}
