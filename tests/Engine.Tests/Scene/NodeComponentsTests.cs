/*
 * Checks that GetComponentsInChildren gives the same components in the same order whether it
 * returns a new list or fills one passed in. Tree builds nodes with a removed component and an
 * inactive branch, and the test runs with and without inactive nodes.
 */
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Tests.Scene;

public sealed class NodeComponentsTests
{
    private sealed class Mark : Component
    {
        public Mark(string name) => Name = name;

        public string Name { get; }
    }

    // a(A1) / b(B1, B2) / c inactive (C1) / d under c (D1), and a removed mark on a.
    private static Node Tree()
    {
        var a = new Node("a");
        a.AddComponent(new Mark("A1"));
        Mark gone = new("gone");
        a.AddComponent(gone);
        a.RemoveComponent(gone);
        Node b = a.AddChild(new Node("b"));
        b.AddComponent(new Mark("B1"));
        b.AddComponent(new Mark("B2"));
        Node c = a.AddChild(new Node("c"));
        c.AddComponent(new Mark("C1"));
        c.SetActive(false);
        // d is not switched off itself; D1 is left out of the active-only result because its
        // parent c is inactive.
        c.AddChild(new Node("d")).AddComponent(new Mark("D1"));
        return a;
    }

    [Theory]
    [InlineData(false, "A1,B1,B2")]
    [InlineData(true, "A1,B1,B2,C1,D1")]
    public void A_kept_list_gets_what_a_new_list_gets_and_is_refilled_without_garbage(bool inactive, string names)
    {
        Node root = Tree();
        Assert.Equal(names, string.Join(",", root.GetComponentsInChildren<Mark>(inactive).Select(m => m.Name)));

        // The stale entry shows that filling replaces the list's contents and does not append to
        // them.
        var kept = new List<Mark> { new("stale") };
        root.GetComponentsInChildren(kept, inactive);
        Assert.Equal(names, string.Join(",", kept.Select(m => m.Name)));

        // Only the second fill is measured, as the first may have to grow the list's storage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.GetComponentsInChildren(kept, inactive);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(names.Split(',').Length, kept.Count);
    }
}
