/*
 * Couples a fixed shading kind with parameters looked up by name. Floats and vectors live in
 * separate dictionaries, so one name can hold both.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics;

/// <summary>A shading mode with its named parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();

    public Material(MaterialKind kind)
    {
        Kind = kind;
    }

    /// <summary>
    /// A single shared instance, so a parameter set on it is seen by every user of it.
    /// </summary>
    public static Material Normal { get; } = new(MaterialKind.Normal);

    public static Material Grey { get; } = new(MaterialKind.Grey);

    public static Material Silhouette { get; } = new(MaterialKind.Silhouette);

    public MaterialKind Kind { get; }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>
    /// Tells an unset vector from one set to zero, which GetVector returns alike.
    /// </summary>
    public bool HasVector(string name) => vectors.ContainsKey(name);
}
