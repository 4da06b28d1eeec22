/*
 * Keeps a static table of factories by name, which Register fills and Create calls to build a
 * component.
 */
namespace Cookhouse.Engine.Scene;

/// <summary>Component types that scene and view files may name.</summary>
public static class ComponentRegistry
{
    /// <summary>
    /// Ordinal keys: names differing only in case are separate entries.
    /// </summary>
    private static readonly Dictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);

    /// <summary>
    /// Without a name the key is the bare class name, so a later registration under it replaces the
    /// earlier.
    /// </summary>
    public static void Register<T>(string? name = null)
        where T : Component, new() => Factories[name ?? typeof(T).Name] = static () => new T();

    public static void Register(string name, Func<Component> factory) => Factories[name] = factory;

    /// <summary>
    /// An unregistered name gives null instead of throwing.
    /// </summary>
    public static Component? Create(string name) => Factories.TryGetValue(name, out var f) ? f() : null;

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);
}
