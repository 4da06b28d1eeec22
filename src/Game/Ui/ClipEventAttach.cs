using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Ui;

/// <summary>Forwards the events of the clip player on its node to handlers registered under the event's name (the handler's method name).</summary>
public sealed class ClipEventAttach : Component
{
    private readonly Dictionary<string, Action<string>> callBackMap = new(StringComparer.Ordinal);
    private ClipPlayer? player;

    public IReadOnlyCollection<string> Names => callBackMap.Keys;

    public override void Awake() => Attach(Node.GetComponent<ClipPlayer>());

    /// <summary>Listen to a player (the one on this node by default).</summary>
    public void Attach(ClipPlayer? clips)
    {
        if (ReferenceEquals(clips, player))
        {
            return;
        }

        if (player != null)
        {
            player.OnClipEvent -= AttachEvent;
        }

        player = clips;
        if (player != null)
        {
            player.OnClipEvent += AttachEvent;
        }
    }

    /// <summary>Register a handler under its method name unless that name is taken.</summary>
    public void SetEventBack(Action<string> handler) => SetEventBack(handler.Method.Name, handler);

    public void SetEventBack(string name, Action<string> handler) => callBackMap.TryAdd(name, handler);

    public void RemoveEventBack(Action<string> handler) => callBackMap.Remove(handler.Method.Name);

    /// <summary>What clips call at their events: the handler registered under the event's name runs.</summary>
    public void AttachEvent(string eventName)
    {
        if (callBackMap.TryGetValue(eventName, out Action<string>? handler))
        {
            handler(eventName);
        }
    }

    public override void OnDestroy()
    {
        Attach(null);
        callBackMap.Clear();
    }
}
