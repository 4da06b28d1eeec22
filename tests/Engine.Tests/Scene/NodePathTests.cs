/*
 * Checks how Node.Find resolves slash-separated paths against a small tree.
 */
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Tests.Scene;

public sealed class NodePathTests
{
    // Panel / Btn / Text, with a sibling whose name starts like the one asked for.
    private static Node Tree()
    {
        var root = new Node("root");
        Node panel = root.AddChild(new Node("Panel"));
        Node btn = panel.AddChild(new Node("Btn"));
        btn.AddChild(new Node("Text"));
        panel.AddChild(new Node("BtnX"));
        return root;
    }

    /// <summary>
    /// An empty path gives the starting node, and leading, trailing or doubled slashes are skipped.
    /// Names must match whole, so "Bt" finds nothing, and the first name must be a direct child, so
    /// "Btn" alone fails from the root.
    /// </summary>
    [Theory]
    [InlineData("", "root")]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Btn", "Btn")]
    [InlineData("Panel/Btn/Text", "Text")]
    [InlineData("/Panel/Btn/", "Btn")]
    [InlineData("Panel//BtnX", "BtnX")]
    [InlineData("Panel/Bt", null)]
    [InlineData("Panel/Btn/Text/More", null)]
    [InlineData("Btn", null)]
    public void A_path_finds_the_node_its_names_lead_to(string path, string? found)
    {
        Assert.Equal(found, Tree().Find(path)?.Name);
    }
}
