using System.Numerics;

namespace Cookhouse.Engine.Scene;

/// <summary>A named object of the scene graph: transform, active state, children and components.</summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public string? Tag { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Position relative to the parent (world units in scenes, design pixels on a canvas), y up.</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Depth, kept only so data that has three coordinates round-trips.</summary>
    public float LocalZ { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Draw order among siblings' drawables in the same sorting layer (higher is drawn later).</summary>
    public int SortOrder { get; set; }

    /// <summary>Sorting layer; drawables on a higher layer are drawn on top.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Size of the node's rectangle (widgets, colliders); zero for a plain node.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where in its rectangle the node's position sits, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Set when the node was destroyed; a destroyed node is detached and inert.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene unloads (root object, timers, sound, pools).</summary>
    public bool Persistent { get; set; }

    /// <summary>The scene tree that holds this node's root, if any.</summary>
    public SceneTree? Tree => Root.OwnerTree;

    internal SceneTree? OwnerTree { get; set; }

    public Node Root
    {
        get
        {
            Node n = this;
            while (n.Parent != null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent)
            {
                if (!n.activeSelf || n.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool active) => activeSelf = active;

    /// <summary>Local rectangle (y up) around the pivot.</summary>
    public Graphics.RectF LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale)
        * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local → root space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Matrix3x2 m = LocalMatrix;
            for (Node? p = Parent; p != null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }

            return m;
        }
    }

    /// <summary>Position in root space.</summary>
    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Vector2.Transform(LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.WorldMatrix, out Matrix3x2 inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>Product of the scales up the chain (no rotation taken into account).</summary>
    public Vector2 LossyScale
    {
        get
        {
            Vector2 s = LocalScale;
            for (Node? p = Parent; p != null; p = p.Parent)
            {
                s *= p.LocalScale;
            }

            return s;
        }
    }

    /// <summary>Attach to a new parent (null detaches); keeps the local transform.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        if (parent == this)
        {
            throw new InvalidOperationException("a node cannot be its own parent");
        }

        Vector2 world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
        }
    }

    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Index among the parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attach a component; its Awake runs now when the node is in a live tree.</summary>
    public Component AddComponent(Component c)
    {
        c.Node = this;
        components.Add(c);
        if (Tree is { IsLive: true } && !c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }

        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Node child in children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Append the components into the caller's list (cleared first), so a kept list makes no garbage.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        into.Clear();
        Collect(this, into, includeInactive);

        static void Collect(Node n, List<T> list, bool inactive)
        {
            if (!inactive && !n.activeSelf)
            {
                return;
            }

            for (int i = 0; i < n.components.Count; i++)
            {
                Component c = n.components[i];
                if (c is T t && !c.Destroyed)
                {
                    list.Add(t);
                }
            }

            for (int i = 0; i < n.children.Count; i++)
            {
                Collect(n.children[i], list, inactive);
            }
        }
    }

    public void RemoveComponent(Component c)
    {
        if (components.Remove(c) && !c.Destroyed)
        {
            c.Destroyed = true;
            c.OnDestroy();
        }
    }

    /// <summary>A direct child by name.</summary>
    public Node? GetChild(string name)
    {
        foreach (Node c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Descendant by a slash-separated path of child names ("Panel/Btn/Text").</summary>
    public Node? Find(string path)
    {
        // Walked segment by segment over the string: clips resolve their paths on every play.
        Node? n = this;
        ReadOnlySpan<char> rest = path;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }

            n = n.ChildNamed(part);
            if (n == null)
            {
                return null;
            }
        }

        return n;
    }

    private Node? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (Node c in children)
        {
            if (name.SequenceEqual(c.Name))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>First descendant (depth first) with this name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (Node c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            Node? d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>All descendants with this tag.</summary>
    public List<Node> FindWithTag(string tag)
    {
        var list = new List<Node>();
        Walk(this);
        return list;

        void Walk(Node n)
        {
            foreach (Node c in n.children)
            {
                if (c.Tag == tag)
                {
                    list.Add(c);
                }

                Walk(c);
            }
        }
    }

    /// <summary>Destroy this node, its children and components; it is detached at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Over a snapshot (a child leaves the list as it goes), taken in a pooled array: customers leave all the time.
        int childCount = children.Count;
        Node[] kids = System.Buffers.ArrayPool<Node>.Shared.Rent(childCount);
        children.CopyTo(kids);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                kids[i].Destroy();
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Node>.Shared.Return(kids, clearArray: true);
        }

        int componentCount = components.Count;
        Component[] parts = System.Buffers.ArrayPool<Component>.Shared.Rent(componentCount);
        components.CopyTo(parts);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                Component c = parts[i];
                if (!c.Destroyed)
                {
                    c.Destroyed = true;
                    try
                    {
                        c.OnDestroy();
                    }
                    catch (Exception e)
                    {
                        Diagnostics.Log.Error($"OnDestroy of {c.GetType().Name} on '{Name}' failed: {e.Message}");
                    }
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(parts, clearArray: true);
        }

        IsDestroyed = true;
        SceneTree? tree = OwnerTree;
        Parent?.children.Remove(this);
        Parent = null;
        tree?.RemoveRoot(this);
    }

    public override string ToString() => Name;
}
