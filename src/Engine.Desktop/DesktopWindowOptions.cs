using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Engine.Desktop;

/// <summary>How the window opens: the remembered placement (none on a first start), multisampling, the icon.</summary>
public sealed class DesktopWindowOptions
{
    public WindowPlacement? Placement { get; init; }

    /// <summary>4x multisampling on or off; null leaves it to the machine (off on a software GL renderer).</summary>
    public bool? Multisampling { get; init; }

    /// <summary>Where the GL renderer seen on the first start is remembered (null: ask on every start).</summary>
    public string? RendererFile { get; init; }

    /// <summary>Let raylib's own information lines through to stderr.</summary>
    public bool Verbose { get; init; }

    public Image? Icon { get; init; }
}
