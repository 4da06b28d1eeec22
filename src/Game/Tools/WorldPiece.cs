using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Tools;

/// <summary>
/// A node of the kitchen the layout check draws, everything below it counted as one piece. <paramref name="Place"/> is
/// the standing place an order bubble belongs to (bubbles of one place are alternatives and may overlap each other).
/// </summary>
public sealed record WorldPiece(string Path, Node Node, WorldPieceKind Kind, int Place = 0);
