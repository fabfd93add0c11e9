/*
 * Eases with a cubic that dips below its start or passes its end. All curves come down to Rise:
 * Out is In turned half round, and InOut joins two half-size copies. The overloads without an
 * overshoot pass 0, which OrDefault turns into the default.
 */
namespace TovikEasing;

/// <summary>Curves that draw back before they start or overshoot before they end. Overshoot 0 is the default.</summary>
public sealed class Back : EaseFamily<Back>, IEaseCurves
{
    const float DefaultOvershoot = 1.70158f;
    const float InOutOvershootFactor = 1.525f;

    public static float In(float t) => In(t, 0);

    public static float Out(float t) => Out(t, 0);

    public static float InOut(float t) => InOut(t, 0);

    public static float EaseIn(float a, float b, float t, float overshoot) => a + (b - a) * In(t, overshoot);

    public static float EaseOut(float a, float b, float t, float overshoot) => a + (b - a) * Out(t, overshoot);

    public static float EaseInOut(float a, float b, float t, float overshoot) => a + (b - a) * InOut(t, overshoot);

    public static Vector3 EaseIn(Vector3 a, Vector3 b, float t, float overshoot) => a + (b - a) * In(t, overshoot);

    public static Vector3 EaseOut(Vector3 a, Vector3 b, float t, float overshoot) => a + (b - a) * Out(t, overshoot);

    public static Vector3 EaseInOut(Vector3 a, Vector3 b, float t, float overshoot) =>
        a + (b - a) * InOut(t, overshoot);

    static float In(float t, float overshoot) => Rise(t, OrDefault(overshoot));

    static float Out(float t, float overshoot) => 1 - In(1 - t, overshoot);

    static float InOut(float t, float overshoot)
    {
        var s = OrDefault(overshoot) * InOutOvershootFactor;
        // Both halves give 0.5 at t = 0.5, so they meet without a jump.
        return t < 0.5f ? 0.5f * Rise(2 * t, s) : 1 - 0.5f * Rise(2 - 2 * t, s);
    }

    /// <summary>
    /// Gives 0 at t = 0 and 1 at t = 1 for any s, and is negative while t is below s / (s + 1),
    /// about 0.63 for the default. At t = 0.5 the default gives about -0.088.
    /// </summary>
    static float Rise(float t, float s) => t * t * ((s + 1) * t - s);

    static float OrDefault(float overshoot) => EaseMath.Approximately(overshoot, 0) ? DefaultOvershoot : overshoot;
}
