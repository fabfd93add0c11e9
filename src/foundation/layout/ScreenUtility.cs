/*
 * Converts the screen's pixels to points and picks values by device class. PointsToPixelsRatio is
 * the base: the height in points divides by it, and the width follows from that height and the
 * aspect. Sizes are read from Screen on each call, so a rotation shows at once.
 */
namespace TovikLayout;

/// <summary>Measures the screen in points. The app runs as an Android device, which is of the Kindle class at any size.</summary>
public static class ScreenUtility
{
    public const int PHONE_WIDTH_IN_POINTS = 480;
    public const int PHONE_HEIGHT_IN_POINTS = 320;
    public const int PAD_WIDTH_IN_POINTS = 1024;
    public const int PAD_HEIGHT_IN_POINTS = 768;
    public const int KINDLE_WIDTH_IN_POINTS = 1280;
    public const int KINDLE_HEIGHT_IN_POINTS = 800;
    public const int STANDARD_DPI = 167;
    public const int STANDARD_KINDLE_DPI = 216;

    public static Vector2 Size => Screen.Size;
    public static float Aspect => AspectFromSize(Size);
    public static bool IsLandscape => Size.X > Size.Y;
    public static bool IsEditor => false;
    public static bool IsKindle => true;
    public static bool IsPhone => !IsKindle && IsPhoneSize(Size);
    public static bool IsRetina => Screen.Dpi > (IsKindle ? STANDARD_KINDLE_DPI : STANDARD_DPI);

    /// <summary>
    /// On a dense screen the shorter side is fixed at the class's nominal height. At 2560 x 1600
    /// and 300 dpi this is 1600 / 800 = 2, which makes the screen 1280 x 800 points. At or below
    /// the density limit a point is a pixel.
    /// </summary>
    public static float PointsToPixelsRatio =>
        IsRetina
            ? Math.Min(Size.X, Size.Y) / ByDevice(PHONE_HEIGHT_IN_POINTS, PAD_HEIGHT_IN_POINTS, KINDLE_HEIGHT_IN_POINTS)
            : 1;

    public static float HeightInPoints => Size.Y / PointsToPixelsRatio;
    public static float WidthInPoints => Aspect * HeightInPoints;
    public static Vector2 SizeInPoints => new(WidthInPoints, HeightInPoints);

    public static float AspectFromSize(Vector2 size) => size.X / size.Y;

    public static bool IsPhoneSize(Vector2 size) => DeviceTypeDetection.IsPhoneSize(size);

    /// <summary>
    /// With IsKindle true, IsPhone is false and the kindle value is returned.
    /// </summary>
    internal static T ByDevice<T>(T phone, T pad, T kindle) =>
        IsPhone ? phone
        : IsKindle ? kindle
        : pad;
}
