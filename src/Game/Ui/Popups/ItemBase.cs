using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>An item icon with its count ("icon" and "num" under a widget), as gift previews and store offers show them.</summary>
public sealed class ItemBase
{
    public Node? root;
    public UiImage? imgIcon;
    public UiText? txtNum;

    /// <summary>Bind to <paramref name="node"/> (its children <paramref name="icon"/> and <paramref name="num"/>) and show it.</summary>
    public void Init(Node node, string icon = "icon", string num = "num")
    {
        root = node;
        imgIcon = node.Find(icon)?.GetComponent<UiImage>();
        txtNum = node.Find(num)?.GetComponent<UiText>();
        node.SetActive(true);
    }

    public void SetData(int id, int num)
    {
        ItemConf? row = ItemConfMgr.Instance.TryGetModel(id);
        if (row == null)
        {
            root?.SetActive(false);
            return;
        }

        SetData(row, num);
    }

    public void SetData(ItemConf row, int num)
    {
        root?.SetActive(true);
        if (imgIcon != null)
        {
            imgIcon.Enabled = true;
            imgIcon.SpriteName = row.icon;
        }

        UIExp.setText(txtNum, ItemIcons.CountText(row.id, num));
    }
}
