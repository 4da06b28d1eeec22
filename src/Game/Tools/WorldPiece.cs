using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Tools;

/// <summary>A node of the kitchen the layout check draws, everything below it counted as one piece.</summary>
public sealed record WorldPiece(string Path, Node Node, WorldPieceKind Kind);
