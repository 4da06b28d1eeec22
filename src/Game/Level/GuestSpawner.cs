using System.Globalization;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level;

/// <summary>The level's customers: who comes next, to which of the four places, ordering how many foods, and who has left.</summary>
internal sealed class GuestSpawner
{
    /// <summary>At most this many customers who left are kept for the next ones (a level has four places).</summary>
    internal const int KeptMax = 8;

    private readonly FightScene scene;

    // Customers who walked off, off the scene tree, taken again by the next arrivals: a new customer builds no
    // node, rig or lists. Oldest first, so a customer just gone is the last to come back.
    private readonly Queue<GuestActor> kept = new();

    public GuestSpawner(FightScene scene) => this.scene = scene;

    /// <summary>How many customers are kept for later visits.</summary>
    internal int KeptCount => kept.Count;

    public void UpdateGuest()
    {
        if (!scene.fighting)
        {
            return;
        }

        if (scene.totalGuest == 0)
        {
            if (scene.curGuestNum == 0 && scene.missionConf is { lPeople: > 0 })
            {
                MissionComponent.Instance.OnPepEnd();
            }

            return;
        }

        if (scene.checkintime > 0)
        {
            return;
        }

        CreatGuest();
    }

    public bool CreatGuest()
    {
        int posIndex = RandomPos();
        if (posIndex < 0)
        {
            return false;
        }

        if (scene.guestList.Count == 0)
        {
            scene.guestList = MissionComponent.Instance.GetActiveGuests();
        }

        if (scene.guestList.Count == 0)
        {
            ZLogger.LogError("the customer table has no customer who may come; nobody spawns");
            scene.standPosIndex[posIndex] = true;
            return false;
        }

        int pick = GameRandom.Range(0, scene.guestList.Count);
        GuestConf type = scene.guestList[pick];
        if (scene.guestList.Count > 1)
        {
            scene.guestList.RemoveAt(pick);
        }

        MissionConf? conf = scene.missionConf ?? MissionComponent.Instance.GetCurMissionConf();
        GuestActor guest = TakeKept() ?? GuestActor.Create<GuestActor>(scene);
        guest.Enter(posIndex, type, conf?.waittime ?? 60f, RandomNum());
        scene.guestActors.Add(guest);
        scene.totalGuest -= 1;
        scene.curGuestNum += 1;
        if (conf is { lPeople: > 0 })
        {
            MissionComponent.Instance.CurLimitNum.Value -= 1;
        }

        scene.checkintime = conf?.checkintime ?? 5f;
        return true;
    }

    /// <summary>The entrance lines of the level's customers, looked up before play so no arrival does it.</summary>
    public void WarmTalk()
    {
        foreach (GuestConf type in scene.guestList)
        {
            type.WarmTalk();
        }
    }

    /// <summary>Places fill from the middle outwards.</summary>
    public int RandomPos()
    {
        int pos;
        if (scene.standPosIndex[1] && scene.standPosIndex[2])
        {
            pos = GameRandom.Range(1, 3);
        }
        else if (scene.standPosIndex[1])
        {
            pos = 1;
        }
        else if (scene.standPosIndex[2])
        {
            pos = 2;
        }
        else if (scene.standPosIndex[0] && scene.standPosIndex[3])
        {
            pos = GameRandom.Value > 0.5f ? 0 : 3;
        }
        else if (scene.standPosIndex[0])
        {
            pos = 0;
        }
        else if (scene.standPosIndex[3])
        {
            pos = 3;
        }
        else
        {
            return -1;
        }

        if (TutorialRedGuest() && scene.standPosIndex[1])
        {
            pos = 1;
        }

        scene.standPosIndex[pos] = false;
        return pos;
    }

    /// <summary>How many foods the next customer orders.</summary>
    public int RandomNum()
    {
        if (TutorialRedGuest())
        {
            // The staged customer orders two; the count is only kept when the mission has two-food customers.
            if (scene.lPepoles.TryGetValue(2, out int two))
            {
                scene.lPepoles[2] = two - 1;
            }

            return 2;
        }

        for (int draw = 0; draw < FightScene.MaxSizeDraws; draw++)
        {
            if (scene.lPepoles.Count == 0)
            {
                return GameRandom.Range(1, 4);
            }

            int last = 0;
            for (int k = 3; k >= 1; k--)
            {
                if (scene.lPepoles.ContainsKey(k))
                {
                    last = k;
                    break;
                }
            }

            for (int k = 1; k <= 3; k++)
            {
                if (!scene.lPepoles.TryGetValue(k, out int count) || count <= 0)
                {
                    continue;
                }

                if (k == last || GameRandom.Value > 0.5f)
                {
                    scene.lPepoles[k] = count - 1;
                    return k;
                }
            }

            ResetLPepole(true);
        }

        ZLogger.LogWarning($"mission {MissionComponent.Instance.SelectMission}: no order size could be drawn (customer counts and global row 1006 are 0); one food is ordered");
        return 1;
    }

    public void ResetLPepole(bool outPepole)
    {
        scene.lPepoles.Clear();
        MissionConf? conf = scene.missionConf ?? MissionComponent.Instance.GetCurMissionConf();
        if (conf == null)
        {
            return;
        }

        if (!outPepole)
        {
            if (conf.npc1 > 0)
            {
                scene.lPepoles[1] = conf.npc1;
            }

            if (conf.npc2 > 0)
            {
                scene.lPepoles[2] = conf.npc2;
            }

            if (conf.npc3 > 0)
            {
                scene.lPepoles[3] = conf.npc3;
            }

            return;
        }

        int size = 1;
        if (conf.npc2 > conf.npc1 && conf.npc2 >= conf.npc3)
        {
            size = 2;
        }
        else if (conf.npc3 > conf.npc1 && conf.npc3 > conf.npc2)
        {
            size = 3;
        }

        scene.lPepoles[size] = GlobalConfMgr.Instance.GetReLivePep();
    }

    public void OnGuestLeave(GuestActor guest)
    {
        if (guest.guestType != GuestType.Nomal)
        {
            return;
        }

        if (guest.standIndex is >= 0 and < 4)
        {
            scene.standPosIndex[guest.standIndex] = true;
        }

        scene.curGuestNum -= 1;
        UpdateGuest();
    }

    public void RecoveGuestConf(GuestConf conf)
    {
        if (!scene.guestList.Contains(conf))
        {
            scene.guestList.Add(conf);
        }
    }

    internal void DropLeftGuests()
    {
        for (int i = scene.guestActors.Count - 1; i >= 0; i--)
        {
            GuestActor g = scene.guestActors[i];
            if (g.statusType == GuestStatusType.Leaved && g.guestType == GuestType.Nomal)
            {
                scene.guestActors.RemoveAt(i);
                Keep(g);
            }
        }
    }

    /// <summary>Keep a customer who left for a later one, or destroy it when it cannot be kept.</summary>
    private void Keep(GuestActor g)
    {
        if (g.Node.IsDestroyed)
        {
            return;
        }

        // Only plain customers: the story character and test doubles have more state than a visit resets.
        if (g.GetType() != typeof(GuestActor) || kept.Count >= KeptMax)
        {
            g.Node.Destroy();
            return;
        }

        g.PutAway();
        kept.Enqueue(g);
    }

    private GuestActor? TakeKept()
    {
        while (kept.Count > 0)
        {
            GuestActor g = kept.Dequeue();
            if (!g.Node.IsDestroyed && !g.IsDestroyed)
            {
                g.Renew(scene);
                return g;
            }
        }

        return null;
    }

    internal GuestActor? FirstCustomer()
    {
        foreach (GuestActor g in scene.guestActors)
        {
            if (g.guestType == GuestType.Nomal)
            {
                return g;
            }
        }

        return null;
    }

    // Asked each time an order bubble fills: the mission number is compared as written, without making its text.
    internal static bool TutorialStep(int step) =>
        !(KitchenHooks.GuideComplated?.Invoke(step) ?? true)
        && Reads(KitchenHooks.GuideParam?.Invoke(step), MissionComponent.Instance.SelectMission);

    private static bool Reads(string? text, int number)
    {
        Span<char> digits = stackalloc char[12];
        return text != null && number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture) && text.AsSpan().SequenceEqual(digits[..n]);
    }

    internal bool TutorialRedGuest() => FirstCustomer() == null && TutorialStep(FightScene.GuideRedGuest);
}
