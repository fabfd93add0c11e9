namespace Brumel.Activity.WordBuilder;

/// <summary>The word builder's fixed measures.</summary>
public static class Constants
{
    /// <summary>The band of the screen's width, as fractions, where letters are dropped and dropped again.</summary>
    public static float ScreenSafeZoneXMin => 0.1f;
    public static float ScreenSafeZoneXMax => 0.9f;

    /// <summary>The alignment word's font size that gives the largest letters.</summary>
    public static float MaxScreenSpaceFontSize => 400;

    /// <summary>The letters' font size, in scene units, at the alignment word's largest size.</summary>
    public static float MaxWorldSpaceFontSize => 2.6f;
}
