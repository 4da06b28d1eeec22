/*
 * Holds the fixed table of character looks and finds one by a loosely written name. The static
 * constructor fills Guests and Walkers and then indexes both lists by id in ById; nothing here
 * changes them afterwards. Find and KeyOf both pass the name through ShortKey, which cuts off a
 * path, a "_UI" ending and a "guest_" prefix. Find looks the rest up in ById, while KeyOf just
 * lower-cases it, whether or not such a character exists.
 */
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Art.Guests;

/// <summary>Every painted character: the customers of the guest table and the passers-by outside the window.</summary>
public static class GuestLooks
{
    /// <summary>
    /// Ignoring case lets "Benny" from an asset address match the id "benny". Find depends on this
    /// comparer in a second way: GetAlternateLookup throws unless the comparer can compare spans
    /// with strings, which OrdinalIgnoreCase can.
    /// </summary>
    private static readonly Dictionary<string, GuestLook> ById = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The field initialiser of ById runs before this body, so the dictionary exists when the loop
    /// at the end fills it. The runtime runs this once, before the first use of the class, so
    /// callers need no set-up call.
    /// </summary>
    static GuestLooks()
    {
        Guests = new[]
        {
            new GuestLook
            {
                // Properties left out keep the defaults of GuestLook: benny has Girth 1 and no
                // Skirt, so his legs take the Bottom colour. Write ids in lower case, as KeyOf
                // returns them, and without a slash, a "guest_" prefix or a "_UI" ending, since
                // ShortKey would cut those off the name and the look could not be found.
                Id = "benny", Skin = C("#F6CBA5"), Hair = C("#C2692F"), HairStyle = HairStyle.Spiky,
                Hat = HatStyle.CapBackwards, HatColor = C("#E8553F"), HatAccent = C("#FFF4E0"),
                Outfit = OutfitStyle.Tshirt, Top = C("#F2B33D"), TopAccent = C("#E8553F"),
                Bottom = C("#4F7CC2"), Shoes = C("#E8553F"), Extras = Extras.Freckles, Size = 0.86f,
            },
            new GuestLook
            {
                Id = "rosa", Skirt = true, Skin = C("#F9D8C2"), Hair = C("#F4F1EC"), HairStyle = HairStyle.GrannyBun,
                Outfit = OutfitStyle.Cardigan, Top = C("#F29BB8"), TopAccent = C("#FFF4E0"),
                Bottom = C("#9B86C9"), LegWear = C("#E9D3C4"), Shoes = C("#8A5A2B"),
                Extras = Extras.Glasses | Extras.Earrings, Lashes = true, Size = 0.94f,
            },
            new GuestLook
            {
                Id = "max", Skin = C("#8D5A3B"), Hair = C("#2B1B14"), HairStyle = HairStyle.Short,
                Hat = HatStyle.PoliceCap, HatColor = C("#2F4270"), HatAccent = C("#F2B33D"),
                Outfit = OutfitStyle.Uniform, Top = C("#3E5485"), TopAccent = C("#F2B33D"),
                Bottom = C("#2F4270"), Shoes = C("#2B2B33"), Extras = Extras.Moustache,
            },
            new GuestLook
            {
                Id = "lily", Skirt = true, Skin = C("#C98D62"), Hair = C("#4A2A1C"), HairStyle = HairStyle.Ponytail,
                Hat = HatStyle.Headband, HatColor = C("#4FB3BF"), HatAccent = C("#FFFFFF"),
                Outfit = OutfitStyle.School, Top = C("#FFFFFF"), TopAccent = C("#4FB3BF"),
                Bottom = C("#4FB3BF"), LegWear = C("#C98D62"), Shoes = C("#8A5A2B"),
                Extras = Extras.Backpack, Lashes = true, Size = 0.9f,
            },
            new GuestLook
            {
                Id = "tuxley", Skin = C("#EDBE95"), Hair = C("#26211F"), HairStyle = HairStyle.SideParting,
                Outfit = OutfitStyle.Suit, Top = C("#8C929A"), TopAccent = C("#E8553F"),
                Bottom = C("#6C7178"), Shoes = C("#2B2B33"), Extras = Extras.Phone,
            },
            new GuestLook
            {
                Id = "gourmet", Skirt = true, Skin = C("#F7D6BE"), Hair = C("#A8502C"), HairStyle = HairStyle.Curls,
                Hat = HatStyle.LadyHat, HatColor = C("#9363B5"), HatAccent = C("#F2B33D"),
                Outfit = OutfitStyle.Dress, Top = C("#9363B5"), TopAccent = C("#FFF4E0"),
                Bottom = C("#7B4FA0"), LegWear = C("#F7D6BE"), Shoes = C("#5E3A7A"),
                Extras = Extras.Monocle | Extras.Brooch | Extras.Earrings, Lashes = true,
            },
            new GuestLook
            {
                Id = "crumb", Skin = C("#EDAE8A"), Hair = C("#F4F1EC"), HairStyle = HairStyle.WhiteSides,
                Hat = HatStyle.CaptainHat, HatColor = C("#FFFFFF"), HatAccent = C("#2F4270"),
                Outfit = OutfitStyle.Coat, Top = C("#2F4270"), TopAccent = C("#F2B33D"),
                Bottom = C("#F4F1EC"), Shoes = C("#2B2B33"), Extras = Extras.Beard, Girth = 1.22f,
            },
            new GuestLook
            {
                Id = "mei", Skin = C("#F0C79C"), Hair = C("#1F1A1E"), HairStyle = HairStyle.Buns,
                Outfit = OutfitStyle.Qipao, Top = C("#45AE7E"), TopAccent = C("#F2B33D"),
                Bottom = C("#2F3B45"), Shoes = C("#E8553F"), Lashes = true, Size = 0.96f,
            },
        };

        // Walkers share one dictionary with the guests, so an id must be unique across both lists.
        // The "walker_" prefix is part of the id, because ShortKey strips "guest_" alone.
        Walkers = new[]
        {
            new GuestLook
            {
                // The painter leaves the ornament off a headband worn with a Hoodie, so HatAccent
                // does not show on this look.
                Id = "walker_jogger", Skin = C("#B87A52"), Hair = C("#2B1B14"), HairStyle = HairStyle.Short,
                Hat = HatStyle.Headband, HatColor = C("#E8553F"), HatAccent = C("#FFFFFF"),
                Outfit = OutfitStyle.Hoodie, Top = C("#6BBF59"), TopAccent = C("#FFFFFF"),
                Bottom = C("#3E5485"), Shoes = C("#FFFFFF"),
            },
            new GuestLook
            {
                Id = "walker_lady", Skirt = true, Skin = C("#F6CFB2"), Hair = C("#E0A53A"), HairStyle = HairStyle.Bob,
                Outfit = OutfitStyle.Dress, Top = C("#E8553F"), TopAccent = C("#FFF4E0"),
                Bottom = C("#C9443A"), LegWear = C("#F6CFB2"), Shoes = C("#8A5A2B"), Lashes = true,
            },
            new GuestLook
            {
                Id = "walker_kid", Skin = C("#E2A878"), Hair = C("#3B2618"), HairStyle = HairStyle.Short,
                Hat = HatStyle.Beanie, HatColor = C("#4FB3BF"), HatAccent = C("#F2B33D"),
                Outfit = OutfitStyle.Tshirt, Top = C("#E8553F"), TopAccent = C("#FFF4E0"),
                Bottom = C("#8A5A2B"), Shoes = C("#3E5485"), Size = 0.8f,
            },
            new GuestLook
            {
                Id = "walker_grandpa", Skin = C("#F1C39C"), Hair = C("#D8D4CE"), HairStyle = HairStyle.WhiteSides,
                Outfit = OutfitStyle.Cardigan, Top = C("#C98B4F"), TopAccent = C("#FFF4E0"),
                Bottom = C("#55504D"), Shoes = C("#4A2E1F"), Extras = Extras.Glasses | Extras.Moustache,
            },
        };

        // Both lists must be assigned before this loop, which reads them to fill the index.
        foreach (GuestLook look in Guests.Concat(Walkers))
        {
            // The indexer overwrites where Add would throw: with a repeated id, the later look
            // wins in Find while both stay in their lists.
            ById[look.Id] = look;
        }
    }

    /// <summary>The eight characters of the guest table, in id order.</summary>
    public static IReadOnlyList<GuestLook> Guests { get; }

    /// <summary>Passers-by for the street behind the window.</summary>
    public static IReadOnlyList<GuestLook> Walkers { get; }

    /// <summary>
    /// The look for a character address ("Guests/Benny", "Guests/Benny_UI"), an icon name ("guest_benny") or a key
    /// ("benny"); null when no character has that name.
    /// </summary>
    public static GuestLook? Find(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null
            : ById.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(ShortKey(name), out GuestLook? look) ? look : null;

    /// <summary>The short key of a character name, or null for an empty one.</summary>
    public static string? KeyOf(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null : ShortKey(name).ToString().ToLowerInvariant();

    // Cut out of the name as a span: every customer who comes in looks its character up.
    private static ReadOnlySpan<char> ShortKey(string name)
    {
        // Trimming comes first so that trailing spaces cannot hide the "_UI" ending. Spaces right
        // after a slash are not removed.
        ReadOnlySpan<char> key = name.AsSpan().Trim();
        // The last slash counts, so a deeper path works too: "A/B/Benny" gives "Benny".
        int slash = key.LastIndexOf('/');
        if (slash >= 0)
        {
            key = key[(slash + 1)..];
        }

        // The tests run one after the other, so a name may carry both marks: "guest_benny_UI"
        // becomes "guest_benny" here and "benny" below.
        if (key.EndsWith("_UI", StringComparison.OrdinalIgnoreCase))
        {
            key = key[..^3];
        }

        if (key.StartsWith("guest_", StringComparison.OrdinalIgnoreCase))
        {
            key = key["guest_".Length..];
        }

        // The span may be empty, as for "Guests/". Find then returns null because no look has an
        // empty id, but KeyOf returns an empty string, not null.
        return key;
    }

    private static Color C(string hex) => Color.Hex(hex);
}
