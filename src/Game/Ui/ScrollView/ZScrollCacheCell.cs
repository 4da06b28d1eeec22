using System.Numerics;

namespace Cookhouse.Game.Ui.ScrollView;

/// <summary>Where one entry of a recycled list sits, and the widget showing it while it is in view.</summary>
public sealed class ZScrollCacheCell
{
    public float startPos;
    public float endPos;
    public int index;
    public Vector3 cachePos;
    public bool isActive;
    public ZScrollCell? cacheCell;

    public Vector3 CachePos => cachePos;

    public bool IsActive => isActive;

    /// <summary>Fill the record: a vertical entry spans downward from <paramref name="y"/>, a horizontal one rightward from <paramref name="x"/>.</summary>
    public void SetData(float x, float y, int idx, bool hor, float size)
    {
        index = idx;
        cachePos = new Vector3(x, y, 0);
        if (hor)
        {
            startPos = x;
            endPos = x + size;
        }
        else
        {
            startPos = y;
            endPos = y - size;
        }
    }

    public void SetCacheCell(ZScrollCell cell)
    {
        cacheCell = cell;
        cell.OnShow(index);
        isActive = true;
    }

    public void UpdateCacheCell()
    {
        if (cacheCell == null)
        {
            return;
        }

        cacheCell.OnShow(index);
        isActive = true;
    }

    public ZScrollCell? ReCacheCell()
    {
        ZScrollCell? cell = cacheCell;
        cacheCell = null;
        isActive = false;
        return cell;
    }

    /// <summary>Whether the entry overlaps the viewport with the content at <paramref name="contentPos"/>.</summary>
    public bool InView(float contentPos, float viewSize)
    {
        if (endPos > 0)
        {
            return contentPos >= 0
                ? startPos < viewSize
                : endPos > -contentPos && startPos < viewSize - contentPos;
        }

        if (endPos < 0)
        {
            return contentPos >= 0
                ? contentPos < -endPos && -startPos < contentPos + viewSize
                : -startPos < viewSize;
        }

        return false;
    }
}
