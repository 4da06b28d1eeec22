namespace Cookhouse.Game.Art.Guests;

/// <summary>Size of a part's picture and where its joint sits in it, in design pixels (y down from the top-left).</summary>
public readonly record struct PartFrame(float Width, float Height, float PivotX, float PivotY)
{
    /// <summary>Picture pixels per design pixel: parts are painted a little larger so they stay crisp in full screen.</summary>
    public const float PixelsPerUnit = 1.5f;

    public static PartFrame Of(GuestPart part) => part switch
    {
        GuestPart.Shadow => new PartFrame(140, 40, 70, 20),
        GuestPart.Leg => new PartFrame(56, 84, 28, 12),
        GuestPart.ArmBack or GuestPart.ArmFront => new PartFrame(56, 112, 28, 14),
        GuestPart.Body => new PartFrame(180, 176, 90, 124),
        _ => new PartFrame(240, 240, 120, 200),
    };

    /// <summary>The head frame, shared by the head layers and every face.</summary>
    public static PartFrame HeadFrame => Of(GuestPart.Head);
}
