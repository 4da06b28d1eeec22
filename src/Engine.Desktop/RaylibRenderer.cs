/*
 * Turns the engine's quads, text and clip rectangles into raylib and rlgl calls. It must be built
 * after the window is open and disposed before it closes, as its textures, shaders and fonts live
 * in the GL context. Within a frame come BeginFrame, WarmShaders, the draw calls and EndFrame.
 * rlgl queues vertices and draws them in batches, so UseMaterial and ApplyClip, which change state
 * for what follows, depend on earlier quads being drawn first. The active shader and the clip
 * stack are shared by the draw calls and reset by EndFrame.
 */
using System.Numerics;
using System.Text;
using Cookhouse.Engine.Graphics;
using Raylib_cs;
using EColor = Cookhouse.Engine.Graphics.Color;
using EImage = Cookhouse.Engine.Graphics.Image;
using RColor = Raylib_cs.Color;
using Material = Cookhouse.Engine.Graphics.Material;

namespace Cookhouse.Engine.Desktop;

/// <summary>Draws through raylib: textured quads via rlgl, text with a TrueType font, shaders for the special materials.</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised into the font texture; other text sizes are scaled
    /// from it.
    /// </summary>
    private const int FontBaseSize = 64;

    /// <summary>
    /// Weighs the colour into one brightness, then squeezes it into 0.06 to 0.96 so neither pure
    /// black nor pure white remains. Pure red gives 0.299 * 0.9 + 0.06, about 0.33.
    /// </summary>
    private const string GreyFs = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; out vec4 finalColor;
        uniform sampler2D texture0;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g) * 0.9 + 0.06, c.a);
        }
        """;

    /// <summary>
    /// Takes only alpha from the texture; the colour comes wholly from the tint.
    /// </summary>
    private const string SilhouetteFs = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; out vec4 finalColor;
        uniform sampler2D texture0;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(fragColor.rgb, c.a * fragColor.a);
        }
        """;

    // Holes are given in y-down screen pixels; gl_FragCoord is y-up, hence the flip.
    private const string HoleFs = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; out vec4 finalColor;
        uniform vec4 hole1; uniform vec4 hole2; uniform float holeCount; uniform float soft; uniform float screenH;
        float inside(vec4 h, vec2 p) {
            if (h.z <= 0.0 || h.w <= 0.0) return 0.0;
            vec2 d = (p - h.xy) / h.zw;
            float r = length(d);
            float edge = soft / max(min(h.z, h.w), 1.0);
            return 1.0 - smoothstep(1.0 - edge, 1.0, r);
        }
        void main() {
            vec2 p = vec2(gl_FragCoord.x, screenH - gl_FragCoord.y);
            float open = inside(hole1, p);
            if (holeCount > 1.5) open = max(open, inside(hole2, p));
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - open));
        }
        """;

    /// <summary>
    /// Keyed by the id inside the engine's Texture. DrawQuad looks textures up here, and Dispose
    /// frees them.
    /// </summary>
    private readonly Dictionary<int, Texture2D> textures = new();
    private byte[] utf8Text = new byte[256];

    // A software GL (llvmpipe) compiles a shader for real on its first draw: 6 ms on a quiet machine, 50-80 ms on a
    // busy one, which landed on the play frame that first showed the guide's hole. Each shader draws one clear
    // pixel on the first frame after the title that makes textures (a loading screen's), and pays it there.
    private bool shadersWarmed;
    /// <summary>
    /// True when a texture was created since the last WarmShaders call, until the warming is done.
    /// </summary>
    private bool madeTexture;
    private int framesEnded;
    private Texture2D lastMade;
    /// <summary>
    /// Holds rectangles already cut down to their parents, so the top one alone is the clip in
    /// force.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    private readonly Shader grey;
    private readonly Shader silhouette;
    private readonly Shader hole;
    private readonly int holeLoc1;
    private readonly int holeLoc2;
    private readonly int holeCountLoc;
    private readonly int softLoc;
    private readonly int screenHLoc;
    private readonly Texture2D white;
    private Font regular;
    private Font bold;
    private int nextId = 1;
    /// <summary>
    /// Mirrors the shader mode raylib is in. Change that mode only through UseMaterial or EndFrame,
    /// or the two drift apart.
    /// </summary>
    private MaterialKind currentShader = MaterialKind.Normal;

    public RaylibRenderer()
    {
        grey = Raylib.LoadShaderFromMemory(null, GreyFs);
        silhouette = Raylib.LoadShaderFromMemory(null, SilhouetteFs);
        hole = Raylib.LoadShaderFromMemory(null, HoleFs);
        holeLoc1 = Raylib.GetShaderLocation(hole, "hole1");
        holeLoc2 = Raylib.GetShaderLocation(hole, "hole2");
        holeCountLoc = Raylib.GetShaderLocation(hole, "holeCount");
        softLoc = Raylib.GetShaderLocation(hole, "soft");
        screenHLoc = Raylib.GetShaderLocation(hole, "screenH");
        Raylib_cs.Image img = Raylib.GenImageColor(3, 3, RColor.White);
        // Quads without a texture sample this one; being white, it leaves their tint unchanged.
        white = Raylib.LoadTextureFromImage(img);

        // Every texture is RGBA and filtered alike: a software GL compiles a pixel pipeline per texture format and
        // filter, so each difference costs a compile on its first draw (tens of ms on a first start).
        Raylib.SetTextureFilter(white, TextureFilter.Bilinear);
        Raylib.UnloadImage(img);
        // Our quads come in either winding (mirrored sprites, fan triangles); nothing here is 3D, so draw both faces.
        Rlgl.DisableBackfaceCulling();
        regular = LoadFont(bold: false);
        bold = LoadFont(bold: true);
    }

    /// <summary>
    /// Counts DrawQuad calls and non-empty DrawText calls since BeginFrame, not the batches sent to
    /// the GPU.
    /// </summary>
    public int DrawCalls { get; private set; }

    public int ScreenHeight { get; set; }

    public void BeginFrame() => DrawCalls = 0;

    public Texture CreateTexture(EImage image)
    {
        // raylib reads the managed pixels in place while uploading, so they are pinned for the
        // call and nothing is unloaded afterwards.
        fixed (byte* p = image.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D t = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            int id = nextId++;
            textures[id] = t;
            lastMade = t;
            madeTexture = true;
            return new Texture(id, image.Width, image.Height);
        }
    }

    public void Clear(EColor color) => Raylib.ClearBackground(ToR(color));

    /// <summary>Called at the top of a frame's drawing: once, on a loading frame, every shader draws one clear pixel.</summary>
    internal void WarmShaders()
    {
        // Textures made before the first frame do not count: framesEnded is 0, so the flag is
        // cleared. If a later frame creates one after this call, the next frame finds the flag set
        // and warms the shaders.
        if (shadersWarmed || !madeTexture || framesEnded == 0)
        {
            madeTexture = false;
            return;
        }

        shadersWarmed = true;
        // Alpha 0 stays 0 through all three shaders, so the pixel leaves no mark.
        var clear = new RColor(255, 255, 255, 0);
        var pixel = new Rectangle(0, 0, 1, 1);
        foreach (Material m in new[] { Material.Grey, Material.Silhouette, new Material(MaterialKind.HoleMask) })
        {
            UseMaterial(m);
            Raylib.DrawTexturePro(lastMade, pixel, pixel, Vector2.Zero, 0f, clear);
            // Drawing is queued until a flush; this one makes the shader really run now.
            Rlgl.DrawRenderBatchActive();
        }

        UseMaterial(Material.Normal);
    }

    public void DrawQuad(Texture? texture, RectF source, in Quad quad, EColor tint, Material material)
    {
        DrawCalls++;
        Texture2D tex = white;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        // A null texture or an unknown id falls back to the white one with coordinates 0 to 1, and
        // source is ignored.
        if (texture != null && textures.TryGetValue(texture.Id, out Texture2D t))
        {
            tex = t;
            // Pixel coordinates become fractions of the texture: x = 32 and width 16 in a
            // 128-pixel texture give 0.25 and 0.375.
            u0 = source.X / t.Width;
            v0 = source.Y / t.Height;
            u1 = source.Right / t.Width;
            v1 = source.Bottom / t.Height;
        }

        // Comes before the vertices, because a shader change draws what is already queued and
        // these must land in the new batch.
        UseMaterial(material);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Corners run top left, bottom left, bottom right, top right; each texture coordinate must
        // precede its vertex, which takes the one last set.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, EColor color, bool useBold = false)
    {
        if (text.IsEmpty)
        {
            return;
        }

        DrawCalls++;
        // Text uses the normal material whatever was drawn before it, so it never comes out grey
        // or as a silhouette.
        UseMaterial(Material.Normal);
        fixed (byte* utf8 = Utf8(text))
        {
            // The zero origin makes the text turn about its top-left corner, which lies at
            // position.
            Raylib.DrawTextPro(useBold ? bold : regular, (sbyte*)utf8, position, Vector2.Zero, rotationDegrees, pixelSize, Spacing(pixelSize), ToR(color));
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool useBold = false)
    {
        if (text.IsEmpty)
        {
            // Empty text has no width but keeps a line's height, so a layout built on it does not
            // collapse.
            return new Vector2(0, pixelSize);
        }

        fixed (byte* utf8 = Utf8(text))
        {
            // Font and spacing must match those in DrawText, or measured and drawn widths differ.
            return Raylib.MeasureTextEx(useBold ? bold : regular, (sbyte*)utf8, pixelSize, Spacing(pixelSize));
        }
    }

    // The text as the C side reads it, zero-terminated in a kept buffer: no string and no native copy per text.
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        // Uses the worst case, so the encoding cannot run out of room. For 100 chars that is 303
        // bytes plus the zero; a 256-byte buffer then grows to 512. The contents last only until
        // the next call.
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8Text.Length < most)
        {
            utf8Text = new byte[Math.Max(most, utf8Text.Length * 2)];
        }

        int n = Encoding.UTF8.GetBytes(text, utf8Text);
        utf8Text[n] = 0;
        return utf8Text;
    }

    public void PushClip(RectF r)
    {
        // A nested clip can only shrink its parent: 0..100 with 50..150 inside leaves 50..100.
        // Where they do not overlap the size becomes 0 rather than negative, and nothing shows.
        if (clips.Count > 0)
        {
            RectF o = clips.Peek();
            float x0 = MathF.Max(o.X, r.X), y0 = MathF.Max(o.Y, r.Y);
            float x1 = MathF.Min(o.Right, r.Right), y1 = MathF.Min(o.Bottom, r.Bottom);
            r = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        // Popping an empty stack is harmless and leaves clipping off.
        if (clips.Count > 0)
        {
            clips.Pop();
        }

        ApplyClip();
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.UnloadTexture(white);
        Raylib.UnloadShader(grey);
        Raylib.UnloadShader(silhouette);
        Raylib.UnloadShader(hole);
        // This also frees the converted texture LoadFont put into the font; raylib leaves its own
        // default font alone.
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
    }

    /// <summary>
    /// Extra space between letters grows with the size: 1 pixel at 40, half a pixel at 20.
    /// </summary>
    private static float Spacing(float size) => size / 40f;

    private static RColor ToR(EColor c) => new(c.R, c.G, c.B, c.A);

    private static Font LoadFont(bool bold)
    {
        string? path = FontLocator.Find(bold);
        if (path == null)
        {
            Diagnostics.Log.Warning("no TrueType font found (looked for DejaVu Sans); using the built-in font");
            return Raylib.GetFontDefault();
        }

        // Only the glyphs our texts use: Latin-1 plus a few symbols.
        var cps = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            cps.Add(c);
        }

        // A character outside this list has no glyph and is drawn as raylib's fallback, so add its
        // code point here before using it in a text.
        cps.AddRange(new[] { 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6, 0x2190, 0x2192, 0x221E });
        int[] arr = cps.ToArray();
        Font f = Raylib.LoadFontEx(path, FontBaseSize, arr, arr.Length);
        if (f.GlyphCount == 0)
        {
            Diagnostics.Log.Warning($"font {path} could not be read; using the built-in font");
            return Raylib.GetFontDefault();
        }

        if (f.Texture.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // The glyphs come as grey and alpha; in RGBA they draw through the sprites' pipeline (see the white texture).
            Texture2D rgba = ToRgba(f.Texture);
            // Unloaded only after ToRgba has read it back, and replaced in the font so that later
            // draws use the new one.
            Raylib.UnloadTexture(f.Texture);
            f.Texture = rgba;
        }

        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>
    /// A power of two has a single bit set: 512 &amp; 511 is 0, while 513 &amp; 512 is not. Zero is
    /// ruled out first.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    // Converted by hand: the library's own conversion goes through a float copy of every pixel, four times the
    // RGBA size, which the allocator then keeps. Sides of a power of two get one clear column or row more.
    private static Texture2D ToRgba(Texture2D greyAlpha)
    {
        Raylib_cs.Image src = Raylib.LoadImageFromTexture(greyAlpha);
        // The addition is at the right and bottom, and glyph rectangles are kept in pixels from
        // the top left, so they still match after 512 becomes 513.
        int w = IsPowerOfTwo(src.Width) ? src.Width + 1 : src.Width;
        int h = IsPowerOfTwo(src.Height) ? src.Height + 1 : src.Height;
        byte* to = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        byte* from = (byte*)src.Data;
        new Span<byte>(to, w * h * 4).Clear();
        for (int y = 0; y < src.Height; y++)
        {
            // Row starts are worked out separately because the widths can differ: for 512 to 513,
            // row 1 starts at byte 1024 in the source and 2052 in the target. The added column and
            // row are not written and stay clear.
            byte* s = from + (y * src.Width * 2);
            byte* d = to + (y * w * 4);
            for (int x = 0; x < src.Width; x++, s += 2, d += 4)
            {
                // Grey fills red, green and blue, and the second byte becomes alpha: (255, 128)
                // turns into (255, 255, 255, 128).
                d[0] = s[0];
                d[1] = s[0];
                d[2] = s[0];
                d[3] = s[1];
            }
        }

        Raylib.UnloadImage(src);
        var img = new Raylib_cs.Image { Data = to, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D t = Raylib.LoadTextureFromImage(img);
        // The texture has its own copy by now; memory from MemAlloc has to go back through
        // MemFree.
        Raylib.MemFree(to);
        return t;
    }

    private void ApplyClip()
    {
        // The scissor acts when a batch is drawn, not when a quad is queued, so quads queued under
        // the old clip are drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        RectF r = clips.Peek();
        // Position is cut to whole pixels and size rounded up: x = 10.6 with width 20.2 gives 10
        // and 21.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void UseMaterial(Material material)
    {
        MaterialKind kind = material.Kind;
        // Staying in the same shader keeps the batch together. HoleMask is entered again each
        // time, because two such materials can hold different holes.
        if (kind == currentShader && kind != MaterialKind.HoleMask)
        {
            return;
        }

        if (currentShader != MaterialKind.Normal)
        {
            // Leaving the mode draws the queued quads, so a previous hole quad still gets its own
            // values before new ones are set below.
            Raylib.EndShaderMode();
        }

        currentShader = kind;
        // Normal has no case: with the shader mode ended, raylib's default shader is in use.
        switch (kind)
        {
            case MaterialKind.Grey:
                Raylib.BeginShaderMode(grey);
                break;
            case MaterialKind.Silhouette:
                Raylib.BeginShaderMode(silhouette);
                break;
            case MaterialKind.HoleMask:
                Raylib.BeginShaderMode(hole);
                Vector4 h1 = material.GetVector("hole1");
                Vector4 h2 = material.GetVector("hole2");
                // With the default of 1 the shader ignores hole2; it looks at it only above 1.5.
                float count = material.GetFloat("holeCount", 1);
                // Width of the soft rim in pixels: with 20 and a hole of radius 100, the fade runs
                // from 0.8 to 1.0 of the radius.
                float soft = material.GetFloat("soft", 20);
                float sh = ScreenHeight;
                Raylib.SetShaderValue(hole, holeLoc1, &h1, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(hole, holeLoc2, &h2, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(hole, holeCountLoc, &count, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(hole, softLoc, &soft, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(hole, screenHLoc, &sh, ShaderUniformDataType.Float);
                break;
        }
    }

    internal void EndFrame()
    {
        framesEnded++;
        if (currentShader != MaterialKind.Normal)
        {
            // Draws the last queued quads with their shader, so the next frame starts from the
            // normal one.
            Raylib.EndShaderMode();
            currentShader = MaterialKind.Normal;
        }

        // A PushClip left without its PopClip does not carry over into the next frame.
        clips.Clear();
        Raylib.EndScissorMode();
    }

    internal static bool SaveScreen(string path)
    {
        // Queued quads are not in the framebuffer yet; without this flush they would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }
}
