using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Pieces of the task, sign-in, wheel and store windows (atlas "rewards").</summary>
internal static class RewardArt
{
    public const string Atlas = "rewards";

    public static void Register(SpriteArt art)
    {
        void Add(string name, int w, int h, Action<Painter> draw) => art.Add(Atlas, name, w, h, draw);

        Add("task_highlight", 400, 240, p => Highlight(p, 400, 240));
    }

    /// <summary>A warm mustard frame with a soft inner glow: the card of something ready to claim.</summary>
    private static void Highlight(Painter p, float w, float h)
    {
        VectorPath frame = VectorPath.RoundRect(8, 6, w - 16, h - 22, 28);
        p.Glow(frame, Mustard.WithAlpha(0.9f), 8);
        p.Fill(frame, Vertical(6, h - 16, Mustard, 0.3f));
        p.Stroke(frame, Ink, Line);
        VectorPath inner = VectorPath.RoundRect(24, 22, w - 48, h - 54, 18);
        p.Fill(inner, Paint.Linear(0, 22, 0, h - 32, Color.Hex("#FFFBEF"), Color.Hex("#FFE9B0")));
        p.Stroke(inner, Darker(Mustard, 0.3f), 4);
        p.Highlight(frame, VectorPath.RoundRect(20, 12, w - 40, 8, 4), 0.5f);
    }
}
