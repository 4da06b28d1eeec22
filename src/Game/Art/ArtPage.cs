namespace Cookhouse.Game.Art;

/// <summary>One atlas page as the art cache keeps it: its size and its deflated pixels.</summary>
public sealed record ArtPage(int Width, int Height, byte[] Deflated);
