/*
 * Runs three short timed effects on a kitchen station: a press scale, a shake and the countdown
 * that hides the speed mark. StartScale and StartShake set up a timer, and Animate advances it by
 * dt and writes the scale. The mark's remaining time is kept on the station and counted down here.
 * While the game is paused, all three hold their place.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The press squash, the finished-food shake and the speed mark: short effects run on the station itself.</summary>
internal sealed class StationJuice
{
    private readonly KitchenControl station;
    private const float PressSeconds = 0.1f;
    private const float ShakeSeconds = 0.1f;
    private Vector2 scaleFrom;
    private Vector2 scaleTo;
    /// <summary>
    /// Below zero means no scaling is running; StartScale sets 0 and Animate puts back -1 at the
    /// end. The shake timer follows the same rule.
    /// </summary>
    private float scaleElapsed = -1f;
    private float shakeElapsed = -1f;

    public StationJuice(KitchenControl station) => this.station = station;

    internal void StartScale(Vector2 to)
    {
        // Starting from the current scale lets a new press take over halfway without a jump.
        Node sr = station.scaleRoot ?? station.Node;
        scaleFrom = sr.LocalScale;
        scaleTo = to;
        scaleElapsed = 0f;
    }

    internal void StopScale() => scaleElapsed = -1f;

    internal void StartShake()
    {
        if (station.shakeAni == null)
        {
            return;
        }

        station.shakeAni.LocalScale = Vector2.One;
        shakeElapsed = 0f;
    }

    // Press scale, the finished-food shake and the speed mark are short enough to run on the station itself.
    internal void Animate(float dt)
    {
        if (PauseState.Instance.IsPaused)
        {
            return;
        }

        if (scaleElapsed >= 0f)
        {
            scaleElapsed += dt;
            float t = Math.Min(1f, scaleElapsed / PressSeconds);
            (station.scaleRoot ?? station.Node).LocalScale = Vector2.Lerp(scaleFrom, scaleTo, t);
            if (t >= 1f)
            {
                scaleElapsed = -1f;
            }
        }

        if (shakeElapsed >= 0f && station.shakeAni != null)
        {
            shakeElapsed += dt;
            float t = Math.Min(1f, shakeElapsed / ShakeSeconds);
            // One sine wave that dies away: the scale is 1.15 at a quarter of the time, 1 at half
            // and 0.95 at three quarters.
            float s = 1f + (0.2f * MathF.Sin(t * MathF.PI * 2f) * (1f - t));
            station.shakeAni.LocalScale = new Vector2(s, s);
            if (t >= 1f)
            {
                station.shakeAni.LocalScale = Vector2.One;
                shakeElapsed = -1f;
            }
        }

        if (station.speedMarkLeft > 0f)
        {
            station.speedMarkLeft -= dt;
            if (station.speedMarkLeft <= 0f)
            {
                station.aniSpeedMake?.SetActive(false);
            }
        }
    }
}
