using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Level.Windows;

/// <summary>Small attention effects shared by the level windows.</summary>
internal static class NodeEffects
{
    /// <summary>A short wobble that always ends at the node's normal scale.</summary>
    public static void DoShakeScaleSafe(this Node node)
    {
        node.DoKill(true);
        node.LocalScale = Vector2.One;
        node.DoShakeScale(0.35f, 0.3f, 6).OnComplete(() => node.LocalScale = Vector2.One);
    }
}
