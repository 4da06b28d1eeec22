using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Guests;

/// <summary>Draws the bubble's ring, face, like mark and ticks above its pictures.</summary>
internal sealed class NeedListOverlay : Component, IDrawable
{
    private readonly NeedList owner;

    public NeedListOverlay(NeedList owner)
    {
        this.owner = owner;
    }

    public void Draw(DrawContext context) => owner.DrawOverlay(context);
}
