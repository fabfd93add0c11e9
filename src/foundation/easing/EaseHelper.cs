/*
 * Maps an EaseType to the matching curve and applies its result between two values. Both public
 * methods go through Evaluate, which eases from 0 to 1, so the start and end values only scale and
 * shift the result. Progress is handed on without clamping here.
 */
namespace TovikEasing;

/// <summary>Picks a timing curve by name, so that content can choose one.</summary>
public static class EaseHelper
{
    public enum EaseType
    {
        /// <summary>
        /// The three linear members have no arm of their own in Evaluate; they reach Linear.In
        /// through its default arm, as does a value outside the enum. LinearIn is 0, so it is also
        /// what an unset EaseType means.
        /// </summary>
        LinearIn,
        LinearOut,
        LinearInOut,
        SineIn,
        SineOut,
        SineInOut,
        QuadIn,
        QuadOut,
        QuadInOut,
        CubicIn,
        CubicOut,
        CubicInOut,
        QuartIn,
        QuartOut,
        QuartInOut,
        QuintIn,
        QuintOut,
        QuintInOut,
        ExpoIn,
        ExpoOut,
        ExpoInOut,
        CircIn,
        CircOut,
        CircInOut,
        BackIn,
        BackOut,
        BackInOut,
        ElasticIn,
        ElasticOut,
        ElasticInOut,
        BounceIn,
        BounceOut,
        BounceInOut,
    }

    /// <summary>
    /// The zeros select the default amplitude, period and overshoot. BackIn from 10 to 20 at
    /// progress 0.5 gives about 9.12, since the curve is at -0.088 there.
    /// </summary>
    public static float GetEaseValue(EaseType easeType, float baseValue, float endValue, float progress) =>
        baseValue + (endValue - baseValue) * Evaluate(easeType, progress, 0, 0, 0);

    /// <summary>
    /// Null and 0 both mean the default. The amplitude is a multiple of the distance between the
    /// vectors: 1.5 swings by half as much again, while anything below 1 acts as 1.
    /// </summary>
    public static Vector3 GetEaseVector(
        EaseType easeType,
        Vector3 baseVector,
        Vector3 endVector,
        float progress,
        float? amplitude = null,
        float? period = null,
        float? overshoot = null
    ) =>
        baseVector
        + (endVector - baseVector) * Evaluate(easeType, progress, amplitude ?? 0, period ?? 0, overshoot ?? 0);

    /// <summary>
    /// Overshoot reaches only the Back curves, and amplitude and period only the Elastic ones; the
    /// rest ignore them. Those two families are called through EaseIn and its siblings from 0 to 1,
    /// because their In, Out and InOut take progress alone.
    /// </summary>
    static float Evaluate(EaseType easeType, float t, float amplitude, float period, float overshoot) =>
        easeType switch
        {
            EaseType.SineIn => Sine.In(t),
            EaseType.SineOut => Sine.Out(t),
            EaseType.SineInOut => Sine.InOut(t),
            EaseType.QuadIn => Quadratic.In(t),
            EaseType.QuadOut => Quadratic.Out(t),
            EaseType.QuadInOut => Quadratic.InOut(t),
            EaseType.CubicIn => Cubic.In(t),
            EaseType.CubicOut => Cubic.Out(t),
            EaseType.CubicInOut => Cubic.InOut(t),
            EaseType.QuartIn => Quartic.In(t),
            EaseType.QuartOut => Quartic.Out(t),
            EaseType.QuartInOut => Quartic.InOut(t),
            EaseType.QuintIn => Quintic.In(t),
            EaseType.QuintOut => Quintic.Out(t),
            EaseType.QuintInOut => Quintic.InOut(t),
            EaseType.ExpoIn => Exponential.In(t),
            EaseType.ExpoOut => Exponential.Out(t),
            EaseType.ExpoInOut => Exponential.InOut(t),
            EaseType.CircIn => Circular.In(t),
            EaseType.CircOut => Circular.Out(t),
            EaseType.CircInOut => Circular.InOut(t),
            EaseType.BounceIn => Bounce.In(t),
            EaseType.BounceOut => Bounce.Out(t),
            EaseType.BounceInOut => Bounce.InOut(t),
            EaseType.BackIn => Back.EaseIn(0, 1, t, overshoot),
            EaseType.BackOut => Back.EaseOut(0, 1, t, overshoot),
            EaseType.BackInOut => Back.EaseInOut(0, 1, t, overshoot),
            EaseType.ElasticIn => Elastic.EaseIn(0, 1, t, amplitude, period),
            EaseType.ElasticOut => Elastic.EaseOut(0, 1, t, amplitude, period),
            EaseType.ElasticInOut => Elastic.EaseInOut(0, 1, t, amplitude, period),
            _ => Linear.In(t),
        };
}
