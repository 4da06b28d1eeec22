using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>A sprite drawn in world space, looked up by name in the painted atlases.</summary>
public sealed class KitchenSprite : Component, IDrawable, ISpriteHolder, ITintable, INamedSprite
{
    private string? requested;
    private Sprite? loaded;

    /// <summary>Sprite name as the atlas index lists it.</summary>
    public string sprite = "";

    /// <summary>Drawn size in world units; zero = the sprite's own pixels at 100 per unit.</summary>
    public Vector2 size;

    public Color color = Color.White;

    public bool flipX;

    /// <summary>The name that is showing (or will show once its atlas answers).</summary>
    public string SpriteName
    {
        get => sprite;
        set
        {
            if (value != sprite)
            {
                sprite = value;
                loaded = null;
                requested = null;
                Request();
            }
        }
    }

    public Sprite? Sprite
    {
        get => loaded;
        set
        {
            loaded = value;
            sprite = value?.Name ?? "";
            requested = sprite;
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public override void Awake() => Request();

    public void Draw(DrawContext ctx)
    {
        Sprite? s = loaded;
        if (s == null)
        {
            return;
        }

        Vector2 sz = size == Vector2.Zero ? new Vector2(s.Width, s.Height) / 100f : size;
        Quad q = Quad.FromLocal(ctx.NodeToScreen(Node), -sz.X / 2f, -sz.Y / 2f, sz.X / 2f, sz.Y / 2f);

        // Mirroring swaps the texture columns, not the corners, so the quad keeps its winding.
        RectF src = flipX ? new RectF(s.Source.X + s.Source.Width, s.Source.Y, -s.Source.Width, s.Source.Height) : s.Source;
        ctx.Renderer.DrawQuad(s.Texture, src, q, color.WithAlpha(color.Alpha * ctx.Alpha), Material.Normal);
    }

    /// <summary>A copy of this look (for flying copies of a station).</summary>
    public KitchenSprite CloneLook() => new() { sprite = sprite, size = size, color = color, flipX = flipX, loaded = loaded, requested = requested };

    private void Request()
    {
        if (string.IsNullOrEmpty(sprite) || requested == sprite || !AtlasMgr.HasInstance)
        {
            return;
        }

        string want = sprite;
        requested = want;

        // An atlas already loaded (the scene's are, before it goes live) shows from the very first frame.
        if (AtlasMgr.Instance.CachedSprite(want) is { } ready)
        {
            loaded = ready;
            return;
        }

        AtlasMgr.Instance.LoadSprite(want, s =>
        {
            // A later swap wins over an answer that arrives late.
            if (sprite == want)
            {
                loaded = s;
            }
        });
    }
}
