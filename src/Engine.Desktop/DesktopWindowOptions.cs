using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Engine.Desktop;

/// <summary>How the window opens: the remembered placement (none on a first start), multisampling, the icon.</summary>
public sealed class DesktopWindowOptions
{
    public WindowPlacement? Placement { get; init; }

    public bool Multisampling { get; init; } = true;

    /// <summary>Let raylib's own information lines through to stderr.</summary>
    public bool Verbose { get; init; }

    public Image? Icon { get; init; }
}
