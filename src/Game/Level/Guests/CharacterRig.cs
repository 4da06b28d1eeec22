using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// A painted character assembled from parts and animated by code: named clips (walking, idle, happy, angry,
/// talking, story poses) move the joints; one-shot clips report their end and fall back to idle.
/// </summary>
public sealed class CharacterRig : Component, IDrawable
{
    private const float HipY = 62f;
    private const float NeckAbove = 100f;
    private const float ShoulderAbove = 88f;

    private static readonly GuestPart[] AllParts = Enum.GetValues<GuestPart>();
    private static readonly GuestFace[] AllFaces = Enum.GetValues<GuestFace>();

    // Looks whose pictures were all painted already: pictures are kept for good, so a look is warmed once.
    private static readonly HashSet<string> WarmLooks = new(StringComparer.Ordinal);

    private readonly Queue<(string Clip, Action Back)> backs = new();

    // Callbacks due now, run after the queue is sorted; a callback that plays a clip appends past its caller's part.
    private readonly List<Action> due = new();
    // The look's sprites by slot for the renderer drawing it (made once per look, on its loading screen).
    private Sprite[] slotSprites = Array.Empty<Sprite>();
    private GuestLook? look;
    private GuestLook? spriteLook;
    private IRenderer? spriteRenderer;
    private string lookName = "";
    private float phase;

    /// <summary>Character address, icon name or key ("Guests/Benny", "guest_benny", "benny").</summary>
    public string Look
    {
        get => lookName;
        set
        {
            lookName = value;
            look = GuestLooks.Find(value);
            if (look == null && !string.IsNullOrEmpty(value))
            {
                Engine.Diagnostics.Log.Warning($"no painted character named '{value}'; the model stays empty");
            }

            // Characters side by side must not breathe and blink in step.
            phase = look == null ? 0 : (Math.Abs(StringComparer.Ordinal.GetHashCode(look.Id)) % 1000) / 1000f * 3f;
        }
    }

    /// <summary>Mirrored: faces left instead of right.</summary>
    public bool flip;

    /// <summary>Design pixels to world units, times this (characters are about 2.5 units tall).</summary>
    public float scale = 0.85f;

    /// <summary>0 freezes every clip (pause); 1 is normal speed.</summary>
    public float timeScale = 1f;

    /// <summary>The resting face when no clip shows its own (follows the patience colour).</summary>
    public GuestFace mood = GuestFace.Neutral;

    /// <summary>Extra opacity (a walker fading away).</summary>
    public float alpha = 1f;

    public GuestLook? LookData => look;

    public string Clip { get; private set; } = AniName.Idle;

    public float ClipTime { get; private set; }

    public bool Loop { get; private set; } = true;

    /// <summary>Seconds since the rig was made (breathing and blinking run on it, whatever the clip).</summary>
    public float LifeTime { get; private set; }

    /// <summary>Length of a clip in seconds; looping clips give their cycle, unknown names 0.</summary>
    public static float ClipLength(string name) => name switch
    {
        AniName.Idle => 2.4f,
        AniName.Move1 => 0.6f,
        AniName.Move2 => 0.8f,
        AniName.Feature => 1.0f,
        AniName.Happy => 1.2f,
        AniName.Angry => 1.2f,
        AniName.PlotIdle1 or AniName.PlotIdle2 => 3f,
        AniName.PlotHappy => 1.8f,
        AniName.Empty => 1f,
        _ when IsPlotPose(name) => 1.4f,
        _ => 0f,
    };

    /// <summary>Clips that repeat until another is asked for.</summary>
    public static bool IsLooping(string name) => name is AniName.Idle or AniName.Move1 or AniName.Move2
        or AniName.PlotIdle1 or AniName.PlotIdle2 or AniName.Empty || ClipLength(name) <= 0f;

    /// <summary>Switch to a clip; the clip being left runs the callbacks queued for it, then <paramref name="back"/> is queued for the new one.</summary>
    public void Play(string clip, Action? back)
    {
        string leaving = Clip;
        Clip = clip;
        ClipTime = 0f;
        Loop = IsLooping(clip);
        RunBacks(leaving, exceptNew: clip);
        if (back != null)
        {
            backs.Enqueue((clip, back));
        }
    }

    /// <summary>Paint every picture this character needs now, so the first frame that shows it does no painting.</summary>
    public void Warm()
    {
        if (look == null)
        {
            return;
        }

        lock (WarmLooks)
        {
            if (WarmLooks.Contains(look.Id))
            {
                return;
            }
        }

        foreach (GuestPart part in AllParts)
        {
            GuestArt.Part(look, part);
        }

        foreach (GuestFace face in AllFaces)
        {
            GuestArt.Face(look, face);
        }

        GuestArt.Steam();
        GuestArt.Sparkle();
        lock (WarmLooks)
        {
            WarmLooks.Add(look.Id);
        }
    }

    /// <summary>
    /// Start over as a rig just made with <paramref name="lookName"/>: a kept customer's model takes a new look,
    /// and nothing of its last visit (clip, clocks, facing, mood, waiting callbacks) comes along.
    /// </summary>
    public void Reuse(string lookName)
    {
        backs.Clear();
        Look = lookName;
        flip = false;
        scale = 0.85f;
        timeScale = 1f;
        mood = GuestFace.Neutral;
        alpha = 1f;
        Clip = AniName.Idle;
        ClipTime = 0f;
        Loop = true;
        LifeTime = 0f;
        Enabled = true;
    }

    public override void Update() => Advance(EngineTime.DeltaTime);

    /// <summary>Move the clocks by <paramref name="dt"/> seconds of game time (scaled by <see cref="timeScale"/>).</summary>
    public void Advance(float dt)
    {
        float step = dt * timeScale;
        if (step <= 0f)
        {
            return;
        }

        LifeTime += step;
        ClipTime += step;
        if (!Loop && ClipTime >= ClipLength(Clip))
        {
            // A one-shot clip ends: back to idle, as the state machine would lead it.
            Play(AniName.Idle, null);
        }
    }

    public void Draw(DrawContext ctx)
    {
        if (look == null || Clip == AniName.Empty || alpha <= 0.001f)
        {
            return;
        }

        Pose pose = PoseAt(Clip, ClipTime, LifeTime + phase, mood);
        float s = scale * look.Size / 100f;
        Matrix3x2 toNode = Matrix3x2.CreateScale(s);
        Matrix3x2 toScreen = ctx.NodeToScreen(Node);
        float a = alpha * ctx.Alpha;
        Color tint = new(255, (byte)(255 - (110 * pose.Red)), (byte)(255 - (110 * pose.Red)), (byte)(255 * Math.Clamp(a, 0f, 1f)));
        Color plain = Color.White.WithAlpha(a);

        Vector2 root = new(pose.RootX, pose.RootY);
        float shadowScale = 1f / (1f + (Math.Max(0f, pose.RootY) / 60f));
        DrawPart(ctx, GuestPart.Shadow, Matrix3x2.CreateScale(shadowScale), toNode, toScreen, plain.WithAlpha(a * shadowScale));

        Matrix3x2 hip = Matrix3x2.CreateTranslation(new Vector2(0, HipY) + root);
        float g = look.Girth;
        DrawPart(ctx, GuestPart.Leg, Rot(pose.LegL) * Matrix3x2.CreateTranslation(-16 * g, pose.LiftL) * hip, toNode, toScreen, Shade(tint, 0.9f));
        DrawPart(ctx, GuestPart.Leg, Rot(pose.LegR) * Matrix3x2.CreateTranslation(16 * g, pose.LiftR) * hip, toNode, toScreen, tint);

        Matrix3x2 body = Matrix3x2.CreateScale(1f, pose.BodyScaleY) * Rot(pose.BodyRot) * hip;
        Matrix3x2 armL = Rot(pose.ArmL) * Matrix3x2.CreateTranslation(-48 * g, ShoulderAbove) * body;
        Matrix3x2 armR = Rot(pose.ArmR) * Matrix3x2.CreateTranslation(48 * g, ShoulderAbove) * body;
        Matrix3x2 head = Rot(pose.HeadRot) * Matrix3x2.CreateTranslation(0, NeckAbove + pose.HeadY) * body;

        DrawPart(ctx, GuestPart.ArmBack, armL, toNode, toScreen, Shade(tint, 0.92f));
        DrawPart(ctx, GuestPart.Body, body, toNode, toScreen, tint);
        DrawPart(ctx, GuestPart.HeadBack, head, toNode, toScreen, tint);
        DrawPart(ctx, GuestPart.Head, head, toNode, toScreen, tint);
        DrawImage(ctx, SpriteFor(ctx.Renderer, GuestArt.FaceSlot(pose.Face)), PartFrame.HeadFrame, head * toNode, toScreen, plain);
        DrawPart(ctx, GuestPart.HeadFront, head, toNode, toScreen, tint);
        DrawPart(ctx, GuestPart.ArmFront, armR, toNode, toScreen, tint);

        Effects(ctx, pose, head, toNode, toScreen, a);
    }

    internal static bool IsPlotPose(string name) => name.Length == 5 && name.StartsWith("plot", StringComparison.Ordinal)
        && name[4] is >= '1' and <= '9';

    private static Matrix3x2 Rot(float degrees) => Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);

    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private void RunBacks(string clip, string exceptNew)
    {
        if (backs.Count == 0)
        {
            return;
        }

        // Callbacks of the clip that just ended run once, in order; the others wait for their own clip.
        int n = backs.Count;
        int start = due.Count;
        for (int i = 0; i < n; i++)
        {
            (string c, Action back) = backs.Dequeue();
            if (c == clip && c != exceptNew)
            {
                due.Add(back);
            }
            else
            {
                backs.Enqueue((c, back));
            }
        }

        int end = due.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                due[i]();
            }
        }
        finally
        {
            due.RemoveRange(start, end - start);
        }
    }

    private void DrawPart(DrawContext ctx, GuestPart part, Matrix3x2 local, Matrix3x2 toNode, Matrix3x2 toScreen, Color tint)
    {
        DrawImage(ctx, SpriteFor(ctx.Renderer, (int)part), PartFrame.Of(part), local * toNode, toScreen, tint);
    }

    /// <summary>
    /// The sprite of one slot (a part, a face, an effect), from the look's slot sprites kept per rig, so drawing a
    /// character builds no keys and allocates nothing frame after frame.
    /// </summary>
    private Sprite SpriteFor(IRenderer renderer, int slot)
    {
        if (!ReferenceEquals(spriteRenderer, renderer) || !ReferenceEquals(spriteLook, look))
        {
            slotSprites = GuestArt.SlotSprites(renderer, look!);
            spriteRenderer = renderer;
            spriteLook = look;
        }

        return slotSprites[slot];
    }

    private void DrawImage(DrawContext ctx, Sprite sprite, PartFrame f, Matrix3x2 localToNode, Matrix3x2 toScreen, Color tint)
    {
        float x0 = -f.PivotX, x1 = f.Width - f.PivotX;
        float y0 = f.PivotY - f.Height, y1 = f.PivotY;
        Matrix3x2 m = localToNode;
        if (flip)
        {
            m *= Matrix3x2.CreateScale(-1f, 1f);
        }

        m *= toScreen;
        Quad q;
        RectF src = sprite.Source;
        if (flip)
        {
            // Mirror by sampling the picture right to left; the quad keeps its winding.
            q = new Quad(Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m),
                Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m));
            src = new RectF(src.X + src.Width, src.Y, -src.Width, src.Height);
        }
        else
        {
            q = Quad.FromLocal(m, x0, y0, x1, y1);
        }

        ctx.Renderer.DrawQuad(sprite.Texture, src, q, tint, Material.Normal);
    }

    private void Effects(DrawContext ctx, Pose pose, Matrix3x2 head, Matrix3x2 toNode, Matrix3x2 toScreen, float a)
    {
        var fx = new PartFrame(60, 60, 30, 30);
        if (pose.Steam > 0f)
        {
            Sprite steam = SpriteFor(ctx.Renderer, GuestArt.SteamSlot);
            for (int i = 0; i < 3; i++)
            {
                float u = ((pose.SteamClock * 0.9f) + (i / 3f)) % 1f;
                float side = i % 2 == 0 ? -1f : 1f;
                var at = Matrix3x2.CreateScale(0.8f + (0.8f * u)) * Matrix3x2.CreateTranslation(side * (58 + (22 * u)), 110 + (60 * u)) * head;
                DrawImage(ctx, steam, fx, at * toNode, toScreen, Color.White.WithAlpha(a * pose.Steam * (1f - u)));
            }
        }

        if (pose.Sparkle > 0f)
        {
            Sprite sparkle = SpriteFor(ctx.Renderer, GuestArt.SparkleSlot);
            for (int i = 0; i < 5; i++)
            {
                float ang = (i * 72f) + (pose.SparkleClock * 90f);
                float rad = ang * MathF.PI / 180f;
                float r = 96 + (24 * pose.SparkleClock);
                float pulse = 0.6f + (0.4f * MathF.Sin((pose.SparkleClock * 12f) + i));
                var at = Matrix3x2.CreateScale(pulse) * Matrix3x2.CreateTranslation(MathF.Cos(rad) * r, 60 + (MathF.Sin(rad) * r * 0.8f)) * head;
                DrawImage(ctx, sparkle, fx, at * toNode, toScreen, Color.White.WithAlpha(a * pose.Sparkle));
            }
        }
    }

    /// <summary>Joint angles (degrees, positive swings towards the facing), offsets in design pixels, y up.</summary>
    internal struct Pose
    {
        public float RootX;
        public float RootY;
        public float BodyRot;
        public float BodyScaleY;
        public float HeadRot;
        public float HeadY;
        public float LegL;
        public float LegR;
        public float LiftL;
        public float LiftR;
        public float ArmL;
        public float ArmR;
        public GuestFace Face;
        public float Red;
        public float Steam;
        public float SteamClock;
        public float Sparkle;
        public float SparkleClock;
    }

    internal static Pose PoseAt(string clip, float t, float life, GuestFace mood)
    {
        const float Tau = MathF.PI * 2f;
        float breath = MathF.Sin(Tau * life / 2.4f);
        var p = new Pose
        {
            BodyScaleY = 1f + (0.018f * breath),
            HeadY = 1.6f * breath,
            HeadRot = 0f,
            ArmL = -4f - (2f * breath),
            ArmR = 4f + (2f * breath),
            Face = RestingFace(mood, life),
        };

        if (mood == GuestFace.Angry)
        {
            p.Red = 0.25f;
            p.Steam = 0.7f;
            p.SteamClock = life;
        }

        float len = Math.Max(0.001f, ClipLength(clip));
        float u = Math.Clamp(t / len, 0f, 1f);
        switch (clip)
        {
            case AniName.Move1:
            case AniName.Move2:
                {
                    bool plot = clip == AniName.Move2;
                    float stomp = mood == GuestFace.Angry ? 1.35f : 1f;
                    float ph = Tau * t / len * stomp;
                    float sw = MathF.Sin(ph);
                    p.LegL = 20f * sw;
                    p.LegR = -20f * sw;
                    p.LiftL = Math.Max(0f, -sw) * 6f;
                    p.LiftR = Math.Max(0f, sw) * 6f;
                    p.ArmL = -22f * sw;
                    p.ArmR = 22f * sw;
                    p.RootY = MathF.Abs(MathF.Cos(ph)) * (plot ? 9f : 6f);
                    p.BodyRot = -4f;
                    p.HeadRot = 2.5f * MathF.Sin(ph * 2f);
                    break;
                }

            case AniName.Feature:
                {
                    p.RootY = u < 0.4f ? 16f * MathF.Sin(MathF.PI * u / 0.4f) : 0f;
                    p.ArmR = 150f + (22f * MathF.Sin(Tau * 3f * t));
                    p.Face = Talking(t, mood);
                    p.HeadRot = 4f;
                    break;
                }

            case AniName.Happy:
                {
                    float hop = MathF.Abs(MathF.Sin(Tau * t / 0.6f));
                    p.RootY = 32f * hop * (1f - (0.3f * u));
                    p.BodyScaleY = 1f - (0.07f * (1f - hop)) + (0.04f * hop);
                    p.ArmL = -150f - (12f * MathF.Sin(Tau * 2f * t));
                    p.ArmR = 150f + (12f * MathF.Sin(Tau * 2f * t));
                    p.LegL = -10f * hop;
                    p.LegR = 10f * hop;
                    p.Face = GuestFace.Happy;
                    p.Red = 0f;
                    p.Steam = 0f;
                    p.Sparkle = u < 0.8f ? 1f : (1f - u) * 5f;
                    p.SparkleClock = u;
                    break;
                }

            case AniName.Angry:
                {
                    float shake = MathF.Sin(Tau * 16f * t) * (1f - (0.5f * u));
                    p.RootX = 6f * shake;
                    p.BodyRot = 2f * shake;
                    p.ArmL = -28f + (6f * shake);
                    p.ArmR = 28f - (6f * shake);
                    p.RootY = u < 0.2f ? 10f * MathF.Sin(MathF.PI * u / 0.2f) : 0f;
                    p.Face = GuestFace.Angry;
                    p.Red = 0.65f * (1f - (0.6f * u));
                    p.Steam = 1f;
                    p.SteamClock = u * 2f;
                    break;
                }

            case AniName.PlotHappy:
                PlotHappyPose(ref p, t, u);
                break;
            case AniName.PlotIdle1:
                p.BodyRot = 2f * MathF.Sin(Tau * t / len);
                p.HeadRot = 3f * MathF.Sin(Tau * t / len);
                p.ArmR = 30f;
                break;
            case AniName.PlotIdle2:
                p.BodyRot = 1.5f * MathF.Sin(Tau * t / len);
                p.ArmL = -34f;
                p.ArmR = 34f;
                break;
            default:
                if (IsPlotPose(clip))
                {
                    PlotPose(ref p, clip[4] - '0', t, u, mood);
                }

                break;
        }

        return p;
    }

    /// <summary>Two little jumps with a fist in the air, then a deep thank-you bow with a hand on the heart.</summary>
    private static void PlotHappyPose(ref Pose p, float t, float u)
    {
        const float Tau = MathF.PI * 2f;
        p.Face = GuestFace.Happy;
        p.Red = 0f;
        p.Steam = 0f;
        p.Sparkle = u < 0.85f ? 1f : (1f - u) / 0.15f;
        p.SparkleClock = u;
        if (u < 0.5f)
        {
            float k = u / 0.5f;
            float hop = MathF.Abs(MathF.Sin(Tau * k));
            p.RootY = 40f * hop;
            p.BodyScaleY = 1f - (0.08f * (1f - hop)) + (0.05f * hop);
            p.BodyRot = 6f * MathF.Sin(Tau * k);
            p.ArmR = 165f + (10f * MathF.Sin(Tau * 3f * t));
            p.ArmL = -35f - (20f * hop);
            p.LegL = -14f * hop;
            p.LegR = 14f * hop;
            return;
        }

        float bow = MathF.Sin(MathF.PI * (u - 0.5f) / 0.5f);
        p.BodyRot = -20f * bow;
        p.HeadRot = -12f * bow;
        p.HeadY += 4f * bow;
        p.ArmR = -70f * bow;
        p.ArmL = -40f - (30f * bow);
        p.Face = bow > 0.5f ? GuestFace.Blink : GuestFace.Happy;
    }

    private static void PlotPose(ref Pose p, int n, float t, float u, GuestFace mood)
    {
        const float Tau = MathF.PI * 2f;
        float bell = MathF.Sin(MathF.PI * u);
        switch (n)
        {
            case 1:
                p.ArmR = 150f + (22f * MathF.Sin(Tau * 3f * t));
                p.Face = Talking(t, mood);
                break;
            case 2:
                p.HeadRot = -8f * MathF.Sin(Tau * 2f * t);
                p.HeadY -= 4f * MathF.Abs(MathF.Sin(Tau * 2f * t));
                p.Face = Talking(t, mood);
                break;
            case 3:
            case 8:
                p.RootY = 30f * MathF.Abs(MathF.Sin(Tau * t / 0.7f));
                p.ArmL = -160f;
                p.ArmR = 160f;
                p.Face = GuestFace.Happy;
                p.Sparkle = n == 8 ? bell : 0f;
                p.SparkleClock = u;
                break;
            case 4:
                p.ArmL = -60f * bell;
                p.ArmR = 60f * bell;
                p.RootY = 6f * bell;
                p.HeadRot = 6f * bell;
                p.Face = GuestFace.Worried;
                break;
            case 5:
                p.ArmR = 90f * MathF.Min(1f, u * 4f);
                p.BodyRot = -4f * bell;
                p.Face = Talking(t, mood);
                break;
            case 6:
                {
                    float clap = MathF.Abs(MathF.Sin(Tau * 3f * t));
                    p.ArmL = 40f + (25f * clap);
                    p.ArmR = -40f - (25f * clap);
                    p.Face = GuestFace.Happy;
                    break;
                }

            case 7:
                p.ArmR = 140f;
                p.HeadRot = 8f * bell;
                p.Face = t % 1.2f < 0.6f ? GuestFace.Neutral : GuestFace.Blink;
                break;
            default:
                p.BodyRot = -18f * bell;
                p.HeadRot = -10f * bell;
                p.ArmL = 10f * bell;
                p.ArmR = 10f * bell;
                p.Face = GuestFace.Blink;
                break;
        }
    }

    private static GuestFace Talking(float t, GuestFace mood) => (int)(t / 0.14f) % 2 == 0 ? GuestFace.Talk : RestOf(mood);

    private static GuestFace RestOf(GuestFace mood) => mood is GuestFace.Worried or GuestFace.Angry ? mood : GuestFace.Neutral;

    private static GuestFace RestingFace(GuestFace mood, float life)
    {
        GuestFace rest = RestOf(mood);
        if (mood == GuestFace.Happy)
        {
            rest = GuestFace.Happy;
        }

        // A short blink every few seconds keeps a waiting customer alive.
        return rest != GuestFace.Angry && life % 3.3f > 3.15f ? GuestFace.Blink : rest;
    }
}
