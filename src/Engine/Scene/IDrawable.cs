namespace Cookhouse.Engine.Scene;

/// <summary>A component that draws itself; drawing reads state and never changes it.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}
