using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Engine.Assets;

/// <summary>
/// Finds content by text address under the content folder and answers on the game thread on a later
/// frame, never inside the caller's own call. "Assets/" at the front of an address is optional.
/// </summary>
public sealed class AssetLoader
{
    private static readonly string[] Extensions = { "", ".json", ".csv", ".txt" };
    private readonly Dictionary<string, (string Folder, string Extension)> labels = new(StringComparer.Ordinal);
    private readonly List<string> extraRoots = new();

    public AssetLoader(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    /// <summary>The shared loader of the running game.</summary>
    public static AssetLoader Current { get; set; } = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string ContentRoot { get; }

    /// <summary>Another folder searched after the content folder (test fixtures, add-on content).</summary>
    public void AddRoot(string folder) => extraRoots.Add(Path.GetFullPath(folder));

    /// <summary>Every file with <paramref name="extension"/> directly in <paramref name="folder"/> carries <paramref name="label"/>.</summary>
    public void RegisterLabel(string label, string folder, string extension) => labels[label] = (folder, extension);

    /// <summary>The file an address points at, or null. Addresses never leave the content folder.</summary>
    public string? Resolve(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return null;
        }

        string rel = address.Replace('\\', '/');
        if (rel.StartsWith("Assets/", StringComparison.Ordinal))
        {
            rel = rel["Assets/".Length..];
        }

        string? found = ResolveIn(ContentRoot, rel);
        for (int i = 0; found == null && i < extraRoots.Count; i++)
        {
            found = ResolveIn(extraRoots[i], rel);
        }

        return found;
    }

    private static string? ResolveIn(string root, string rel)
    {
        foreach (string ext in Extensions)
        {
            string full = Path.GetFullPath(Path.Combine(root, rel + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return null;
            }

            if (File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }

    public bool Exists(string address) => Resolve(address) != null;

    /// <summary>Read a text asset now (for code that is already inside a load callback).</summary>
    public TextAsset? ReadText(string address)
    {
        string? path = Resolve(address);
        if (path == null)
        {
            return null;
        }

        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(path), address, File.ReadAllText(path));
        }
        catch (IOException e)
        {
            Log.Error($"cannot read asset '{address}' ({path}): {e.Message}");
            return null;
        }
    }

    /// <summary>Load one text asset; <paramref name="done"/> gets null (after an error line) when it is missing.</summary>
    public void LoadText(string address, Action<TextAsset?> done)
    {
        MainThread.Post(() =>
        {
            TextAsset? t = ReadText(address);
            if (t == null)
            {
                Log.Error($"asset not found: '{address}' under {ContentRoot}");
            }

            done(t);
        });
    }

    /// <summary>Names of the assets that carry a label, sorted.</summary>
    public IReadOnlyList<string> AddressesOf(string label)
    {
        if (!labels.TryGetValue(label, out var entry))
        {
            return Array.Empty<string>();
        }

        string dir = Path.Combine(ContentRoot, entry.Folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        return Directory.GetFiles(dir, "*" + entry.Extension)
            .Select(p => entry.Folder + "/" + Path.GetFileName(p))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Load every asset with a label: <paramref name="each"/> per asset, then <paramref name="done"/> with the count.</summary>
    public void LoadLabel(string label, Action<TextAsset> each, Action<int>? done = null)
    {
        IReadOnlyList<string> addresses = AddressesOf(label);
        if (addresses.Count == 0)
        {
            Log.Error($"no assets carry the label '{label}'");
        }

        MainThread.Post(() =>
        {
            int n = 0;
            foreach (string a in addresses)
            {
                TextAsset? t = ReadText(a);
                if (t != null)
                {
                    n++;
                    each(t);
                }
            }

            done?.Invoke(n);
        });
    }
}
