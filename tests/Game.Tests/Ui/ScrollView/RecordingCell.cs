using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Tests.Ui.ScrollView;

/// <summary>A cell that remembers what it was asked to show.</summary>
internal sealed class RecordingCell : ZScrollCell
{
    public int Shows { get; private set; }

    public int Activations { get; private set; }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        Shows++;
    }

    protected override void AddListens() => Activations++;
}
