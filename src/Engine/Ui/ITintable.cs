using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Ui;

/// <summary>Something with a tint colour that tweens and clips can drive.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
