/*
 * Go sets up a straight walk, and Update then advances it each frame by elapsed time, fades the
 * rig once the end is reached, and destroys the node.
 */
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Guests;

/// <summary>Moves a passer-by in a straight line, then fades it out over a second and removes it.</summary>
internal sealed class AmbientWalk : Component
{
    private const float FadeTime = 1f;

    private Vector2 from;
    private Vector2 to;
    private float duration;
    private float time;
    private bool moving;

    public void Go(Vector2 start, Vector2 end, float seconds)
    {
        from = start;
        to = end;
        // The floor keeps the division in Update from being by zero.
        duration = Math.Max(0.01f, seconds);
        time = 0f;
        moving = true;
    }

    public override void Update()
    {
        if (!moving || PauseState.Instance.IsPaused)
        {
            return;
        }

        time += EngineTime.DeltaTime;
        // Capped at 1, so the walker stands at the end point while time runs on for the fade.
        Node.Position = Vector2.Lerp(from, to, Math.Min(1f, time / duration));
        if (time < duration)
        {
            return;
        }

        CharacterRig? rig = Node.GetComponent<CharacterRig>();
        // With duration 4, time 4.25 gives fade 0.25 and alpha 0.75.
        float fade = (time - duration) / FadeTime;
        if (rig != null)
        {
            rig.alpha = Math.Max(0f, 1f - fade);
        }

        if (fade >= 1f)
        {
            moving = false;
            Node.Destroy();
        }
    }
}
