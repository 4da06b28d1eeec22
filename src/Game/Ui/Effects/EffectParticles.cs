/*
 * Builds ready-made particle nodes that the caller has to attach to a scene. Upgrade gives a
 * one-shot burst made of two systems, while Transfer gives a looping stream that goes on until its
 * owner stops or removes it. Sprites are looked up while the node is built, so the lookup must be
 * set beforehand or the systems get a null sprite.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Particles;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.Effects;

/// <summary>The painted particle effects of the interface, in design pixels of the effect layer.</summary>
internal static class EffectParticles
{
    /// <summary>Gold stars bursting out of an upgraded food, with a puff of sparkles.</summary>
    public static Node Upgrade()
    {
        var node = new Node("UpgradeParticle");
        // All 26 stars leave at once, within the cap of 40. Against a pull of 700, a star thrown
        // straight up at 260 turns after about 0.37 s, before its shortest life of 0.6 s is over,
        // so the burst visibly falls back.
        var stars = new ParticleSystem
        {
            Duration = 0.15f,
            Bursts = { new ParticleBurst { Time = 0, Count = 26 } },
            LifetimeMin = 0.6f,
            LifetimeMax = 1.0f,
            SpeedMin = 260f,
            SpeedMax = 620f,
            Direction = 90f,
            Spread = 360f,
            ShapeRadius = 30f,
            Gravity = new Vector2(0, -700f),
            StartSize = 46f,
            EndSize = 14f,
            StartColor = Color.Hex("#FFF4E0"),
            EndColor = Color.Hex("#F2B33D00"),
            SpinMin = -240f,
            SpinMax = 240f,
            MaxParticles = 40,
            WorldSpace = false,
            Sprite = UiImage.SpriteLookup?.Invoke("ui_star"),
        };
        // The stars sit on the returned node itself, so a component lookup there finds this system
        // and not the glints on the child.
        node.AddComponent(stars);
        var glints = new Node("Glints");
        // A rate of 40 over 0.3 s gives about 12 sparkles, and the last is gone by 0.3 + 0.7 = 1.0
        // s, together with the longest-lived star.
        glints.AddComponent(new ParticleSystem
        {
            Duration = 0.3f,
            Rate = 40f,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            SpeedMin = 40f,
            SpeedMax = 120f,
            Spread = 360f,
            ShapeRadius = 70f,
            StartSize = 40f,
            EndSize = 6f,
            StartColor = Color.White,
            EndColor = Color.Hex("#FFF1B000"),
            MaxParticles = 24,
            WorldSpace = false,
            Sprite = UiImage.SpriteLookup?.Invoke("ui_sparkle"),
        });
        node.AddChild(glints);
        return node;
    }

    /// <summary>A soft, endless rise of sparkles and little stars: rewards on their way to the player.</summary>
    public static Node Transfer()
    {
        var node = new Node("TransferParticle");
        // At 18 a second and at most 2.2 s of life, about 40 particles are alive at once, so the
        // cap of 60 does not thin the stream; raise it along with the rate or lifetime.
        node.AddComponent(new ParticleSystem
        {
            Duration = 1f,
            Loop = true,
            Rate = 18f,
            LifetimeMin = 1.4f,
            LifetimeMax = 2.2f,
            SpeedMin = 80f,
            SpeedMax = 180f,
            Direction = 90f,
            Spread = 50f,
            ShapeRadius = 300f,
            StartSize = 48f,
            EndSize = 10f,
            StartColor = Color.Hex("#FFE27A"),
            EndColor = Color.Hex("#F2B33D00"),
            SpinMin = -90f,
            SpinMax = 90f,
            MaxParticles = 60,
            WorldSpace = false,
            Sprite = UiImage.SpriteLookup?.Invoke("ui_sparkle"),
        });
        return node;
    }
}
