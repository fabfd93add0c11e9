namespace Brumel.Activity.Playset.IceCream;

/// <summary>
/// The unseen arm that a tube follows. It hangs from its pivot, or stands up from it, and turns, stretches and pays out
/// within soft limits.
/// </summary>
public class TubeMotionModel : Component
{
    [Saved]
    float m_Length = 1;

    [Saved]
    Vector2 m_LengthRange = new(0.5f, 3);

    [Saved]
    float m_LengthLimitResponse = 0.3f;

    /// <summary>Turns once backwards over the whole length range, as a reel that pays the tube out.</summary>
    [Saved]
    Rotatable? m_LengthSpool;

    /// <summary>Whether the arm stands up from its pivot rather than hanging from it.</summary>
    [Saved]
    bool m_PointsUp;

    /// <summary>A share of the length.</summary>
    [Saved]
    float m_StretchLimit = 0.3f;

    [Saved]
    float m_RotationLimit = 80;

    [Saved]
    float m_RotationLimitResponse = 0.3f;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    public RotationSpring RotationSpring => m_RotationSpring ??= OwnParts.Find<RotationSpring>(this)!;
    public StretchSpring StretchSpring => m_StretchSpring ??= OwnParts.Find<StretchSpring>(this)!;
    public Rotatable Rotatable => RotationSpring.Rotatable;
    public Stretchable Stretchable => StretchSpring.Stretchable;
    public float Angle => Rotatable.Degrees;
    public float NormalizedStretch => Maths.InverseLerp(0, m_StretchLimit, Stretchable.StretchScale - 1);
    public Rotatable? LengthSpool => m_LengthSpool;
    public bool PointsUp => m_PointsUp;
    public float Progress => Maths.InverseLerp(m_LengthRange.X, m_LengthRange.Y, m_Length);

    public float Length
    {
        get => m_Length;
        set => SetLength(value);
    }

    public Vector2 EndPoint
    {
        get => Rotatable.Position + Rotatable.RadialVector;
        set => SetEndPoint(value);
    }

    public void SetLength(float value) =>
        (m_Length, Rotatable.LocalEndPoint, Stretchable.UnstretchedSize) = (
            value,
            new(0, m_PointsUp ? value : -value),
            value
        );

    /// <summary>Swings, stretches and pays out the arm so that its end goes towards the target.</summary>
    public void SetEndPoint(Vector2 target)
    {
        var delta = target - EndPoint;
        UpdateRotation(delta);
        UpdateLength(delta);
    }

    public void ApplySprings()
    {
        RotationSpring.ApplySpring();
        StretchSpring.ApplySpring();
    }

    protected virtual void OnLengthChanged(float change) { }

    protected override void OnCreate() => SetLength(m_Length);

    // A step may cover only a share of the room that is left in its direction.
    static float Soften(float step, float at, float least, float most, float response) =>
        step < 0 ? MathF.Max(step, response * (least - at)) : MathF.Min(step, response * (most - at));

    void UpdateRotation(Vector2 delta)
    {
        var turn = Rotatable.CalculateAngularVelocity(Rotatable.RadialVector, delta);
        var limit = m_RotationLimit / Maths.RadiansToDegrees;
        Rotatable.AngularVelocity = Soften(turn, Rotatable.Radians, -limit, limit, m_RotationLimitResponse);
        Rotatable.ApplyVelocity();
    }

    /// <summary>The stretch that a pull along the arm makes, up to the stretch limit and down to none.</summary>
    public float GetDeltaStretch(float radialDelta) =>
        Maths.Clamp(Stretchable.StretchDistance + radialDelta, 0, m_StretchLimit * m_Length)
        - Stretchable.StretchDistance;

    /// <summary>What the pull lengthens or shortens the arm by once the stretch has taken its share.</summary>
    public float GetDeltaLength(float radialDelta, float deltaStretch) =>
        Soften(radialDelta - deltaStretch, m_Length, m_LengthRange.X, m_LengthRange.Y, m_LengthLimitResponse);

    /// <summary>The stretch spring carries the larger of the two changes on after release.</summary>
    public void SyncStretchVelocity(float deltaLength, float deltaStretch) =>
        Stretchable.DistanceVelocity =
            Maths.Sign(deltaLength) * MathF.Max(MathF.Abs(deltaLength), MathF.Abs(deltaStretch));

    void UpdateLength(Vector2 delta)
    {
        var pull = Vector2.Dot(delta, Rotatable.RadialVector.Normalized);
        var stretching = GetDeltaStretch(pull);
        var lengthening = GetDeltaLength(pull, stretching);
        Stretchable.DistanceVelocity = stretching;
        Stretchable.ApplyVelocity();
        SetLength(m_Length + lengthening);
        SyncStretchVelocity(lengthening, stretching);
        if (m_LengthSpool is { } spool && m_LengthRange.Y > m_LengthRange.X)
        {
            spool.AngularVelocity = -lengthening / ((m_LengthRange.Y - m_LengthRange.X) * 0.5f / MathF.PI);
            spool.ApplyVelocity();
        }
        OnLengthChanged(lengthening);
    }
}
