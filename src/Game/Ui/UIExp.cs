/*
 * Small static helpers that change a widget's text, sprite, colour or material and do nothing when
 * the widget is null, so callers can pass the result of a failed lookup straight in. All but
 * setSprite take effect at once; that one finishes in a callback from the atlas service. The
 * material helpers write the same Material property, so the latest call decides the look.
 */
using System.Globalization;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;

namespace Cookhouse.Game.Ui;

/// <summary>Widget conveniences: texts, sprites by name, grey-out and silhouette.</summary>
public static class UIExp
{
    public static void setText(UiText? text, string? s)
    {
        if (text != null)
        {
            // A null string clears the label.
            text.Text = s ?? "";
        }
    }

    /// <summary>A number written into the label (no string made).</summary>
    public static void setText(UiText? text, int v) => text?.SetNumber(v);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on all systems: 1.5 is written as
    /// 1.5, never as 1,5.
    /// </summary>
    public static void setText(UiText? text, float v) => setText(text, v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Show the sprite once the atlas service answers, unless the image is gone by then.</summary>
    public static void setSprite(UiImage? image, string? name, Action? back = null)
    {
        // With no image or no name, back is not invoked either, so a caller must not wait for it.
        if (image == null || string.IsNullOrEmpty(name))
        {
            return;
        }

        AtlasMgr.Instance.LoadSprite(name, sprite =>
        {
            if (image.IsDestroyed)
            {
                return;
            }

            image.Sprite = sprite;
            back?.Invoke();
        });
    }

    public static void setTextColor(UiText? text, Color c)
    {
        if (text != null)
        {
            text.Color = c;
        }
    }

    public static void setGray(UiImage? image, bool gray)
    {
        if (image != null)
        {
            // Turning grey off restores the normal material, which also removes a silhouette set
            // by SetSolidColor.
            image.Material = gray ? Material.Grey : Material.Normal;
        }
    }

    public static void setGray(UiText? text, bool gray)
    {
        if (text != null)
        {
            text.Material = gray ? Material.Grey : Material.Normal;
        }
    }

    public static void SetSolidColor(UiImage? image, bool solid)
    {
        if (image != null)
        {
            image.Material = solid ? Material.Silhouette : Material.Normal;
        }
    }

    public static void addClick(UiButton? button, Action back) => button?.OnClick.AddListener(back);
}
