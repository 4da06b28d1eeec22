using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Tests.Ui.ScrollView;

/// <summary>A list built in code: a viewport with a scroll container, cells made by a factory, and a way to move it.</summary>
internal sealed class ScrollFixture
{
    public ScrollFixture(float viewW = 600, float viewH = 1000, float cellW = 600, float cellH = 100, int lineCount = 1)
    {
        Viewport = new Node("list") { Size = new Vector2(viewW, viewH) };
        Content = new Node("Content");
        Viewport.AddChild(Content);
        Rect = Viewport.AddComponent<UiScrollRect>();
        Rect.Content = Content;
        Rect.Viewport = Viewport;
        View = Viewport.AddComponent<ZScrollView>();
        View.lineCount = lineCount;
        View.CellFactory = () =>
        {
            var n = new Node("cell") { Size = new Vector2(cellW, cellH) };
            n.AddComponent<RecordingCell>();
            return n;
        };
    }

    public Node Viewport { get; }

    public Node Content { get; }

    public UiScrollRect Rect { get; }

    public ZScrollView View { get; }

    /// <summary>Move the content to <paramref name="pos"/> from its start and report it as the container would.</summary>
    public void ScrollTo(float pos)
    {
        Vector2 start = new(Viewport.LocalRect.X, Viewport.LocalRect.Bottom);
        Content.LocalPosition = start + new Vector2(0, pos);
        View.UpdateContent(Vector2.Zero);
    }

    public IEnumerable<RecordingCell> ActiveCells() =>
        View.cacheCells.Where(c => c.cacheCell != null).Select(c => (RecordingCell)c.cacheCell!);
}
