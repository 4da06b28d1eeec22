using System.Numerics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>One object switch of a state: show or hide a child of the station, optionally moving it.</summary>
public sealed class StatusCell
{
    /// <summary>z of <see cref="pos"/> that means "leave the position alone".</summary>
    public const float KeepPosition = -1000f;

    /// <summary>Path of the object below the station ("Scale/ani/patty_done").</summary>
    public string target = "";

    public bool active;

    /// <summary>Local position to set when shown; z = -1000 keeps the object where it is.</summary>
    public Vector3 pos = new(0, 0, KeepPosition);

    public void Enter(KitchenControl control)
    {
        Node? node = control.FindPart(target);
        if (node == null)
        {
            return;
        }

        node.SetActive(active);
        if (active && pos.Z != KeepPosition)
        {
            node.LocalPosition = new Vector2(pos.X, pos.Y);
        }
    }
}
