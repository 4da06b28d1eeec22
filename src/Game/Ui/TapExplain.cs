using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Ui;

/// <summary>A small widget that answers a tap with a few words in the description bubble (a goal icon, a failure icon).</summary>
public sealed class TapExplain : Component, IPointerClickHandler
{
    /// <summary>The string id to show now (it may follow what the widget shows); 0 shows nothing.</summary>
    public Func<int>? textId;

    /// <summary>Make <paramref name="widget"/> answer taps with the text of <paramref name="id"/>.</summary>
    public static TapExplain Attach(Node widget, Func<int> id)
    {
        TapExplain t = widget.GetComponent<TapExplain>() ?? widget.AddComponent<TapExplain>();
        t.textId = id;
        foreach (UiGraphic g in widget.GetComponentsInChildren<UiGraphic>(true))
        {
            g.RaycastTarget = true;
        }

        return t;
    }

    public void OnPointerClick(PointerEventData data) => Explain();

    public void Explain()
    {
        int id = textId?.Invoke() ?? 0;
        if (id != 0)
        {
            UIUtils.ShowPopEffect(StringConfMgr.Instance.GetLanguage(id), Node);
        }
    }
}
