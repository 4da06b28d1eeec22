namespace Cookhouse.Engine.Animation;

/// <summary>Comparison of an int parameter in a transition.</summary>
public enum AnimatorCompare
{
    Equal,
    NotEqual,
    Greater,
    Less,
}
