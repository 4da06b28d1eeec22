namespace Cookhouse.Game.Config;

/// <summary>A table line that cannot be split into values (a stray double quote).</summary>
public sealed class TableFormatException : FormatException
{
    public TableFormatException(string message, int position, int valueIndex)
        : base(message)
    {
        Position = position;
        ValueIndex = valueIndex;
    }

    /// <summary>Character position of the offending quote in the line, counting from 0.</summary>
    public int Position { get; }

    /// <summary>Value column the quote sits in, counting from 0.</summary>
    public int ValueIndex { get; }
}
