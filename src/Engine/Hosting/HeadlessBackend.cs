using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Input;

namespace Cookhouse.Engine.Hosting;

/// <summary>No window, no GPU, no sound: a clock that moves a fixed step per frame and input injected by code.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly Queue<Action<InputState>> inputQueue = new();
    private readonly CountingRenderer renderer = new();
    private double now;

    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool IsHeadless => true;

    /// <summary>Measures text in place of the rough average advance (the layout check gives it the real fonts' metrics).</summary>
    public Func<ReadOnlySpan<char>, float, bool, Vector2>? TextMeasure
    {
        get => renderer.Measure;
        set => renderer.Measure = value;
    }

    /// <summary>Told of every texture made, with its picture (the layout check reads where sprites are opaque).</summary>
    public Action<Texture, Image>? TextureMade
    {
        get => renderer.Made;
        set => renderer.Made = value;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    public double Now => now;

    /// <summary>Seconds each frame advances the clock.</summary>
    public double FrameStep { get; set; } = 1.0 / 30.0;

    /// <summary>Move the clock without running a frame (a long pause, the device asleep).</summary>
    public void AdvanceClock(double seconds) => now += seconds;

    /// <summary>Queue an input change for the next frame that polls.</summary>
    public void Inject(Action<InputState> change) => inputQueue.Enqueue(change);

    /// <summary>Press and release the pointer at a screen point over the next two frames.</summary>
    public void Click(Vector2 screen)
    {
        Inject(i => i.PointerDown(screen));
        Inject(i => i.PointerUp(screen));
    }

    public void PollInput(InputState input)
    {
        if (inputQueue.Count > 0)
        {
            inputQueue.Dequeue()(input);
        }
    }

    public int PendingInput => inputQueue.Count;

    /// <summary>Keep a list of the quads each frame draws (tests read what a frame shows); off by default.</summary>
    public bool RecordDraws
    {
        get => renderer.Record;
        set => renderer.Record = value;
    }

    /// <summary>The textured quads of the frame drawn last, in draw order, while <see cref="RecordDraws"/> is on.</summary>
    public IReadOnlyList<(Texture? Texture, RectF Source)> Drawn => renderer.Drawn;

    public void BeginFrame() => renderer.Reset();

    public void EndFrame(int targetFps) => now += FrameStep;

    public double LastPresentMs => 0;

    public bool SaveScreenshot(string path) => false;

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public bool IsFullscreen { get; private set; }

    public bool Multisampling => false;

    public WindowPlacement Placement => new(0, 0, ScreenWidth, ScreenHeight, IsFullscreen);

    /// <summary>What the last <see cref="SetHandCursor"/> asked for.</summary>
    public bool HandCursor { get; private set; }

    public void SetHandCursor(bool hand) => HandCursor = hand;

    public void Dispose()
    {
    }

    private sealed class CountingRenderer : IRenderer
    {
        private int nextId = 1;

        public int DrawCalls { get; private set; }

        public Func<ReadOnlySpan<char>, float, bool, Vector2>? Measure { get; set; }

        public bool Record { get; set; }

        public List<(Texture? Texture, RectF Source)> Drawn { get; } = new();

        public void Reset()
        {
            DrawCalls = 0;
            Drawn.Clear();
        }

        public Action<Texture, Image>? Made { get; set; }

        public Texture CreateTexture(Image image)
        {
            var t = new Texture(nextId++, image.Width, image.Height);
            Made?.Invoke(t, image);
            return t;
        }

        public void Clear(Color color)
        {
        }

        public void DrawQuad(Texture? texture, RectF source, in Quad quad, Color tint, Material material)
        {
            DrawCalls++;
            if (Record)
            {
                Drawn.Add((texture, source));
            }
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, Color color, bool bold = false) => DrawCalls++;

        // Close to DejaVu Sans's average advance, so layouts come out alike on both hosts.
        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) =>
            Measure?.Invoke(text, pixelSize, bold) ?? new(text.Length * pixelSize * (bold ? 0.62f : 0.56f), pixelSize);

        public void PushClip(RectF screenRect)
        {
        }

        public void PopClip()
        {
        }
    }
}
