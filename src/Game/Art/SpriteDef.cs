using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>One painted sprite: its name, design size in pixels, the atlas it goes to when the index does not say, and how to draw it.</summary>
public sealed record SpriteDef(string Name, string DefaultAtlas, int Width, int Height, Action<Painter> Draw);
