/*
 * Trigger enlarges the object and enables the component; OnFrame then springs the scale back and
 * disables it again after a set number of frames.
 */
using TovikUtils;

namespace Brumel.Utils;

/// <summary>Pops its object's scale up and lets it spring back.</summary>
public sealed class BounceScaleTrigger : TriggerBehaviour
{
    int m_FrameCount;
    bool m_IsInitialized;
    Vector3 m_ScaleVelocity;

    [Saved]
    public float AmplitudeInPercent { get; set; } = 30;

    [Saved]
    public int DurationInFrames { get; set; } = 60;

    [Saved]
    public float Damping { get; set; } = 0.15f;

    [Saved]
    public float Strength { get; set; } = 0.15f;

    public Vector3 InitialScale { get; private set; }

    public void Init()
    {
        // Taken once, so that a trigger in the middle of a bounce does not mistake the enlarged
        // scale for the resting one.
        if (!m_IsInitialized)
            (InitialScale, m_IsInitialized) = (Transform.LocalScale, true);
    }

    /// <summary>
    /// The next trigger or frame takes the scale of that moment as the resting one, so call this
    /// while the object is at rest.
    /// </summary>
    public void ResetInitialScale() => m_IsInitialized = false;

    public void Trigger()
    {
        Init();
        m_FrameCount = 0;
        Transform.LocalScale = InitialScale * (1 + AmplitudeInPercent / 100);
        Enabled = true;
    }

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        Trigger();
        RaiseStarted();
    }

    protected override void OnFrame()
    {
        Init();
        m_ScaleVelocity = SpringConfig.Follow(m_ScaleVelocity, InitialScale - Transform.LocalScale, Strength, Damping);
        Transform.LocalScale += m_ScaleVelocity;
        // The spring may not have settled by now, so the exact scale is set.
        if (++m_FrameCount == DurationInFrames)
            (Transform.LocalScale, Enabled) = (InitialScale, false);
    }
}
