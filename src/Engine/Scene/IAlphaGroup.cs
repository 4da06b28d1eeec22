namespace Cookhouse.Engine.Scene;

/// <summary>A component that fades its node's whole subtree.</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}
