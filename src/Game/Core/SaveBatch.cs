namespace Cookhouse.Game.Core;

/// <summary>
/// One player action's writes, stored together or not at all. Opened by <see cref="DataUtils.BeginBatch"/>;
/// a batch opened inside another joins it, and only the outermost one reaches the store.
/// Disposing without <see cref="Commit"/> throws the writes away (the whole outer batch too).
/// A handle only: the open batches live in <see cref="DataUtils"/>, so opening one makes no garbage, and a copy
/// or a handle already ended does nothing.
/// </summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly long token;

    internal SaveBatch(long token)
    {
        this.token = token;
    }

    /// <summary>Store every write of the batch as one; for a joined batch, leave it to the outer one.</summary>
    public void Commit() => DataUtils.EndBatch(token, commit: true);

    public void Dispose() => DataUtils.EndBatch(token, commit: false);
}
