/*
 * Compares the screen's aspect with a short table of known ratios and names the one that matches
 * within a small tolerance. An aspect of 1.6 gives SixteenTen, while 2.0 gives Other.
 */
namespace Brumel.Utils;

/// <summary>Names the shape of the screen.</summary>
public static class ScreenRatioUtility
{
    const float RatioFourThree = 4 / 3f;
    const float RatioSixteenNine = 16 / 9f;
    const float RatioSixteenTen = 16 / 10f;
    const float RatioThirtyNineEighteen = 39 / 18f;
    const float RatioThreeTwo = 3 / 2f;
    const float ApproxDelta = 0.01f;

    // Tried in this order; the first within the tolerance wins.
    static readonly (ScreenRatio Name, float Ratio)[] Known =
    [
        (ScreenRatio.FourThree, RatioFourThree),
        (ScreenRatio.SixteenNine, RatioSixteenNine),
        (ScreenRatio.SixteenTen, RatioSixteenTen),
        (ScreenRatio.ThirtyNineEighteen, RatioThirtyNineEighteen),
        (ScreenRatio.ThreeTwo, RatioThreeTwo),
    ];

    public enum ScreenRatio
    {
        /// <summary>
        /// Must stay the zero value, since GetClosestRatio gets it as the default when nothing
        /// matches.
        /// </summary>
        Other,
        FourThree,
        SixteenNine,
        SixteenTen,
        ThirtyNineEighteen,
        ThreeTwo,
    }

    /// <summary>
    /// A ratio counts only within the tolerance, however near it is otherwise; Find then returns a
    /// default pair, whose name is Other.
    /// </summary>
    public static ScreenRatio GetClosestRatio() =>
        Array.Find(Known, known => ApproximatelyWithDelta(Screen.Aspect, known.Ratio, ApproxDelta)).Name;

    public static bool ApproximatelyWithDelta(float a, float b, float delta) => MathF.Abs(a - b) <= delta;
}
