namespace Cookhouse.Game.Core;

/// <summary>A plain service created on first use; <see cref="Init"/> runs before the instance is published.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                T created = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                created.Init();
                instance = created;
                SingletonRegistry.Track(static () => instance = null);
            }

            return instance;
        }
    }

    /// <summary>True once the instance exists (does not create it).</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Runs once at creation; must not reach its own class's <see cref="Instance"/>.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Per-frame hook; only the services the root ticks override it.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Fixed-step hook.</summary>
    public virtual void FixedUpdate()
    {
    }
}
