namespace Cookhouse.Engine.Desktop;

/// <summary>Finds the TrueType font: the copy shipped in content/Fonts first, then the usual system places.</summary>
internal static class FontLocator
{
    public static string? Find(bool bold)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        string[] places =
        {
            Path.Combine(AppContext.BaseDirectory, "content", "Fonts", file),
            Path.Combine("/usr/share/fonts/truetype/dejavu", file),
            Path.Combine("/usr/share/fonts/dejavu", file),
            Path.Combine("/usr/share/fonts/TTF", file),
            Path.Combine("/Library/Fonts", file),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), file),
        };
        return places.FirstOrDefault(File.Exists);
    }
}
