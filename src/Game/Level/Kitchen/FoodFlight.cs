using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Flies a station's copy to its target (a customer's order slot or the trash), then reports the arrival.</summary>
public sealed class FoodFlight : Component
{
    private Vector2 from;
    private Vector2 fromScale;
    private Vector2 toScale;
    private Node? target;
    private Node? targetParent;
    private Vector2 lastTargetPos;
    private float duration;
    private float elapsed;
    private Action? arrived;

    public bool Flying { get; private set; }

    /// <summary>Start a flight from where the copy is now; the target's live position is followed.</summary>
    public void Fly(Node to, Vector2 endScale, float seconds, Action? onArrive)
    {
        from = Node.Position;
        fromScale = Node.LocalScale;
        toScale = endScale;
        target = to;
        targetParent = to.Parent;
        lastTargetPos = to.Position;
        duration = Math.Max(0.0001f, seconds);
        elapsed = 0f;
        arrived = onArrive;
        Flying = true;
    }

    public override void Update()
    {
        if (!Flying || PauseState.Instance.IsPaused)
        {
            return;
        }

        elapsed += EngineTime.DeltaTime;
        float t = Math.Min(1f, elapsed / duration);
        // A bubble picture put away for reuse counts as gone: the food lands where it last was.
        if (target is { IsDestroyed: false } && target.Parent == targetParent)
        {
            lastTargetPos = target.Position;
        }
        else
        {
            target = null;
        }

        float move = 1f - ((1f - t) * (1f - t));
        Node.Position = Vector2.Lerp(from, lastTargetPos, move);
        Node.LocalScale = Vector2.Lerp(fromScale, toScale, OutBack(t));
        if (t >= 1f)
        {
            Flying = false;
            Action? done = arrived;
            arrived = null;
            target = null;
            targetParent = null;
            done?.Invoke();
        }
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
