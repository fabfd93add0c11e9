namespace Brumel.Utils;

/// <summary>Names the shape of the screen.</summary>
public static class ScreenRatioUtility
{
    const float ApproxDelta = 0.01f;

    static readonly (ScreenRatio Name, float Ratio)[] Known =
    [
        (ScreenRatio.FourThree, 4 / 3f),
        (ScreenRatio.SixteenNine, 16 / 9f),
        (ScreenRatio.SixteenTen, 16 / 10f),
        (ScreenRatio.ThirtyNineEighteen, 39 / 18f),
        (ScreenRatio.ThreeTwo, 3 / 2f),
    ];

    public enum ScreenRatio
    {
        Other,
        FourThree,
        SixteenNine,
        SixteenTen,
        ThirtyNineEighteen,
        ThreeTwo,
    }

    public static ScreenRatio GetClosestRatio() =>
        Array.Find(Known, known => ApproximatelyWithDelta(Screen.Aspect, known.Ratio, ApproxDelta)).Name;

    public static bool ApproximatelyWithDelta(float a, float b, float delta) => MathF.Abs(a - b) <= delta;
}
