using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Level.Guests;

/// <summary>What a customer needs from the running level: places, order data, prices and where to report sales and failures.</summary>
public interface IGuestHost
{
    /// <summary>Play is running (customers given back to the roster only then).</summary>
    bool Fighting { get; }

    /// <summary>The game is paused: walking, animation and patience stand still.</summary>
    bool IsPaused { get; }

    /// <summary>Parent of customer models, bubbles and speech lines.</summary>
    Node GuestRoot { get; }

    /// <summary>Walking speed in world units per second.</summary>
    float GuestSpeed { get; }

    /// <summary>Patience fractions {g0, g1}: yellow at or below g0, red at or below g1.</summary>
    float[] WaitTimeGear { get; }

    /// <summary>Price factors {yellow, red}.</summary>
    float[] WaitTimePrice { get; }

    /// <summary>Seconds of patience given back for each item of a larger order.</summary>
    float WaitAddTime { get; }

    /// <summary>The mission counts likes (its like target is above 0): the like mark shows.</summary>
    bool CountsLikes { get; }

    /// <summary>Standing place 0..3, left to right.</summary>
    Vector2 GetStandPos(int index);

    /// <summary>Order bubble point above standing place 0..3.</summary>
    Vector2 GetNeedPos(int index);

    /// <summary>Walk-in and walk-out points: 0 left, 1 right.</summary>
    Vector2 GetBornPos(int index);

    /// <summary>The next order id of the mission's sequence (0 when it has none).</summary>
    int NextNeedId();

    /// <summary>The order row of an id, or null.</summary>
    NeedConf? GetNeed(int needId);

    /// <summary>Current price of one ingredient (its upgrade level's price).</summary>
    int PriceOf(int foodId);

    /// <summary>Prop <paramref name="id"/> was picked for this level (4 doubles every price).</summary>
    bool HasProp(int id);

    /// <summary>
    /// Load the picture of an ordered item under <paramref name="parent"/>: the station template at the need's
    /// <c>control</c> address. <paramref name="done"/> runs once, on a later frame or at once, with the object or null
    /// (a painted dish stands in then).
    /// </summary>
    void LoadNeedPicture(NeedConf need, Node parent, Action<Node?> done);

    /// <summary>Hand back a picture <see cref="LoadNeedPicture"/> gave, once the bubble is done with it.</summary>
    void ReleaseNeedPicture(Node picture) => picture.Destroy();

    /// <summary>
    /// One served item, in one call: the combo, its tip, the gold, the counted foods, the order and like tasks and the
    /// flying coins all follow from <paramref name="sale"/>, so no caller has to keep an order between them.
    /// </summary>
    void ReportSale(Sale sale);

    /// <summary>A customer ran out of patience; true when the mission counts it (a revive is offered and the customer waits).</summary>
    bool ReportAngry(Vector3 position);

    /// <summary>A standing customer starts to leave: its place is free.</summary>
    void OnGuestLeave(GuestActor guest);

    /// <summary>A customer walked off while play runs: its type may come again.</summary>
    void RecoveGuestConf(GuestConf conf);

    /// <summary>
    /// A customer's bubble finished loading. The host runs the tutorial's staging here (for example forcing the
    /// colour with <see cref="GuestActor.ChangeWaitType"/>) or tells the stations.
    /// </summary>
    void OnNeedLoaded(GuestActor guest);

    /// <summary>The story character's order was served and its tick played.</summary>
    void OnPlotFoodMakeEnd();

    void PlaySound(int id);
}
