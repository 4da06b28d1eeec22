/*
 * Runs as a small state machine in Update: Refresh sets next to 0, and each active child is then
 * switched off and on, with an idle frame before each toggle. Once next passes the last child, the
 * layout on the same node is recomputed and next returns to -1, the resting state.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.ScrollView;

/// <summary>Makes a horizontal layout recompute after its children changed: one child toggled per frame, then a relayout.</summary>
public sealed class ZHorizontalLayoutGroup : Component
{
    private int next = -1;
    private bool waitFrame;

    public bool Refreshing => next >= 0;

    public void Refresh()
    {
        next = 0;
        waitFrame = true;
    }

    public override void Update()
    {
        if (next < 0)
        {
            return;
        }

        if (waitFrame)
        {
            waitFrame = false;
            return;
        }

        IReadOnlyList<Node> kids = Node.Children;
        // Inactive children are skipped, since the toggle below would leave them switched on.
        while (next < kids.Count && !kids[next].ActiveSelf)
        {
            next++;
        }

        if (next >= kids.Count)
        {
            next = -1;
            GetComponent<UiHorizontalLayout>()?.Relayout();
            return;
        }

        kids[next].SetActive(false);
        kids[next].SetActive(true);
        next++;
        waitFrame = true;
    }
}
