using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The looks of the best-combo badge on the results windows: a badge colour and a number style per tier.</summary>
public sealed class FightEndWinBatter
{
    /// <summary>Badge colours, one per tier.</summary>
    public Color[] multiplybgs =
    {
        Color.Hex("#E8553F"),
        Color.Hex("#F2B33D"),
        Color.Hex("#4FB3BF"),
    };

    /// <summary>Number styles (fill, outline, size), one per tier.</summary>
    public (Color Fill, Color Outline, float Size)[] fonts =
    {
        (Color.Hex("#FFFFFF"), Color.Hex("#4A2E1F"), 46f),
        (Color.Hex("#FFF4E0"), Color.Hex("#8A5A2B"), 50f),
        (Color.Hex("#FFFFFF"), Color.Hex("#2E5E66"), 54f),
    };

    /// <summary>The tier a best combo is drawn in: the combo count modulo the number of styles.</summary>
    public int Tier(int maxBatter)
    {
        int n = Math.Min(multiplybgs.Length, fonts.Length);
        return n == 0 ? 0 : ((maxBatter % n) + n) % n;
    }

    /// <summary>Draw the badge and its number in the tier of <paramref name="maxBatter"/>.</summary>
    public void Apply(UiGraphic? badge, UiText? number, int maxBatter)
    {
        int tier = Tier(maxBatter);
        if (badge != null && tier < multiplybgs.Length)
        {
            badge.Color = multiplybgs[tier];
        }

        if (number != null && tier < fonts.Length)
        {
            (Color fill, Color outline, float size) = fonts[tier];
            number.Color = fill;
            number.OutlineColor = outline;
            number.OutlineWidth = Math.Max(number.OutlineWidth, 4f);
            number.FontSize = size;
        }
    }
}
