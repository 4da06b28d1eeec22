namespace Cookhouse.Engine.Hosting;

/// <summary>Where the window sits and how big it is (screen coordinates), and whether it is full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>"x,y,width,height,fullscreen" as kept in the save.</summary>
    public string Format() => FormattableString.Invariant($"{X},{Y},{Width},{Height},{(Fullscreen ? 1 : 0)}");

    /// <summary>Null for anything that is not five whole numbers with a sensible size.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        string[] parts = (text ?? "").Split(',');
        if (parts.Length != 5)
        {
            return null;
        }

        var n = new int[5];
        for (int i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }

        if (n[2] < 100 || n[3] < 100 || n[2] > 20000 || n[3] > 20000)
        {
            return null;
        }

        return new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1);
    }

    /// <summary>
    /// The size a first start picks: the largest 9:16 window that fits the work area, at most 1080 × 1920.
    /// </summary>
    public static (int Width, int Height) FirstSize(int workWidth, int workHeight)
    {
        int h = Math.Min(1920, Math.Min(workHeight, workWidth * 16 / 9));
        h = Math.Max(h, 160);
        return (h * 9 / 16, h);
    }

    /// <summary>This placement moved and shrunk as little as needed to lie inside the work area.</summary>
    public WindowPlacement FitInto(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        int w = Math.Min(Width, areaWidth);
        int h = Math.Min(Height, areaHeight);
        int x = Math.Clamp(X, areaX, areaX + areaWidth - w);
        int y = Math.Clamp(Y, areaY, areaY + areaHeight - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
