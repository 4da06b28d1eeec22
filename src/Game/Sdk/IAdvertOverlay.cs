namespace Cookhouse.Game.Sdk;

/// <summary>Shows the desktop stand-in for a reward video and reports once: true when watched to the end, false when closed early.</summary>
public interface IAdvertOverlay
{
    void Show(Action<bool> finished);
}
