using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Core;

/// <summary>A service that is a component on a scene object; it records itself when the engine wakes it.</summary>
public abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>
{
    private static T? instance;

    /// <summary>The live instance, or null before the object exists. Never creates anything.</summary>
    public static T? Instance => instance;

    public override void Awake()
    {
        instance = (T)this;
        SingletonRegistry.Track(static () => instance = null);
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
