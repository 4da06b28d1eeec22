using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Store;

/// <summary>Up to three items of a gift pack side by side ("objItem1" to "objItem3").</summary>
public sealed class GiftItems : Component
{
    public Node? objItem1;
    public Node? objItem2;
    public Node? objItem3;
    public List<ItemBase> itemBases = new();

    /// <summary>Show gift pack <paramref name="id"/>; slots beyond the pack's length stay hidden.</summary>
    public void SetData(int id)
    {
        objItem1 ??= Node.Find("objItem1");
        objItem2 ??= Node.Find("objItem2");
        objItem3 ??= Node.Find("objItem3");
        Node?[] slots = { objItem1, objItem2, objItem3 };
        foreach (Node? n in slots)
        {
            n?.SetActive(false);
        }

        GiftPackConf? pack = GiftPackConfMgr.Instance.TryGetModel(id);
        if (pack?.itemid == null || pack.num == null)
        {
            return;
        }

        for (int i = 0; i < 3 && i < pack.itemid.Length && i < pack.num.Length; i++)
        {
            if (slots[i] is not { } slot)
            {
                continue;
            }

            while (itemBases.Count <= i)
            {
                itemBases.Add(new ItemBase());
            }

            itemBases[i].Init(slot);
            itemBases[i].SetData(pack.itemid[i], pack.num[i]);
        }
    }
}
