namespace TovikUtils;

/// <summary>Wobbles the object about z for a while.</summary>
public class JiggleRotationBehaviour : Component
{
    [Saved]
    float m_Duration;

    [Saved]
    float m_SwingAngle;

    [Saved]
    int m_Oscillations;

    public virtual float Duration => m_Duration;
    public virtual float SwingAngle => m_SwingAngle;

    /// <summary>Swings to one side and back; two make a whole period.</summary>
    public virtual int Oscillations => m_Oscillations;
    public virtual bool IsJiggling { get; protected set; }

    public virtual float Rotation
    {
        get => Transform.LocalAngle;
        set => Transform.LocalAngle = value;
    }

    protected float JiggleStartRotation { get; set; }

    /// <summary>The rotation that a wobble swings about and comes back to.</summary>
    public float RestRotation => IsJiggling ? JiggleStartRotation : Rotation;

    public virtual void Trigger()
    {
        if (!IsJiggling)
            StartRoutine(Jiggle());
    }

    public virtual void Stop()
    {
        if (!IsJiggling)
            return;
        StopAllRoutines();
        Rotation = JiggleStartRotation;
        IsJiggling = false;
    }

    protected override void OnDisable() => Stop();

    IEnumerator Jiggle()
    {
        IsJiggling = true;
        JiggleStartRotation = Rotation;
        yield return Tween.Over(
            Duration,
            t =>
                Rotation = MathUtil.WrappedAngle(
                    JiggleStartRotation + SwingAngle * MathF.Sin(t * Oscillations * MathF.PI)
                )
        );
        Stop();
    }
}
