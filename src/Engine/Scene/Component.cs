namespace Cookhouse.Engine.Scene;

/// <summary>Behaviour attached to a node; the engine calls its steps while the node is active.</summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The node this component sits on.</summary>
    public Node Node { get; internal set; } = null!;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>A disabled component gets no per-frame steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>True when enabled and the node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && Node.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    /// <summary>Once, when added (or when its scene is loaded).</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Once, before the first update it gets.</summary>
    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();
}
