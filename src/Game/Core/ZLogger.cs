using Cookhouse.Engine.Diagnostics;

namespace Cookhouse.Game.Core;

/// <summary>The game's three log levels: information is discarded, warnings and errors reach the platform log.</summary>
public static class ZLogger
{
    public static void Log(string msg) => Engine.Diagnostics.Log.Info(msg);

    public static void LogWarning(string msg) => Engine.Diagnostics.Log.Warning(msg);

    public static void LogError(string msg) => Engine.Diagnostics.Log.Error(msg);

    /// <summary>Shortens and escapes text that came from the player before it is logged.</summary>
    public static string Safe(string? text, int max = 32)
    {
        if (text == null)
        {
            return "null";
        }

        var sb = new System.Text.StringBuilder();
        foreach (char c in text.Length > max ? text[..max] : text)
        {
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        }

        if (text.Length > max)
        {
            sb.Append('…');
        }

        return sb.ToString();
    }
}
