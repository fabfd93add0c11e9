/*
 * Scales in two separate ways. ScaleObject eases any given object to a size in a routine and then
 * calls back, while UpdateScale sets this component's own object straight from a progress and uses
 * no routine. The last target and routine are kept so that a new scale of the same object can stop
 * the one before.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Scales objects over time, or its own object by a progress that its owner supplies.</summary>
public sealed class ObjectScaler : Component
{
    [Saved]
    EaseType m_ScaleToTargetEase;

    [Saved]
    EaseType m_ScaleToRestEase;

    [Saved]
    float m_RestingScale = 1;

    [Saved]
    float m_TargetScale = 1;

    Routine? m_ActiveCoroutine;
    StoredScalerInfo m_LastScale;
    float m_LastProgressMark;

    public bool IsScaling => m_ActiveCoroutine is { IsDone: false };

    public void ScaleObject(
        SceneObject target,
        Vector3 endScale,
        float time,
        EaseType easeType,
        Action? callback = null
    )
    {
        // The stopped scale never calls back, and the new one sets out from the size reached so
        // far.
        if (m_LastScale.Target == target)
            StopCurrentMovement();
        // Nothing is scaled and the callback is not called when the object is inactive.
        if (!Object.IsActiveInScene)
            return;
        m_LastScale = new(target, endScale.XY);
        // Only a routine still running is kept. One that ended inside StartRoutine has already
        // called back, and that callback may have stored a newer routine here.
        if (StartRoutine(Scale(target.Transform, endScale.XY, time, easeType, callback)) is { IsDone: false } running)
            m_ActiveCoroutine = running;
    }

    /// <summary>Leaves the scale where it is.</summary>
    public void StopCurrentMovement() => m_ActiveCoroutine?.Stop();

    public void UpdateScale(float progress)
    {
        // The direction is judged against the last call's mark, so this must come before the mark
        // is replaced.
        var isRising = progress > m_LastProgressMark;
        m_LastProgressMark = Maths.Clamp01(progress);
        Transform.LocalScale = new(
            isRising
                ? GetEaseValue(m_ScaleToTargetEase, m_RestingScale, m_TargetScale, m_LastProgressMark)
                : GetEaseValue(m_ScaleToRestEase, m_TargetScale, m_RestingScale, m_LastProgressMark)
        );
    }

    static IEnumerator Scale(Transform target, Vector2 end, float time, EaseType easeType, Action? callback)
    {
        var from = target.LocalScale;
        yield return Tween.Over(time, t => target.LocalScale = GetEaseVector(easeType, from, end.WithZ(from.Z), t));
        // Sets the exact end size, with the depth scale it began with, before the callback sees
        // it.
        target.LocalScale = end.WithZ(from.Z);
        callback?.Invoke();
    }

    readonly record struct StoredScalerInfo(SceneObject? Target, Vector2 Scale);
}
