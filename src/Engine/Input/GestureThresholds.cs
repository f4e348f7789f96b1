namespace Rowfall.Engine;

/// <summary>
/// Every threshold of the gesture recogniser. Distances are logical screen pixels, times are
/// unscaled seconds (gestures work while the game is paused).
/// </summary>
public static class GestureThresholds
{
    /// <summary>A tap is released within this time of its press...</summary>
    public const double TapSeconds = 0.25;

    /// <summary>...never having moved further than this from where it was pressed.</summary>
    public const float TapPixels = 10f;

    /// <summary>A long press is held this long (a recogniser may set its own time)...</summary>
    public const float LongPressSeconds = 0.5f;

    /// <summary>...never having moved further than this.</summary>
    public const float LongPressPixels = 10f;

    /// <summary>
    /// A flick is released within this time of its press, at least <see cref="FlickPixels"/> from
    /// where it was pressed, never having reached the drag threshold, and having moved at some
    /// moment at least <see cref="FlickSpeed"/>: a quick stroke, where a drag is a slow or a long one.
    /// </summary>
    public const double FlickSeconds = 0.25;

    /// <summary>A flick's quickest moment covers <see cref="FlickPixels"/> in this time or less.</summary>
    public const double FlickStrokeSeconds = 0.05;

    /// <summary>The drag threshold is the screen height divided by this (whole pixels).</summary>
    public const int DragDivisor = 26;

    /// <summary>A flick travels this share of the drag threshold.</summary>
    public const float FlickShareOfDrag = 0.25f;

    /// <summary>Slack for comparing clock times with the thresholds.</summary>
    internal const double TimeSlack = 1e-5;

    /// <summary>The drag threshold in pixels: the screen height divided by 26, rounded down.</summary>
    public static int DragThreshold(int screenHeight) => screenHeight / DragDivisor;

    /// <summary>How far a flick travels, in pixels.</summary>
    public static float FlickPixels(int screenHeight) => DragThreshold(screenHeight) * FlickShareOfDrag;

    /// <summary>The speed a flick reaches, in pixels a second.</summary>
    public static float FlickSpeed(int screenHeight) => (float)(FlickPixels(screenHeight) / FlickStrokeSeconds);
}
