namespace Cookhouse.Engine.Storage;

/// <summary>The save could not be opened or written for a reason that is not damage; the file was left as it is.</summary>
public sealed class SaveUnavailableException : IOException
{
    public SaveUnavailableException(SaveProblem problem, string path, string detail, Exception? inner = null)
        : base($"{path}: {detail}", inner)
    {
        Problem = problem;
        SavePath = path;
        Detail = detail;
    }

    public SaveProblem Problem { get; }

    /// <summary>The file or folder concerned.</summary>
    public string SavePath { get; }

    /// <summary>What the system said.</summary>
    public string Detail { get; }
}
