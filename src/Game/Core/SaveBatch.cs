namespace Cookhouse.Game.Core;

/// <summary>
/// One player action's writes, stored together or not at all. Opened by <see cref="DataUtils.BeginBatch"/>;
/// a batch opened inside another joins it, and only the outermost one reaches the store.
/// Disposing without <see cref="Commit"/> throws the writes away (the whole outer batch too).
/// </summary>
public sealed class SaveBatch : IDisposable
{
    private readonly bool outermost;
    private bool ended;

    internal SaveBatch(bool outermost)
    {
        this.outermost = outermost;
    }

    /// <summary>Store every write of the batch as one; for a joined batch, leave it to the outer one.</summary>
    public void Commit()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        DataUtils.EndBatch(outermost, commit: true);
    }

    public void Dispose()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        DataUtils.EndBatch(outermost, commit: false);
    }
}
