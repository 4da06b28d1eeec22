using System.Runtime.CompilerServices;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art.Guests;

/// <summary>
/// The character painters: every part, face and effect the customers are drawn from, and the portrait of each
/// guest for the atlases. Pictures are painted once and kept; textures are made once per renderer.
/// </summary>
public static class GuestArt
{
    /// <summary>Portrait size in pixels (the "guests" atlas draws its faces at 256).</summary>
    public const int PortraitSize = 256;

    private static readonly Dictionary<string, Image> Images = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Image>> Stored = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ArtPage> Packed = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<IRenderer, Dictionary<string, Sprite>> Textures = new();
    private static readonly ConditionalWeakTable<IRenderer, Dictionary<string, Sprite[]>> LookSprites = new();
    private static readonly GuestPart[] AllParts = Enum.GetValues<GuestPart>();
    private static readonly GuestFace[] AllFaces = Enum.GetValues<GuestFace>();

    /// <summary>Slot of a face in <see cref="SlotSprites"/>; parts sit at their own number.</summary>
    public static int FaceSlot(GuestFace face) => AllParts.Length + (int)face;

    /// <summary>Slot of the anger steam in <see cref="SlotSprites"/>.</summary>
    public static int SteamSlot => AllParts.Length + AllFaces.Length;

    /// <summary>Slot of the joy sparkle in <see cref="SlotSprites"/>.</summary>
    public static int SparkleSlot => SteamSlot + 1;
    private static readonly object Gate = new();

    /// <summary>Sprite names this painter set provides for the atlases: one portrait per guest ("guest_benny" ...).</summary>
    public static IReadOnlyList<string> SpriteNames { get; } = GuestLooks.Guests.Select(l => "guest_" + l.Id).ToArray();

    /// <summary>The atlas the portraits belong to.</summary>
    public const string Atlas = "guests";

    /// <summary>
    /// Hand every portrait painter to the art library: <paramref name="add"/>(atlas, sprite name, width, height,
    /// painter drawing at design size), the shape of the library's own painter registration.
    /// </summary>
    public static void Register(Action<string, string, int, int, Action<Painter>> add)
    {
        foreach (GuestLook look in GuestLooks.Guests)
        {
            GuestLook l = look;
            add(Atlas, "guest_" + l.Id, PortraitSize, PortraitSize, p => PaintPortrait(p, l));
        }
    }

    /// <summary>One painted part of a character (cached).</summary>
    public static Image Part(GuestLook look, GuestPart part) => Cached($"{look.Id}/{part}", () => GuestPartPainter.Paint(look, part));

    /// <summary>One face of a character in the head frame (cached).</summary>
    public static Image Face(GuestLook look, GuestFace face) => Cached($"{look.Id}/face/{face}", () => GuestPartPainter.PaintFace(look, face));

    /// <summary>The order bubble body for 1..3 items.</summary>
    public static Image Bubble(int items) => Cached(BubbleKeys[Math.Clamp(items, 1, 3) - 1], Math.Clamp(items, 1, 3), static n => GuestUiPainter.Bubble(n));

    /// <summary>Texture keys of the three bubble bodies (kept, so drawing builds no strings).</summary>
    public static readonly string[] BubbleKeys = { "ui/bubble1", "ui/bubble2", "ui/bubble3" };

    /// <summary>Texture keys of the three patience faces.</summary>
    public static readonly string[] PatienceFaceKeys = { "ui/face0", "ui/face1", "ui/face2" };

    /// <summary>Design-pixel size of the bubble body for 1..3 items (the tail hangs below it).</summary>
    public static (float W, float H) BubbleSize(int items) => GuestUiPainter.BubbleSize(Math.Clamp(items, 1, 3));

    /// <summary>Frame (size and tail-free centre) of <see cref="Bubble"/>.</summary>
    public static PartFrame BubbleFrame(int items) => GuestUiPainter.BubbleFrame(Math.Clamp(items, 1, 3));

    /// <summary>Patience face 0 green smile, 1 yellow worry, 2 red anger (84 design px).</summary>
    public static Image PatienceFace(int stage) => Cached(PatienceFaceKeys[Math.Clamp(stage, 0, 2)], Math.Clamp(stage, 0, 2), static n => GuestUiPainter.PatienceFace(n));

    /// <summary>A leaf green tick, <paramref name="size"/> design px square.</summary>
    public static Image Tick(int size) => Cached(size == 60 ? "ui/tick60" : size == 120 ? "ui/tick120" : "ui/tick" + size, size, static n => GuestUiPainter.Tick(n));

    /// <summary>The like mark: a heart with a thumb (76 design px).</summary>
    public static Image Like() => Cached("ui/like", GuestUiPainter.Like);

    /// <summary>A speech bubble's body holding <paramref name="lines"/> lines (1 to 3), painted <see cref="TalkBodyWidth"/> wide and drawn in three slices, so it stretches sideways without bending its corners.</summary>
    public static Image TalkBody(int lines) => Cached(TalkBodyKeys[Math.Clamp(lines, 1, 3) - 1], Math.Clamp(lines, 1, 3), static n => GuestUiPainter.TalkBody(TalkBodyWidth, TalkBodyHeight(n)));

    public static readonly string[] TalkBodyKeys = { "ui/talk1", "ui/talk2", "ui/talk3" };

    public const float TalkBodyWidth = 160;

    /// <summary>Width of each rounded end of the body; the middle between them is stretched.</summary>
    public const float TalkCap = 50;

    public const float TalkLineHeight = 42;

    public const float TalkPadX = 26;

    public const float TalkPadY = 18;

    public static float TalkBodyHeight(int lines) => (Math.Clamp(lines, 1, 3) * TalkLineHeight) + (2 * TalkPadY);

    /// <summary>Frame of <see cref="TalkBody"/>: the pivot is the body's top-left corner.</summary>
    public static PartFrame TalkBodyFrame(int lines) => new(TalkBodyWidth + 30, TalkBodyHeight(lines) + 36, 15, 15);

    /// <summary>The bubble's tail, its tip at the pivot, pointing left.</summary>
    public static Image TalkTail() => Cached("ui/talktail", GuestUiPainter.TalkTail);

    /// <summary>The tail's white alone, drawn over the body to join the two.</summary>
    public static Image TalkTailFill() => Cached("ui/talktailfill", GuestUiPainter.TalkTailFill);

    public static PartFrame TalkTailFrame => GuestUiPainter.TalkTailFrame;

    public static Image Steam() => Cached("fx/steam", GuestUiPainter.Steam);

    public static Image Sparkle() => Cached("fx/sparkle", GuestUiPainter.Sparkle);

    /// <summary>Head and shoulders of a character on a round badge, smiling.</summary>
    public static Image Portrait(GuestLook look, int size = PortraitSize)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        p.Scale(size / 256f);
        PaintPortrait(p, look);
        return img;
    }

    /// <summary>Paint the portrait into a 256 × 256 user space (only translation and scale may be set on <paramref name="p"/>).</summary>
    public static void PaintPortrait(Painter p, GuestLook look)
    {
        var badge = VectorPath.Circle(128, 128, 118);
        p.Shadow(badge, Palette.Shadow, 0, 6, 8);
        // A white shirt would vanish on a white badge; such characters take their accent colour instead.
        Color back = look.Top.R + look.Top.G + look.Top.B > 690 ? look.TopAccent : look.Top;
        p.Fill(badge, GuestPartPainter.Lighter(back, 0.62f));
        p.Save();
        p.Clip(badge);
        p.Fill(VectorPath.Circle(128, 300, 150), GuestPartPainter.Lighter(back, 0.45f));
        p.Translate(128, 118);
        p.Scale(1.15f);

        // Head-centred coordinates: the neck is 62 below the head's centre, the hip 100 below the neck.
        Place(p, Part(look, GuestPart.ArmBack), PartFrame.Of(GuestPart.ArmBack), 48, 74);
        Place(p, Part(look, GuestPart.Body), PartFrame.Of(GuestPart.Body), 0, 162);
        Place(p, Part(look, GuestPart.ArmFront), PartFrame.Of(GuestPart.ArmFront), -48, 74);
        PartFrame hf = PartFrame.HeadFrame;
        Place(p, Part(look, GuestPart.HeadBack), hf, 0, 62);
        Place(p, Part(look, GuestPart.Head), hf, 0, 62);
        Place(p, Face(look, GuestFace.Happy), hf, 0, 62);
        Place(p, Part(look, GuestPart.HeadFront), hf, 0, 62);
        p.Restore();
        p.Stroke(badge, Palette.Ink, 6);
    }

    /// <summary>The background painting of the characters started at launch (done when nothing is left to paint).</summary>
    public static Task Painting { get; set; } = Task.CompletedTask;

    /// <summary>
    /// Paint every character picture not painted yet: all parts and faces of every look and the order-bubble kit.
    /// The looks are kept deflated (for the art cache, and unpacked when a level asks), not whole in memory.
    /// </summary>
    public static void PaintAll()
    {
        List<Action> work = Kit();
        foreach (GuestLook look in GuestLooks.Guests.Concat(GuestLooks.Walkers))
        {
            GuestLook l = look;
            foreach (GuestPart part in Enum.GetValues<GuestPart>())
            {
                work.Add(() => Keep(PartKey(l, part), () => GuestPartPainter.Paint(l, part)));
            }

            foreach (GuestFace face in Enum.GetValues<GuestFace>())
            {
                work.Add(() => Keep(FaceKey(l, face), () => GuestPartPainter.PaintFace(l, face)));
            }
        }

        // On a quarter of the cores: this runs behind the title.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, w => w());
    }

    private static List<Action> Kit() => new()
    {
        () => Bubble(1), () => Bubble(2), () => Bubble(3),
        () => PatienceFace(0), () => PatienceFace(1), () => PatienceFace(2),
        () => Tick(60), () => Tick(120), () => Like(), () => TalkBody(1), () => TalkBody(2), () => TalkBody(3), () => TalkTail(), () => TalkTailFill(), () => Steam(), () => Sparkle(),
    };

    private static void AddLook(List<Action> work, GuestLook look)
    {
        foreach (GuestPart part in Enum.GetValues<GuestPart>())
        {
            work.Add(() => Part(look, part));
        }

        foreach (GuestFace face in Enum.GetValues<GuestFace>())
        {
            work.Add(() => Face(look, face));
        }
    }

    /// <summary>Paint the picture under <paramref name="key"/> unless it is there already, and keep it deflated.</summary>
    private static void Keep(string key, Func<Image> paint)
    {
        lock (Gate)
        {
            if (Images.ContainsKey(key) || Stored.ContainsKey(key))
            {
                return;
            }
        }

        Image image = paint();
        ArtPage page = new(image.Width, image.Height, ArtCache.Deflate(image.Pixels));
        lock (Gate)
        {
            if (!Images.ContainsKey(key) && Packed.TryAdd(key, page))
            {
                Stored.TryAdd(key, () => ArtCache.Inflate(page.Deflated, 0, page.Deflated.Length, page.Width, page.Height));
            }
        }
    }

    /// <summary>Every picture painted so far, by key, deflated (what the art cache keeps).</summary>
    public static IReadOnlyDictionary<string, ArtPage> Snapshot()
    {
        List<KeyValuePair<string, Image>> whole;
        Dictionary<string, ArtPage> all;
        lock (Gate)
        {
            whole = Images.Where(i => !Packed.ContainsKey(i.Key)).ToList();
            all = new Dictionary<string, ArtPage>(Packed, StringComparer.Ordinal);
        }

        ArtPage[] deflated = new ArtPage[whole.Count];
        Parallel.For(0, whole.Count, i => deflated[i] = new ArtPage(whole[i].Value.Width, whole[i].Value.Height, ArtCache.Deflate(whole[i].Value.Pixels)));
        for (int i = 0; i < whole.Count; i++)
        {
            all[whole[i].Key] = deflated[i];
        }

        return all;
    }

    /// <summary>Take pictures read back from the art cache: each is unpacked when first asked for, never painted.</summary>
    public static void Preload(IReadOnlyDictionary<string, Func<Image>> pictures)
    {
        lock (Gate)
        {
            foreach ((string key, Func<Image> unpack) in pictures)
            {
                Stored.TryAdd(key, unpack);
            }
        }
    }

    /// <summary>
    /// Make every picture the given characters and the order bubbles need, on worker threads (a scene's loading
    /// screen starts this so no play frame paints).
    /// </summary>
    public static Task WarmAsync(IEnumerable<GuestLook> looks, bool inline = false)
    {
        List<GuestLook> list = looks.Distinct().ToList();
        void Work()
        {
            Painting.Wait();
            List<Action> work = Kit();
            foreach (GuestLook look in list)
            {
                AddLook(work, look);
            }

            Parallel.ForEach(work, w => w());
        }

        if (!inline)
        {
            return Task.Run(Work);
        }

        Work();
        return Task.CompletedTask;
    }

    /// <summary>Make the textures of the given characters' pictures now (on the renderer's thread).</summary>
    public static void Upload(IRenderer renderer, IEnumerable<GuestLook> looks)
    {
        foreach (GuestLook look in looks)
        {
            SlotSprites(renderer, look);
        }

        SpriteOf(renderer, "fx/steam", Steam());
        SpriteOf(renderer, "fx/sparkle", Sparkle());
    }

    /// <summary>
    /// Every sprite one character is drawn from, by slot (parts, then faces, steam and sparkle), made once per
    /// renderer and look: a loading screen makes them, so a character first seen in play builds no keys or maps.
    /// </summary>
    public static Sprite[] SlotSprites(IRenderer renderer, GuestLook look)
    {
        lock (Gate)
        {
            if (LookSprites.GetOrCreateValue(renderer).TryGetValue(look.Id, out Sprite[]? made))
            {
                return made;
            }
        }

        var slots = new Sprite[SparkleSlot + 1];
        foreach (GuestPart part in AllParts)
        {
            slots[(int)part] = SpriteOf(renderer, PartKey(look, part), Part(look, part));
        }

        foreach (GuestFace face in AllFaces)
        {
            slots[FaceSlot(face)] = SpriteOf(renderer, FaceKey(look, face), Face(look, face));
        }

        slots[SteamSlot] = SpriteOf(renderer, "fx/steam", Steam());
        slots[SparkleSlot] = SpriteOf(renderer, "fx/sparkle", Sparkle());
        lock (Gate)
        {
            Dictionary<string, Sprite[]> map = LookSprites.GetOrCreateValue(renderer);
            map.TryAdd(look.Id, slots);
            return map[look.Id];
        }
    }

    /// <summary>The texture sprite of a painted picture for <paramref name="renderer"/>, made on first use.</summary>
    public static Sprite SpriteOf(IRenderer renderer, string key, Image image)
    {
        lock (Gate)
        {
            Dictionary<string, Sprite> map = Textures.GetOrCreateValue(renderer);
            if (!map.TryGetValue(key, out Sprite? sprite))
            {
                Texture tex = renderer.CreateTexture(image);
                sprite = new Sprite(key, tex, new RectF(0, 0, image.Width, image.Height));
                map[key] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>The cache key of a part, for <see cref="SpriteOf"/>.</summary>
    public static string PartKey(GuestLook look, GuestPart part) => $"{look.Id}/{part}";

    public static string FaceKey(GuestLook look, GuestFace face) => $"{look.Id}/face/{face}";

    private static void Place(Painter p, Image img, PartFrame f, float x, float y) =>
        p.DrawImage(img, x - f.PivotX, y - f.PivotY, f.Width, f.Height);

    private static Image Cached(string key, Func<Image> paint) => Cached(key, paint, static p => p());

    /// <summary>The painted picture under <paramref name="key"/>, painted on first use; a static painter allocates nothing once cached.</summary>
    private static Image Cached<T>(string key, T arg, Func<T, Image> paint)
    {
        Func<Image>? stored;
        lock (Gate)
        {
            if (Images.TryGetValue(key, out Image? img))
            {
                return img;
            }

            Stored.TryGetValue(key, out stored);
        }

        Image? made = null;
        if (stored != null)
        {
            try
            {
                made = stored();
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                Log.Info($"cached picture {key} is damaged ({e.Message}); painting it");
            }
        }

        made ??= paint(arg);
        lock (Gate)
        {
            Images.TryAdd(key, made);
            return Images[key];
        }
    }
}
