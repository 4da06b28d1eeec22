using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Assets;

/// <summary>An engine scene loaded from its node tree, held out of the scene tree until it is activated.</summary>
public sealed class SceneLoadHandle
{
    private readonly Action<SceneLoadHandle> activate;

    internal SceneLoadHandle(string address, LoadSceneMode mode, Node? scene, Action<SceneLoadHandle> activate)
    {
        Address = address;
        Mode = mode;
        Scene = scene;
        this.activate = activate;
    }

    public string Address { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The scene's root node; null when the load failed.</summary>
    public Node? Scene { get; }

    public bool IsValid => Scene != null;

    public bool Succeeded => Scene is { IsDestroyed: false };

    /// <summary>True from the frame the scene joined the tree.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True once activation was asked for (it happens on the next frame).</summary>
    public bool IsActivating { get; internal set; }

    /// <summary>Put the scene into the tree on the next frame; the active-scene notification follows it.</summary>
    public void ActivateAsync()
    {
        if (IsActive || IsActivating || !Succeeded)
        {
            return;
        }

        IsActivating = true;
        activate(this);
    }
}
