/*
 * Blends a transform between a start pose and a saved target pose, with no timing of its own.
 * OnCreate records the start pose, and the owner then calls the update methods with a progress for
 * position, rotation and scale separately. Cleanup puts the start pose back.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Places an object between its first pose and another by a progress that its owner supplies.</summary>
public sealed class ObjectSlider : Component
{
    [Saved]
    Transform? m_Target;

    [Saved]
    Vector2 m_TargetPosition;

    [Saved]
    float m_TargetRotation;

    [Saved]
    Vector2 m_TargetScale;

    Vector2 m_StartPosition;
    float m_StartRotation;
    Vector2 m_StartScale;

    [Saved]
    bool m_IsScaleAffected;

    public bool IsScaleAffected => m_IsScaleAffected;

    public float Progress { get; private set; }

    /// <summary>
    /// Falls back to the component's own transform when no target is set.
    /// </summary>
    Transform Target => m_Target ?? Transform;

    /// <summary>
    /// Calling this later moves both the start of the slide and the point that Cleanup returns to.
    /// </summary>
    public void SetStartPositionToCurrentPosition() => m_StartPosition = Target.LocalPosition2D;

    public void SetStartRotationToCurrentRotation() => m_StartRotation = Target.Angle;

    public void SetStartScaleToCurrentScale() => m_StartScale = Target.LocalScale.XY;

    /// <summary>
    /// From 2 to 6, a linear 0.25 gives 3. The amount is not clamped here, and only this method
    /// records it in Progress.
    /// </summary>
    public void UpdatePosition(float lerpAmount, EaseType easeType = EaseType.LinearIn)
    {
        Target.LocalPosition2D = GetEaseVector(easeType, m_StartPosition.XYZ, m_TargetPosition.XYZ, lerpAmount).XY;
        Progress = lerpAmount;
    }

    /// <summary>
    /// Angles are blended as plain numbers: 350 to 10 passes 180 half-way, while 350 to 370 passes
    /// 360.
    /// </summary>
    public void UpdateRotation(float lerpAmount, EaseType easeType = EaseType.LinearIn) =>
        Target.Angle = GetEaseValue(easeType, m_StartRotation, m_TargetRotation, lerpAmount);

    public void UpdateScale(float lerpAmount, EaseType easeType = EaseType.LinearIn)
    {
        if (IsScaleAffected)
            Target.LocalScale = GetEaseVector(easeType, m_StartScale.XYZ, m_TargetScale.XYZ, lerpAmount) with
            {
                Z = Target.LocalScale.Z,
            };
    }

    public void Cleanup()
    {
        Target.LocalScale = m_StartScale.WithZ(Target.LocalScale.Z);
        Target.LocalPosition2D = m_StartPosition;
        Target.Angle = m_StartRotation;
        Progress = 0;
    }

    protected override void OnCreate()
    {
        SetStartPositionToCurrentPosition();
        SetStartRotationToCurrentRotation();
        SetStartScaleToCurrentScale();
    }
}
