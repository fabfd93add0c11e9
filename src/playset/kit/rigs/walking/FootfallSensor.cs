/*
 * Turns the movement of a leg's foot into footfall events, and those into sound. While enabled,
 * the sensor follows its leg's EndPointDidMove, arms itself when the foot rises high enough and
 * raises FootDidFall when the armed foot comes down. The audio component listens to its sensors
 * while enabled and sets the volume by the length of the foot's last move.
 */
namespace TovikPlayset.Walking;

/// <summary>Reports each time a foot that has been lifted comes down to this object's height.</summary>
public sealed class FootfallSensor : Component
{
    [Saved]
    IKLeg? m_Leg;

    [Saved]
    float m_ArmedHeight = 0.05f;

    public float ArmedHeight
    {
        get => m_ArmedHeight;
        set => m_ArmedHeight = value;
    }

    bool IsArmed { get; set; }

    public event Action<IKLeg, Vector2>? FootDidFall;

    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    public IKLeg? Leg
    {
        get => m_Leg;
        set
        {
            // The cleanup registered in OnEnable reads m_Leg when it runs, so it must run while
            // the field still holds the old leg.
            OnDisable();
            m_Leg = value;
            if (IsActiveAndEnabled)
                OnEnable();
        }
    }

    protected override void OnEnable()
    {
        m_Leg?.EndPointDidMove += OnFootMove;
        UntilDisabled(() => m_Leg?.EndPointDidMove -= OnFootMove);
    }

    void OnFootMove(IKLeg leg, Vector2 delta)
    {
        if (!UpdateIsArmed(leg) || IsAboveFloor(leg))
            return;
        IsArmed = false;
        FootDidFall?.Invoke(leg, delta);
    }

    /// <summary>
    /// Stays true once set, until a landing clears it, so a foot trembling near the floor reports
    /// once. With the sensor at 0 and an armed height of 0.05, foot heights of 0.03, 0.06, 0.02 and
    /// 0 arm it at 0.06 and report at 0.
    /// </summary>
    bool UpdateIsArmed(IKLeg leg) => IsArmed |= leg.EndPoint.Y > Position.Y + ArmedHeight;

    bool IsAboveFloor(IKLeg leg) => leg.EndPoint.Y > Position.Y;
}

/// <summary>Plays a step for each footfall, louder for a faster foot.</summary>
public sealed class FootfallAudio : Component
{
    [Saved]
    FootfallSensor?[] m_Sensors = [];

    [Saved]
    AudioSetElementCollection? m_Audio;

    [Saved]
    Vector2 m_InputSpeedRange = new(0.01f, 0.05f);

    [Saved]
    Vector2 m_OutputVolumeRange = new(0.2f, 1);

    protected override void OnEnable()
    {
        foreach (var sensor in m_Sensors)
            sensor?.FootDidFall += OnFootFall;
        UntilDisabled(() =>
        {
            foreach (var sensor in m_Sensors)
                sensor?.FootDidFall -= OnFootFall;
        });
    }

    void OnFootFall(IKLeg leg, Vector2 velocity)
    {
        // With the default ranges, a move of 0.03 lies halfway and multiplies the sound's own
        // volume by 0.6.
        var t = Maths.InverseLerp(m_InputSpeedRange.X, m_InputSpeedRange.Y, velocity.Length());
        m_Audio?.Play()?.Volume *= Maths.Lerp(m_OutputVolumeRange.X, m_OutputVolumeRange.Y, t);
    }
}
