/*
 * Isolates tests that work on global config state. The constructor swaps in clean shared services
 * and subscribes to the log, and Dispose undoes the subscription. OnLog collects entries in one
 * list, from which Errors and Warnings are taken afresh at each read. Put and Show are the two
 * ends of a test: text in, comparable text out. Show matches strings and dictionaries before other
 * sequences, since both are enumerable too.
 */
using System.Collections;
using System.Globalization;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Config;

/// <summary>Fresh singletons and a log recorder per test; texts go straight into the config cache.</summary>
public abstract class ConfigFixture : IDisposable
{
    /// <summary>
    /// Touched only under a lock on the list itself, in OnLog and Snapshot.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> lines = new();

    protected ConfigFixture()
    {
        SingletonRegistry.ResetAll();
        DataUtils.Store = new MemoryStore();
        GameRandom.Seed(7);
        Log.ToStderr = false;
        Log.Written += OnLog;
    }

    protected IEnumerable<string> Errors => Snapshot(LogLevel.Error);

    protected IEnumerable<string> Warnings => Snapshot(LogLevel.Warning);

    public void Dispose()
    {
        // The event is static, so a handler left attached would keep this fixture alive and
        // recording other tests.
        Log.Written -= OnLog;
        Log.ToStderr = true;
        SingletonRegistry.ResetAll();
        GC.SuppressFinalize(this);
    }

    protected static void Put(string name, params string[] fileLines) => ConfigsMgr.Instance.Put(name, string.Join("\n", fileLines));

    /// <summary>A one-line text for comparing values of any field kind.</summary>
    protected static string Show(object? v) => v switch
    {
        null => "absent",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        string s => s,
        IDictionary map => "{" + string.Join(";", map.Keys.Cast<object>().Select(k => Show(k) + ":" + Show(map[k]))) + "}",
        IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Show)) + "]",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    private IEnumerable<string> Snapshot(LogLevel level)
    {
        lock (lines)
        {
            // ToArray runs the query inside the lock; a lazy result would read the list after the
            // lock was released.
            return lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
        }
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (lines)
        {
            lines.Add((level, text));
        }
    }
}
