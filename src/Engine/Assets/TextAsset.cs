namespace Cookhouse.Engine.Assets;

/// <summary>A text file of the content, known by its bare name (file name without extension).</summary>
public sealed record TextAsset(string Name, string Address, string Text);
