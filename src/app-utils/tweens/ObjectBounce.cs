/*
 * Animates the scale of its own object by running an easing over time in a routine. Entrances and
 * exits are a single tween through Bounce, while grabs and squishes go in and spring back through
 * InAndBack. The public calls that animate restart the one routine field, so a new animation takes
 * the place of the last. Except for ForceScale, scales are written through Show, which holds depth
 * at 1.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Springy entrances, exits, grabs and squishes of its own object's scale.</summary>
public sealed class ObjectBounce : Component
{
    // The share of a grab or a squish that is spent going in.
    const float m_BounceTimeDivision = 0.12f;
    const float GrabbedScale = 0.75f;

    /// <summary>
    /// BounceOut without arguments ends here, so the object remains at a hundredth of its size and
    /// is not destroyed.
    /// </summary>
    static readonly Vector3 Tiny = new(0.01f);

    [Saved]
    float m_DefaultBounceTime = 1;

    [Saved]
    float m_Amplitude = 1;

    [Saved]
    float m_Springiness = 1;

    Routine? m_ActiveCoroutine;

    public event Action? BounceGrabScaleUpStarted;

    public float BounceTime => m_DefaultBounceTime;
    public bool IsBouncing => m_ActiveCoroutine is { IsDone: false };

    public void BounceIn() => BounceIn(Tiny, Vector3.One);

    public void BounceIn(Vector3 startScale, Vector3 targetScale, float? bounceTime = null) =>
        RestartRoutine(ref m_ActiveCoroutine, Bounce(EaseType.ElasticOut, startScale, targetScale, bounceTime, null));

    public void BounceOut() => BounceOut(Vector3.One, Tiny);

    /// <summary>
    /// The easing draws back past the start scale before it shrinks. The object to destroy may be
    /// another than the one that is scaled.
    /// </summary>
    public void BounceOut(
        Vector3 startScale,
        Vector3 targetScale,
        float? bounceTime = null,
        SceneObject? objectToDestroyAfterScale = null
    ) =>
        RestartRoutine(
            ref m_ActiveCoroutine,
            Bounce(EaseType.BackIn, startScale, targetScale, bounceTime, objectToDestroyAfterScale)
        );

    public void BounceGrab() => BounceGrab(Vector3.One, GrabbedScale);

    public void BounceGrab(Vector3 baseScale, float bounceScalePercent, float? bounceTime = null) =>
        RestartRoutine(
            ref m_ActiveCoroutine,
            InAndBack(baseScale, bounceScalePercent, bounceTime, Show, () => BounceGrabScaleUpStarted?.Invoke())
        );

    /// <summary>Above 1 the object goes wide and flat, below 1 narrow and tall.</summary>
    public void BounceSquish(Vector3 baseScale, float bounceScalePercent, float? bounceTime = null) =>
        RestartRoutine(
            ref m_ActiveCoroutine,
            InAndBack(
                baseScale,
                bounceScalePercent,
                bounceTime,
                eased => Show(new(eased.X * baseScale.X, baseScale.Y / eased.Y, 1)),
                null
            )
        );

    /// <summary>
    /// Stops no routine, so a bounce still running writes over this at its next step.
    /// </summary>
    public void ForceScale(Vector3 scale) => Transform.LocalScale = scale;

    IEnumerator Bounce(EaseType easeType, Vector3 from, Vector3 to, float? time, SceneObject? doomed)
    {
        yield return Tween.Over(
            time ?? BounceTime,
            t => Show(GetEaseVector(easeType, from, to, t, m_Amplitude, 1 - m_Springiness))
        );
        // Reached only once the tween has run out; a routine stopped earlier destroys nothing.
        doomed?.Destroy();
    }

    /// <summary>
    /// A time of 1 gives 0.12 seconds in and 0.88 back. The caller's show turns the eased scale
    /// into the drawn one: for a squish of 1.25 on a base of 1, that is 1.25 wide and 1 / 1.25 =
    /// 0.8 tall.
    /// </summary>
    IEnumerator InAndBack(Vector3 rest, float percent, float? bounceTime, Action<Vector3> show, Action? turned)
    {
        var time = bounceTime ?? BounceTime;
        yield return Tween.Over(
            time * m_BounceTimeDivision,
            t => show(GetEaseVector(EaseType.CircOut, rest, rest * percent, t))
        );
        // Comes between the two tweens, so a grab's listeners hear it as the object starts to grow
        // back.
        turned?.Invoke();
        yield return Tween.Over(
            time * (1 - m_BounceTimeDivision),
            t => show(GetEaseVector(EaseType.ElasticOut, rest * percent, rest, t))
        );
    }

    void Show(Vector3 scale) => Transform.LocalScale = scale with { Z = 1 };
}
