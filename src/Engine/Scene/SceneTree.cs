/*
 * Holds the root nodes and drives the life cycle of their components: Awake, Start, then Update or
 * FixedUpdate. Before GoLive, AddRoot only stores a node; afterwards it also wakes it through
 * Awaken. Update and FixedUpdate share Tick, which walks active nodes parent first and catches up
 * on an Awake or Start still owed. The Awoken and Started flags on each component keep both paths
 * from calling these twice, and exceptions are logged per component so that the rest still run.
 */
namespace Cookhouse.Engine.Scene;

/// <summary>All live root nodes; runs component steps in tree order.</summary>
public sealed class SceneTree
{
    private readonly List<Node> roots = new();
    /// <summary>
    /// Used as a stack: each TickNode call appends its node's components and removes them again, so
    /// a tick started from within a callback can share the list.
    /// </summary>
    private readonly List<Component> scratch = new();

    /// <summary>True once the host runs; components added to a live tree wake at once.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Start ticking; wakes everything already added.</summary>
    public void GoLive()
    {
        if (IsLive)
        {
            return;
        }

        // Set before waking, so a root added by some Awake is woken by AddRoot itself; the array
        // copy below lets the list change meanwhile.
        IsLive = true;
        foreach (Node r in roots.ToArray())
        {
            Awaken(r);
        }
    }

    /// <summary>Add a root; its components wake now when the tree is live.</summary>
    public Node AddRoot(Node node)
    {
        // A root has no parent, so a node taken from another tree branch is detached first.
        if (node.Parent != null)
        {
            node.SetParent(null);
        }

        if (!roots.Contains(node))
        {
            roots.Add(node);
            node.OwnerTree = this;
        }

        // Runs for a root already in the list too, where it wakes only components that have not
        // been woken yet.
        if (IsLive)
        {
            Awaken(node);
        }

        return node;
    }

    internal void RemoveRoot(Node node)
    {
        if (roots.Remove(node))
        {
            node.OwnerTree = null;
        }
    }

    /// <summary>First root with this name.</summary>
    public Node? FindRoot(string name)
    {
        foreach (Node r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Destroy every root that is not persistent.</summary>
    public void DestroyNonPersistent()
    {
        // Walks a copy, because destroying a root may take it out of the list.
        foreach (Node r in roots.ToArray())
        {
            if (!r.Persistent)
            {
                r.Destroy();
            }
        }
    }

    /// <summary>Wake a subtree that was built outside the tree and then attached.</summary>
    public static void Awaken(Node node)
    {
        foreach (Component c in node.Components.ToArray())
        {
            if (!c.Awoken && !c.Destroyed)
            {
                // Marked before the call, so an Awake that throws is not tried again and one that
                // leads back here is not run twice. Neither Enabled nor ActiveSelf is tested:
                // disabled components wake as well.
                c.Awoken = true;
                try
                {
                    c.Awake();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"Awake of {c.GetType().Name} on '{node.Name}' failed: {e}");
                }
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            Awaken(node.Children[i]);
        }
    }

    /// <summary>One frame: Start for newcomers, then Update, depth first.</summary>
    public void Update() => Tick(fixedStep: false);

    public void FixedUpdate() => Tick(fixedStep: true);

    private void Tick(bool fixedStep)
    {
        // Count is read again on each turn, so a root appended by a callback is ticked in this
        // same pass.
        for (int i = 0; i < roots.Count; i++)
        {
            Node r = roots[i];
            if (r.ActiveSelf)
            {
                TickNode(r, fixedStep);
            }
        }
    }

    private void TickNode(Node node, bool fixedStep)
    {
        if (node.Components.Count > 0)
        {
            int start = scratch.Count;
            // Works on a snapshot, so callbacks may add or remove components; one added now waits
            // for the next tick.
            scratch.AddRange(node.Components);
            int end = scratch.Count;
            for (int i = start; i < end; i++)
            {
                Component c = scratch[i];
                // Tested again for each component, since an earlier one may have disabled or
                // destroyed it, or switched off the node.
                if (!c.Enabled || c.Destroyed || !node.ActiveSelf || node.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    if (!c.Awoken)
                    {
                        c.Awoken = true;
                        c.Awake();
                    }

                    // Start runs in the component's first tick of either kind, just before its
                    // first Update or FixedUpdate. If it throws, that step is skipped, but the
                    // next tick goes on without calling Start again.
                    if (!c.Started)
                    {
                        c.Started = true;
                        c.Start();
                    }

                    if (fixedStep)
                    {
                        c.FixedUpdate();
                    }
                    else
                    {
                        c.Update();
                    }
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"{c.GetType().Name} on '{node.Name}' failed: {e}");
                }
            }

            // Dropped before the children are visited, so the list does not grow with the depth of
            // the tree.
            scratch.RemoveRange(start, end - start);
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            Node child = node.Children[i];
            if (child.ActiveSelf)
            {
                TickNode(child, fixedStep);
            }
        }
    }
}
