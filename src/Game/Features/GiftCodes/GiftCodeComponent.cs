using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Features.GiftCodes;

/// <summary>
/// Gift codes: a typed code is looked up by exact text in the gift-code table; a known code pays its rewards once,
/// and at most <see cref="GiftCodeConf.Times"/> codes of one kind pay at all.
/// </summary>
public sealed class GiftCodeComponent : Singleton<GiftCodeComponent>
{
    public const string CodeKey = "giftcodekey_{0}";
    public const string KindKey = "giftcodetypetimeskey_{0}";

    public const int Unknown = 0;
    public const int Used = 1;
    public const int Exhausted = 2;
    public const int Redeemed = 3;

    /// <summary>No code in the table is longer; anything longer is not looked up at all.</summary>
    public const int MaxCodeLength = 64;

    private GiftCodeComponent()
    {
    }

    /// <summary>The row of a typed code, or null. The text is only ever compared with the table's codes.</summary>
    public static GiftCodeConf? Find(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > MaxCodeLength)
        {
            return null;
        }

        return GiftCodeConfMgr.Instance.TryGetModel(code);
    }

    /// <summary>0 no such code, 1 this code was already redeemed, 2 the limit of its kind is reached, 3 redeemed (rewards granted).</summary>
    public int UseGiftCode(string? code) => UseGiftCode(code, out _);

    public int UseGiftCode(string? code, out List<GiftItem> granted)
    {
        granted = new List<GiftItem>();
        GiftCodeConf? row = Find(code);
        if (row?.id == null)
        {
            return Unknown;
        }

        // Keys are built from the table's own code text, never from what was typed.
        string codeKey = string.Format(CultureInfo.InvariantCulture, CodeKey, row.id);
        if (DataUtils.GetIntData(codeKey, 0) == 1)
        {
            return Used;
        }

        string kindKey = string.Format(CultureInfo.InvariantCulture, KindKey, row.Type);
        int kindCount = DataUtils.GetIntData(kindKey, 0);
        if (row.Times > 0 && kindCount >= row.Times)
        {
            return Exhausted;
        }

        ItemComponent items = ItemComponent.Instance;
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            foreach (GiftItem item in row.Items)
            {
                if (item.id == items.GoldId || item.id == items.GotId)
                {
                    items.AddMoney(item.id, item.num, true);
                }
                else
                {
                    items.AddItemNum(item.id, item.num);
                }
            }

            DataUtils.SaveData(codeKey, 1);
            if (row.Times > 0)
            {
                DataUtils.SaveData(kindKey, kindCount + 1);
            }

            batch.Commit();
        }

        granted = row.Items.ToList();
        SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", "兑换码");
        return Redeemed;
    }
}
