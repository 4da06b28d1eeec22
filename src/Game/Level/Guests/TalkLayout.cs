namespace Cookhouse.Game.Level.Guests;

/// <summary>A speech bubble's lines and body, relative to the customer's feet (world units, y up; <see cref="Top"/> is the body's upper edge).</summary>
public readonly record struct TalkLayout(IReadOnlyList<string> Lines, float Left, float Top, float Width, float Height, int Side);
