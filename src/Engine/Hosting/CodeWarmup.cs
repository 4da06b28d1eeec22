using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cookhouse.Engine.Hosting;

/// <summary>
/// Compiles methods ahead of their first call on worker threads, so the first frame that runs new code (the first
/// customer, the first served dish) does not also pay for compiling it.
/// </summary>
public static class CodeWarmup
{
    private static readonly HashSet<string> Done = new(StringComparer.Ordinal);

    /// <summary>
    /// Compile every plain method of the types in <paramref name="assembly"/> whose namespace starts with one of
    /// <paramref name="namespaces"/>, on at most <paramref name="threads"/> workers; each namespace once per run.
    /// </summary>
    public static Task WarmAsync(Assembly assembly, int threads, params string[] namespaces)
    {
        List<string> fresh;
        lock (Done)
        {
            fresh = namespaces.Where(n => Done.Add(assembly.GetName().Name + ":" + n)).ToList();
        }

        if (fresh.Count == 0)
        {
            return Task.CompletedTask;
        }

        return Task.Run(() =>
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.OfType<Type>().ToArray();
            }

            var chosen = types.Where(t => !t.ContainsGenericParameters && t.Namespace != null
                && fresh.Any(n => t.Namespace == n || t.Namespace.StartsWith(n + ".", StringComparison.Ordinal))).ToList();
            Parallel.ForEach(chosen, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, Warm);
        });
    }

    private static void Warm(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MethodBase[] methods;
        try
        {
            methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)).ToArray();
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return;
        }

        foreach (MethodBase m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException)
            {
                // Some methods cannot be compiled ahead (they need a generic context); they compile on first call as usual.
            }
        }
    }
}
