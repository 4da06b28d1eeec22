namespace Cookhouse.Game.Ui.Popups;

/// <summary>One reward line: item, icon variant (0 = plain icon) and count.</summary>
public sealed class TipWinData
{
    public int itemId;
    public int quality;
    public int num;

    public TipWinData()
    {
    }

    public TipWinData(int itemId, int num, int quality = 0)
    {
        this.itemId = itemId;
        this.num = num;
        this.quality = quality;
    }
}
