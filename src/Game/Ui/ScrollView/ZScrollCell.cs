using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Ui.ScrollView;

/// <summary>A row of a recycled list: one widget shows whichever entry it is handed, again and again.</summary>
public abstract class ZScrollCell : Component
{
    /// <summary>The entry this widget shows now.</summary>
    public int index;

    private bool cached;

    /// <summary>Called by the list the first time the widget is handed out, then every time it comes back from the pool.</summary>
    internal void Activate()
    {
        if (!cached)
        {
            cached = true;
            CacheComponents();
        }

        AddListens();
    }

    public virtual void OnShow(int idx) => index = idx;

    /// <summary>Once per widget: look up children and wire buttons.</summary>
    protected virtual void CacheComponents()
    {
    }

    /// <summary>Every time the widget becomes active.</summary>
    protected virtual void AddListens()
    {
    }

    protected virtual void OnClick()
    {
    }
}
