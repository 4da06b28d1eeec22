/*
 * Keeps one placement record per entry in cacheCells and lends widgets to the records in view,
 * taking them from cellPool or building them from the template. Init resolves the scroll parts,
 * measures a template cell, computes placements and then listens for scrolling; later calls go to
 * ReBuildList. Scroll events reach UpdateContent, which calls TestAll to attach widgets to rows
 * coming into view and park those of rows leaving it. A widget belongs either to one record or to
 * the pool, and Attach and CacheCell are the steps that move it between them.
 */
using System.Numerics;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Ui.ScrollView;

/// <summary>
/// A long list on a scroll container in which only the rows that touch the viewport exist as widgets; rows that
/// scroll out are parked and handed to the rows that scroll in. Placements are computed once per Init.
/// </summary>
public sealed class ZScrollView : Component
{
    public WindowBase? dependWin;
    public bool inited;
    public UiScrollRect? scrollRect;
    public bool horizontal;
    public Node? viewport;
    public Node? content;
    public float viewSpace;
    public float cellWith;
    public float cellHight;
    public List<ZScrollCacheCell> cacheCells = new();
    public Queue<ZScrollCell> cellPool = new();
    public float totalSize;
    public int totalCount;
    /// <summary>
    /// Scroll position of the last row test, not of the last scroll event; UpdateContent measures
    /// movement against it.
    /// </summary>
    public float lastContentPos;

    /// <summary>The content must move further than this before a scroll re-tests the rows.</summary>
    public float changeDis = 2;

    public float topSpace;
    public float bottomSpace;
    public float leftSpace;
    public float rightSpace;

    /// <summary>Cells per row (vertical) or per column (horizontal).</summary>
    public int lineCount = 1;

    public float rowSpace;
    public float columSpace;

    /// <summary>Address of the cell template (a view file whose root carries a <see cref="ZScrollCell"/>).</summary>
    public string templePath = "";

    /// <summary>The parked template instance that gives the cell size.</summary>
    public Node? templeCell;

    /// <summary>
    /// Template text kept after the first read, so that later cells are built without asking the
    /// asset loader again.
    /// </summary>
    private string? templateJson;
    /// <summary>
    /// Local position of the content when nothing is scrolled; ContentPos is measured from here.
    /// </summary>
    private Vector2 origin;

    public WindowBase? DependWin => dependWin;

    /// <summary>Builds a cell widget; set from code to bypass the template file (tools and tests).</summary>
    public Func<Node>? CellFactory { get; set; }

    /// <summary>Cell widgets made over the list's life (active and parked).</summary>
    public int CreatedCells { get; private set; }

    /// <summary>Rows that have a widget now.</summary>
    public int ActiveCells
    {
        get
        {
            int n = 0;
            foreach (ZScrollCacheCell c in cacheCells)
            {
                if (c.cacheCell != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>How far the content has scrolled from its start along the list's axis.</summary>
    public float ContentPos
    {
        get
        {
            if (content == null)
            {
                return 0;
            }

            return horizontal ? content.LocalPosition.X - origin.X : content.LocalPosition.Y - origin.Y;
        }
    }

    /// <summary>
    /// The first successful call does the full set-up; later calls take the new count, rebuild and
    /// ignore dp. Where a part is missing the method logs and returns with inited still false, so
    /// the next call tries the set-up again.
    /// </summary>
    public void Init(int tc, bool rest, WindowBase? dp)
    {
        if (inited)
        {
            totalCount = Math.Max(0, tc);
            ReBuildList(rest);
            return;
        }

        totalCount = Math.Max(0, tc);
        dependWin = dp;
        scrollRect = GetComponent<UiScrollRect>();
        if (scrollRect == null)
        {
            ZLogger.LogError($"scroll list '{Node.Name}' has no UiScrollRect; the list stays empty");
            return;
        }

        // A container that scrolls both ways is treated as a vertical list.
        horizontal = scrollRect.Horizontal && !scrollRect.Vertical;
        viewport = scrollRect.Viewport ?? Node;
        content = scrollRect.Content ?? Node.Find(scrollRect.ContentPath);
        if (content == null)
        {
            ZLogger.LogError($"scroll list '{Node.Name}' has no content child '{scrollRect.ContentPath}'; the list stays empty");
            return;
        }

        Node? template = MakeCellNode();
        if (template == null)
        {
            ZLogger.LogError($"scroll list '{Node.Name}': no cell template '{templePath}'; the list stays empty");
            return;
        }

        // This instance is never lent to a row: it stays inactive under the content, is measured
        // for the cell size and is not counted in CreatedCells.
        templeCell = template;
        content.AddChild(template);
        template.SetActive(false);
        cellWith = template.Size.X;
        cellHight = template.Size.Y;
        totalSize = topSpace + bottomSpace;

        // Row coordinates count from the viewport's top-left corner, y negative downward.
        var view = viewport.LocalRect;
        origin = new Vector2(view.X, view.Bottom);
        // With the pivot at the top-left corner, the later size change in Placement extends the
        // content right and down while its start stays at origin.
        content.Pivot = new Vector2(0, 1);
        content.LocalPosition = origin;
        viewSpace = horizontal ? view.Width : view.Height;

        Placement();
        FirstPass();
        scrollRect.OnValueChanged.AddListener(UpdateContent);
        inited = true;
    }

    public void ReBuildList(bool restPos)
    {
        if (content == null)
        {
            return;
        }

        // Placement parks all widgets before rows are tested again, so each visible row goes
        // through OnShow anew and picks up changed data even when the count is the same.
        Placement();
        if (restPos)
        {
            lastContentPos = 0;
            content.LocalPosition = origin;
            scrollRect?.StopMovement();
            FirstPass();
            return;
        }

        // Tested as if at the start; the one caller that keeps its position scrolls right afterwards.
        foreach (ZScrollCacheCell rec in cacheCells)
        {
            if (rec.InView(0, viewSpace))
            {
                Attach(rec);
            }
            else
            {
                CacheCell(rec.ReCacheCell());
            }
        }
    }

    /// <summary>Scroll so that row <paramref name="index"/> is at the top; with <paramref name="showLast"/> an entry already on the first screen leaves the list alone.</summary>
    public void UpdateContentPosition(int index, bool showLast)
    {
        if (content == null)
        {
            return;
        }

        int line = index / Math.Max(1, lineCount);
        float p = ((cellHight + rowSpace) * line) - topSpace;
        if (showLast && p < viewSpace)
        {
            return;
        }

        content.LocalPosition = new Vector2(content.LocalPosition.X, origin.Y + p);
        scrollRect?.StopMovement();
        // Stored together with the row test, so that the next scroll event is compared with this
        // position and not with the one before the jump.
        lastContentPos = p;
        TestAll(p);
    }

    public void UpdateContent(Vector2 normalized)
    {
        float pos = ContentPos;
        // The normalized argument is not used; the distance comes from the content itself. Skipped
        // moves leave lastContentPos alone, so slow scrolling adds up: with changeDis 2, steps of
        // 1 from position 100 trigger a test at 103.
        if (MathF.Abs(pos - lastContentPos) <= changeDis)
        {
            return;
        }

        lastContentPos = pos;
        TestAll(pos);
    }

    public float GetCellHight() => cellHight;

    public List<ZScrollCacheCell> GetCacheCells() => cacheCells;

    public override void OnDestroy() => scrollRect?.OnValueChanged.RemoveListener(UpdateContent);

    private void Placement()
    {
        int per = Math.Max(1, lineCount);
        float size = horizontal ? cellWith : cellHight;
        for (int i = 0; i < totalCount; i++)
        {
            // r counts along the scroll axis and k across it. With three cells per line, entry 7
            // gets r = 2 and k = 1: third row, second cell in a vertical list, or third column,
            // second cell in a horizontal one.
            int r = i / per;
            int k = i % per;
            float x, y;
            if (horizontal)
            {
                x = leftSpace + (r * (cellWith + columSpace));
                y = -topSpace - (k * (cellHight + rowSpace));
            }
            else
            {
                x = leftSpace + (k * (cellWith + columSpace));
                y = -topSpace - (r * (cellHight + rowSpace));
            }

            ZScrollCacheCell rec;
            if (i < cacheCells.Count)
            {
                rec = cacheCells[i];
                // The widget goes back to the pool before the record is refilled, because it was
                // showing the old placement and data.
                CacheCell(rec.ReCacheCell());
            }
            else
            {
                rec = new ZScrollCacheCell();
                cacheCells.Add(rec);
            }

            rec.SetData(x, y, i, horizontal, size);
            if (i == totalCount - 1)
            {
                // The last entry lies furthest along the axis, so its far edge plus the end margin
                // is the full length. Three rows of height 100 with rowSpace 10, topSpace 20 and
                // bottomSpace 30 put the last y at -240, giving 100 + 30 + 240 = 370.
                totalSize = horizontal ? x + cellWith + rightSpace : cellHight + bottomSpace - y;
            }
        }

        // Surplus records go from the end, which keeps the remaining indexes valid; each one's
        // widget is parked first so that it is not lost with the record.
        for (int j = cacheCells.Count - 1; j >= totalCount; j--)
        {
            CacheCell(cacheCells[j].ReCacheCell());
            cacheCells.RemoveAt(j);
        }

        if (content != null && viewport != null)
        {
            var view = viewport.LocalRect;
            content.Size = horizontal ? new Vector2(totalSize, view.Height) : new Vector2(view.Width, totalSize);
        }
    }

    /// <summary>
    /// Attaches rows for the unscrolled position and stops at the first one out of view, as later
    /// rows lie no nearer the start. It relies on Placement having just parked the widgets, because
    /// rows after the break are not visited.
    /// </summary>
    private void FirstPass()
    {
        foreach (ZScrollCacheCell rec in cacheCells)
        {
            if (!rec.InView(0, viewSpace))
            {
                CacheCell(rec.ReCacheCell());
                break;
            }

            Attach(rec);
        }
    }

    /// <summary>
    /// Rows that stay in view are left alone, so OnShow does not run again for them. Records are
    /// visited in index order: on scrolling back, earlier rows are attached before later ones are
    /// parked, so the pool can be empty and an extra widget be built.
    /// </summary>
    private void TestAll(float pos)
    {
        foreach (ZScrollCacheCell rec in cacheCells)
        {
            bool visible = rec.InView(pos, viewSpace);
            if (visible && rec.cacheCell == null)
            {
                Attach(rec);
            }
            else if (!visible && rec.cacheCell != null)
            {
                CacheCell(rec.ReCacheCell());
            }
        }
    }

    private void Attach(ZScrollCacheCell rec)
    {
        // A row that already has a widget keeps it and has its data and position refreshed.
        if (rec.cacheCell != null)
        {
            rec.UpdateCacheCell();
            Place(rec.cacheCell, rec.cachePos);
            return;
        }

        ZScrollCell? cell = GetCell(rec.cachePos);
        if (cell != null)
        {
            rec.SetCacheCell(cell);
        }
    }

    private ZScrollCell? GetCell(Vector3 position)
    {
        ZScrollCell? cell = null;
        // Parked widgets may have been destroyed in the meantime; those are dropped until a live
        // one turns up or the pool is empty.
        while (cell == null && cellPool.Count > 0)
        {
            cell = cellPool.Dequeue();
            if (cell.IsDestroyed)
            {
                cell = null;
            }
        }

        if (cell == null)
        {
            Node? node = MakeCellNode();
            if (node == null || content == null)
            {
                return null;
            }

            // The node must join the content first, as its Tree, checked next, shows whether it
            // has to be awakened now.
            content.AddChild(node);
            if (node.Tree is { IsLive: true })
            {
                SceneTree.Awaken(node);
            }

            cell = node.GetComponent<ZScrollCell>();
            if (cell == null)
            {
                ZLogger.LogError($"scroll list '{Node.Name}': cell template '{templePath}' carries no ZScrollCell");
                node.Destroy();
                return null;
            }

            CreatedCells++;
        }

        // Activate runs before the caller's SetCacheCell invokes OnShow, so a new widget has
        // looked up its children by the time it receives an index.
        Place(cell, position);
        cell.Node.SetActive(true);
        cell.Activate();
        return cell;
    }

    /// <summary>
    /// Accepts null because ReCacheCell returns null for a row without a widget.
    /// </summary>
    private void CacheCell(ZScrollCell? cell)
    {
        if (cell == null)
        {
            return;
        }

        cell.Node.SetActive(false);
        cellPool.Enqueue(cell);
    }

    // Records hold the cell's top-left corner; the widget keeps its own pivot.
    private void Place(ZScrollCell cell, Vector3 pos)
    {
        Node n = cell.Node;
        // For a record at (10, -20) and a 100 by 50 cell with its pivot at the centre, the widget
        // is put at (60, -45).
        n.LocalPosition = new Vector2(pos.X + (n.Size.X * n.Pivot.X), pos.Y - (n.Size.Y * (1 - n.Pivot.Y)));
    }

    private Node? MakeCellNode()
    {
        if (CellFactory != null)
        {
            return CellFactory();
        }

        if (templateJson == null)
        {
            if (templePath.Length == 0)
            {
                return null;
            }

            TextAsset? text = AssetLoader.Current.ReadText(templePath);
            if (text == null)
            {
                return null;
            }

            templateJson = text.Text;
        }

        try
        {
            return NodeFactory.Build(templateJson, templePath);
        }
        catch (System.Text.Json.JsonException e)
        {
            ZLogger.LogError($"cell template '{templePath}' is not valid JSON: {e.Message}");
            // Clearing the path as well makes later calls stop at the empty-path check, so the
            // broken template is not read and parsed again for each row.
            templateJson = null;
            templePath = "";
            return null;
        }
    }
}
