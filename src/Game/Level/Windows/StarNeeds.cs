using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>What each star of a level needs, drawn where the goal is shown: chips on the target card, numbers on star marks.</summary>
internal static class StarNeeds
{
    /// <summary>Name of the row of chips under a card.</summary>
    public const string RowName = "objStarNeeds";

    /// <summary>Name of the number drawn on a star mark.</summary>
    public const string MarkName = "txtStarNeed";

    private const float ChipWidth = 210f;
    private const float ChipHeight = 80f;
    private const float StarSize = 38f;

    /// <summary>The texts of the row's three chips (for tests and the layout check), in star order.</summary>
    public static IEnumerable<string> ChipTexts(Node row) =>
        row.Children.Where(c => c.Name.StartsWith("chip", StringComparison.Ordinal) && c.ActiveSelf)
            .Select(c => c.Find("num")?.GetComponent<UiText>()?.Text ?? "");

    /// <summary>Build or refill the row of chips "★ 1  ★★ 2  ★★★ 4" with a caption under it, centred at <paramref name="at"/>.</summary>
    public static Node Row(Node parent, Vector2 at, MissionConf? conf)
    {
        int[] needs = MissionComponent.StarNeeds(conf);
        Node row = parent.Find(RowName) ?? BuildRow(parent);
        row.LocalPosition = at;
        row.SetActive(needs.Length > 0);
        for (int i = 0; i < 3; i++)
        {
            Node? chip = row.Find("chip" + (i + 1));
            if (chip == null)
            {
                continue;
            }

            chip.SetActive(i < needs.Length);
            if (i < needs.Length && chip.Find("num")?.GetComponent<UiText>() is { } t)
            {
                t.Text = needs[i].ToString(CultureInfo.InvariantCulture);
            }
        }

        return row;
    }

    /// <summary>Put the count star <paramref name="index"/> needs on its mark; the number stays readable over a lit star.</summary>
    public static void Mark(Node starMark, MissionConf? conf, int index, float fontSize)
    {
        int[] needs = MissionComponent.StarNeeds(conf);
        Node label = starMark.Find(MarkName) ?? BuildMark(starMark, fontSize);
        label.SetActive(index < needs.Length);
        label.SetAsLastSibling();
        if (index < needs.Length && label.GetComponent<UiText>() is { } t)
        {
            t.Text = needs[index].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>As <see cref="Mark"/>, on a holder above <paramref name="star"/> so the star drawn over it cannot hide the number.</summary>
    public static void MarkOver(Node star, MissionConf? conf, int index, float fontSize)
    {
        Node parent = star.Parent ?? star;
        string name = "need_" + star.Name;
        Node holder = parent.Find(name) ?? AddHolder(parent, name, star);
        holder.LocalPosition = star.LocalPosition;
        holder.SetAsLastSibling();
        Mark(holder, conf, index, fontSize);
    }

    private static Node AddHolder(Node parent, string name, Node star)
    {
        var holder = new Node(name) { Size = star.Size };
        parent.AddChild(holder);
        return holder;
    }

    private static Node BuildMark(Node starMark, float fontSize)
    {
        var label = new Node(MarkName) { Size = new Vector2(starMark.Size.X, starMark.Size.Y * 0.6f), LocalPosition = new Vector2(0, -starMark.Size.Y * 0.04f) };
        label.AddComponent(new UiText { FontSize = fontSize, Bold = true, Color = Color.White, OutlineWidth = 4, OutlineColor = Palette.Ink, WordWrap = false, BestFit = true, MinFontSize = fontSize * 0.6f, RaycastTarget = false });
        starMark.AddChild(label);
        return label;
    }

    private static Node BuildRow(Node parent)
    {
        var row = new Node(RowName) { Size = new Vector2((ChipWidth * 3) + 40, ChipHeight + 56) };
        for (int i = 0; i < 3; i++)
        {
            var chip = new Node("chip" + (i + 1)) { Size = new Vector2(ChipWidth, ChipHeight), LocalPosition = new Vector2((i - 1) * (ChipWidth + 20), 20) };
            chip.AddComponent(new UiImage { SpriteName = "ui_progress_bg", Type = UiImageType.Sliced, Border = 22, RaycastTarget = false });
            int stars = i + 1;
            float starsWidth = stars * StarSize * 0.8f;
            float left = -((starsWidth + 70) / 2f);
            for (int s = 0; s < stars; s++)
            {
                var star = new Node("star" + (s + 1)) { Size = new Vector2(StarSize), LocalPosition = new Vector2(left + (StarSize * 0.4f) + (s * StarSize * 0.8f), 0) };
                star.AddComponent(new UiImage { SpriteName = "icon_star", PreserveAspect = true, RaycastTarget = false });
                chip.AddChild(star);
            }

            var num = new Node("num") { Size = new Vector2(80, 60), LocalPosition = new Vector2(left + starsWidth + 44, 2) };
            num.AddComponent(new UiText { FontSize = 42, Bold = true, Color = Color.White, OutlineWidth = 4, OutlineColor = Palette.Ink, WordWrap = false, BestFit = true, MinFontSize = 26, RaycastTarget = false });
            chip.AddChild(num);
            row.AddChild(chip);
        }

        var caption = new Node("caption") { Size = new Vector2(700, 44), LocalPosition = new Vector2(0, -44) };
        caption.AddComponent(new UiText { Text = StringConfMgr.Instance.GetLanguage(13601), FontSize = 32, Color = Palette.WoodDark, WordWrap = false, BestFit = true, MinFontSize = 22, RaycastTarget = false });
        row.AddChild(caption);
        parent.AddChild(row);
        return row;
    }
}
