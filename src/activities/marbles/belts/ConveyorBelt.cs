/*
 * Works out a belt's speed each frame and turns it into stripe movement, sound volume and a push
 * on marbles. MarbleZone keeps the list of marbles and calls Push in the physics step, while
 * OnFrame moves the stripes and then updates the speed. m_Speed is what they all share: it climbs
 * towards m_TargetSpeed while the belt is on, decays while it is off, and can be set directly
 * through UpdateSpeed.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A belt that carries the marbles on it sideways, its stripes running with it.</summary>
/// <remarks>Speed runs from -10 to 10; negative moves left.</remarks>
public sealed class ConveyorBelt : MarbleZone, ICollision
{
    public const float AccelrateRate = 1.05f;
    public const float Damping = 0.9f;
    public const float AbsoluteMaxSpeed = 10;

    /// <summary>Stripe travel per frame for each unit of speed.</summary>
    public const float MovementAmount = 0.01f;

    public const float Spacing = 0.5f;

    const string m_ButtonAudio = "Button";
    const float StartAccelerateSpeed = 0.01f;

    // Slower than this, a belt that is off has stopped.
    const float StoppedSpeed = 0.001f;

    [Saved]
    bool m_IsOn = true;

    [Saved]
    float m_Speed;

    /// <summary>Push per physics step at speed 0 and at speed 10, in units per second.</summary>
    [Saved]
    Vector2 m_SpeedRange = new(0, 0.01f);

    [Saved]
    Transform m_LeftBounds = null!;

    [Saved]
    Transform m_RightBounds = null!;

    [Saved]
    Transform[] m_ConveyorLines = [];

    [Saved]
    SoundSource? m_Audio;

    [Saved]
    Vector2 m_AudioRange = new(0, 1);

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    float m_TargetSpeed;

    /// <summary>
    /// Speed added in the next frame of a climb. A belt that starts switched on climbs from this
    /// larger step until its first change of state.
    /// </summary>
    float m_CurrentAccelrateSpeed = 0.1f;

    public bool IsOn => m_IsOn;
    public float Speed => m_Speed;
    public bool IsMovingLeft => m_Speed < 0;
    public AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(true);

    /// <summary>
    /// Leaves the target speed alone. An unchanged state returns early, so repeated calls don't
    /// restart the climb.
    /// </summary>
    public void ChangeState(bool isOn)
    {
        if (m_IsOn == isOn)
            return;
        m_IsOn = isOn;
        m_CurrentAccelrateSpeed = StartAccelerateSpeed;
    }

    public void ChangeState(bool isOn, bool movesRight)
    {
        // Asking for the state the belt already has changes neither direction nor target, and
        // plays no sound.
        if (m_IsOn == isOn)
            return;
        ChangeState(isOn);
        m_TargetSpeed =
            !isOn ? 0
            : movesRight ? AbsoluteMaxSpeed
            : -AbsoluteMaxSpeed;
        AudioSet?.Play(m_ButtonAudio);
    }

    public void UpdateSpeed(float speed) => m_Speed = Maths.Clamp(speed, -AbsoluteMaxSpeed, AbsoluteMaxSpeed);

    public void UpdateTargetSpeed(float speed) =>
        m_TargetSpeed = Maths.Clamp(speed, -AbsoluteMaxSpeed, AbsoluteMaxSpeed);

    /// <summary>
    /// At speed -5 with the default range, the lerp gives 0.005 and the sign makes it -0.005.
    /// </summary>
    protected override void Push(Body2D body)
    {
        var push =
            Maths.Sign(m_Speed) * Maths.Lerp(m_SpeedRange.X, m_SpeedRange.Y, MathF.Abs(m_Speed) / AbsoluteMaxSpeed);
        body.Velocity += new Vector2(push, 0);
    }

    protected override void OnFrame()
    {
        MoveStripes();
        UpdateBeltSpeed();
        if (m_Audio != null)
            m_Audio.Volume = Maths.Lerp(m_AudioRange.X, m_AudioRange.Y, MathF.Abs(m_Speed) / AbsoluteMaxSpeed);
    }

    void MoveStripes()
    {
        if (m_ConveyorLines.Length == 0)
            return;
        // The outermost positions are taken after all stripes have moved, so a wrapped stripe
        // lands exactly one Spacing beyond the row. Moving right, stripes at 0.1, 0.6 and 1.1 with
        // the bound at 1 become -0.4, 0.1 and 0.6.
        var (least, most) = (float.MaxValue, float.MinValue);
        foreach (var stripe in m_ConveyorLines)
        {
            var position = stripe.Position;
            stripe.Position = position with { X = position.X + m_Speed * MovementAmount };
            least = MathF.Min(least, stripe.Position.X);
            most = MathF.Max(most, stripe.Position.X);
        }
        foreach (var stripe in m_ConveyorLines)
        {
            var position = stripe.Position;
            if (m_Speed < 0 && position.X < m_LeftBounds.Position.X)
            {
                // Moving the edge along lets several stripes wrap in one frame without landing on
                // each other.
                most += Spacing;
                stripe.Position = position with { X = most };
            }
            else if (m_Speed >= 0 && position.X > m_RightBounds.Position.X)
            {
                least -= Spacing;
                stripe.Position = position with { X = least };
            }
        }
    }

    void UpdateBeltSpeed()
    {
        if (!m_IsOn)
        {
            if (m_Speed == 0)
                return;
            // Multiplying alone would not reach zero soon; from speed 10 the belt drops below
            // StoppedSpeed after 88 frames and is set to 0.
            m_Speed *= Damping;
            if (MathF.Abs(m_Speed) < StoppedSpeed)
                m_Speed = 0;
            return;
        }
        // Compares sizes only, so a speed set by UpdateSpeed stays as it is while the target is 0.
        if (MathF.Abs(m_Speed) >= MathF.Abs(m_TargetSpeed))
            return;
        // The step grows by 5% a frame: 0.01, 0.0105, 0.011025. From rest, speed 10 is reached in
        // about 81 frames.
        m_Speed += Maths.Sign(m_TargetSpeed) * m_CurrentAccelrateSpeed;
        m_CurrentAccelrateSpeed *= AccelrateRate;
        if (MathF.Abs(m_Speed) >= MathF.Abs(m_TargetSpeed))
            m_Speed = m_TargetSpeed;
    }
}
