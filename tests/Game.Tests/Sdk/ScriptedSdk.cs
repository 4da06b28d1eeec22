using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Tests.Sdk;

/// <summary>A channel that answers a login with whatever text the test gives it, and records banner closes.</summary>
internal sealed class ScriptedSdk : SDKInterface
{
    public Queue<string?> LoginAnswers { get; } = new();

    public int BannerCloses { get; private set; }

    public override void Login()
    {
        base.Login();
        if (LoginAnswers.Count > 0 && LoginAnswers.Dequeue() is { } text)
        {
            SDKCallback.Post("OnLoginSuc", text);
        }
    }

    public override void CloseBannerAd() => BannerCloses++;
}
