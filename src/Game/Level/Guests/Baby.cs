using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Guests;

/// <summary>A passer-by template: which painted figure walks and whether it is mirrored (walking left).</summary>
public sealed class Baby
{
    /// <summary>The figure's look ("walker_jogger", or any character key).</summary>
    public string body = "walker_jogger";

    public FlipType flip;

    /// <summary>Spawn one walker of this template at the spawner.</summary>
    public Node InitBaby(CityBorn born)
    {
        var node = new Node("Baby_" + body) { SortOrder = born.babyOrder };
        Node parent = born.Node.Parent ?? born.Node;
        parent.AddChild(node);
        node.Position = born.Node.Position;
        node.LocalScale = born.Node.LossyScale;
        var rig = new CharacterRig { Look = body, flip = flip == FlipType.X, scale = born.walkerScale };
        rig.Warm();
        node.AddComponent(rig);
        var walk = new AmbientWalk();
        node.AddComponent(walk);
        if (born.nextBorn is { IsDestroyed: false } target)
        {
            rig.Play(AniName.Move1, null);
            walk.Go(node.Position, target.Position, born.moveTime);
        }
        else
        {
            rig.Play(AniName.Idle, null);
        }

        return node;
    }
}
