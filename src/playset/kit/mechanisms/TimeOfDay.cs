using TovikPlayset.Effects.Color;
using TovikPlayset.Time;

namespace Brumel.Activity.Playset.Time;

/// <summary>Eases a renderer to one colour at one time of day, and back to another at the other.</summary>
public sealed class TimeStateOverlayColorer : TimeStateSpringBase
{
    [Saved]
    public MaterialColorer MaterialColorer { get; set; } = null!;

    [Saved]
    public TimeState TintTime { get; set; } = TimeState.Night;

    [Saved]
    public Color OverlayColor { get; set; } = Color.White;

    [Saved]
    public Color RecoveryColor { get; set; } = Color.White;

    float m_Progress;

    public float Progress => m_Progress;

    protected override bool Step()
    {
        var isMoving = Spring(ref m_Progress, TimeState == TintTime ? 1 : 0);
        MaterialColorer.Color = Color.Lerp(RecoveryColor, OverlayColor, Maths.Clamp01(m_Progress));
        return isMoving;
    }
}

/// <summary>Shows an object at one time of day only. It goes on listening while hidden, so the object may be its own.</summary>
public sealed class TimeStateEnabler : Component, ITimeStateListener
{
    [Saved]
    TimeState m_TimeStateWhenEnabled;

    [Saved]
    SceneObject? m_TargetGameObject;

    TimeStateManager? m_Manager;

    public SceneObject TargetGameObject => m_TargetGameObject ??= Object;

    public void TimeStateChanged(TimeState timeState)
    {
        if (Object.IsActiveInScene)
            StartRoutine(Follow(timeState));
        else if (TargetGameObject != Object || timeState == m_TimeStateWhenEnabled)
            ActivateSelf();
    }

    public void ActivateSelf() => Object.Active = true;

    protected override void OnEnable()
    {
        if (m_Manager == null)
            (m_Manager = TimeStateManager.Instance)?.Add(this);
        StartRoutine(Follow(m_Manager?.TimeState ?? TimeState.Day));
    }

    protected override void OnDestroy() => m_Manager?.Remove(this);

    IEnumerator Follow(TimeState timeState)
    {
        yield return null;
        TargetGameObject.Active = timeState == m_TimeStateWhenEnabled;
    }
}
