/*
 * Fills one list cell from the item table, using the cell index directly as the row index.
 * CacheComponents looks up the widgets, and OnShow writes the row's icon, name and description
 * into them.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>One prop: its icon, name and what it does.</summary>
public sealed class PropDescriptionCell : ZScrollCell
{
    private UiImage? imgIcon;
    private UiText? txtName;
    private UiText? txtDes;

    protected override void CacheComponents()
    {
        imgIcon = Node.Find("imgIcon")?.GetComponent<UiImage>();
        txtName = Node.Find("txtName")?.GetComponent<UiText>();
        txtDes = Node.Find("txtDes")?.GetComponent<UiText>();
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        ItemConf[] rows = ItemConfMgr.Instance.GetAllModel();
        // An index past the table's end leaves the cell's earlier content in place.
        if (idx >= rows.Length)
        {
            return;
        }

        ItemConf row = rows[idx];
        if (imgIcon != null)
        {
            imgIcon.SpriteName = row.icon;
        }

        UIExp.setText(txtName, row.Name);
        UIExp.setText(txtDes, row.Des);
    }
}
