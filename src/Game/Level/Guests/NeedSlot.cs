using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level.Guests;

/// <summary>One ordered item in a customer's bubble, with its picture.</summary>
public sealed class NeedSlot
{
    internal NeedSlot(NeedConf need, Node picture)
    {
        Need = need;
        Picture = picture;
        Station = picture.GetComponent<KitchenControl>();
    }

    /// <summary>The order row: its id and the foods that make it.</summary>
    public NeedConf Need { get; private set; }

    /// <summary>The picture in the bubble; a flying food targets it. It may carry the host's frozen station.</summary>
    public Node Picture { get; private set; }

    /// <summary>The station frozen in the finished state of this item, when the picture is one.</summary>
    public KitchenControl? Station { get; private set; }

    /// <summary>Made again for a later order of the same bubble: nothing of the item it showed before is kept.</summary>
    internal void Reset(NeedConf need, Node picture)
    {
        Need = need;
        Picture = picture;
        Station = picture.GetComponent<KitchenControl>();
        Reserved = false;
        Served = false;
        popTime = 0f;
        lent = false;
        putAway = false;
        sortLift = 0;
        baseScale = System.Numerics.Vector2.One;
    }

    /// <summary>Does the food of a tapped station satisfy this item (the universal dish satisfies any)?</summary>
    public bool Accepts(KitchenControl station)
    {
        if (Station != null)
        {
            return Station.MatchControl(station);
        }

        // A painted stand-in matches on the order id the station's finished state carries.
        return station.controlType == ControlType.Item || station.GetCurStatus()?.stateId == Need.id;
    }

    /// <summary>A food is flying to this item.</summary>
    public bool Reserved { get; internal set; }

    /// <summary>The item has been served.</summary>
    public bool Served { get; internal set; }

    /// <summary>Seconds left of the pop shown when the item arrives.</summary>
    internal float popTime;

    /// <summary>A picture the host lent (handed back when done), not one the bubble painted itself.</summary>
    internal bool lent;

    /// <summary>The bubble is done with the picture (handed back or dropped); it must not be touched again.</summary>
    internal bool putAway;

    /// <summary>What the bubble added to the sort orders of the picture's nodes, taken off before it goes back.</summary>
    internal int sortLift;

    /// <summary>The picture's own scale, which the pop grows from.</summary>
    internal System.Numerics.Vector2 baseScale = System.Numerics.Vector2.One;
}
