namespace Cookhouse.Engine.Ui;

/// <summary>Shape of the shown part of a filled image.</summary>
public enum UiFillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie around the centre (station timers).</summary>
    Radial360,
}
