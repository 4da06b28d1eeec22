namespace Cookhouse.Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
