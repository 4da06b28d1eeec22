/*
 * Creates a uniquely named folder under the system temp path, points AssetLoader.Current at it,
 * and lets a test fill it through chained Write calls until Dispose deletes it.
 */
using Cookhouse.Engine.Assets;

namespace Cookhouse.Game.Tests.Assets;

/// <summary>A throw-away content folder made the current asset loader for one test.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "cookhouse-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AssetLoader.Current = new AssetLoader(Root);
    }

    public string Root { get; }

    public TempContent Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        // File.WriteAllText does not create folders, so a nested relative path needs its parents
        // made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            // An IOException, for instance from a file still open, is swallowed so that cleanup
            // cannot fail the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
