namespace TovikPlayset.Time;

/// <summary>A listener that eases something towards a goal after each change; a change on the way only moves the goal.</summary>
public abstract class TimeStateFadeBase : TimeStateListenerBase
{
    protected const float Tolerance = 0.0001f;

    bool m_IsFading;

    public TimeState TimeState { get; private set; }

    public override void TimeStateChanged(TimeState timeState)
    {
        TimeState = timeState;
        m_IsFading = true;
    }

    /// <summary>One frame of the fade; false once it has arrived.</summary>
    protected abstract bool Step();

    protected override void OnFrame() => m_IsFading = m_IsFading && Step();
}

/// <summary>A fade that moves on a spring.</summary>
public abstract class TimeStateSpringBase : TimeStateFadeBase
{
    [Saved]
    public float Response { get; set; } = 0.02f;

    /// <summary>The share of the velocity that is kept each frame.</summary>
    [Saved]
    public float Damping { get; set; } = 0.7f;

    Vector2 m_Velocity;

    /// <summary>Moves the value on; false, with the value on the goal, once it has come to rest.</summary>
    protected bool Spring(ref Vector2 value, Vector2 goal, float tolerance = Tolerance)
    {
        var delta = goal - value;
        m_Velocity = SpringConfig.Pull(m_Velocity, delta, Response);
        value += m_Velocity;
        m_Velocity = SpringConfig.Keep(m_Velocity, Damping);
        if (delta.Length() > tolerance || m_Velocity.Length() > tolerance)
            return true;
        (value, m_Velocity) = (goal, Vector2.Zero);
        return false;
    }

    protected bool Spring(ref float value, float goal)
    {
        var point = new Vector2(value, 0);
        var isMoving = Spring(ref point, new(goal, 0));
        value = point.X;
        return isMoving;
    }
}

/// <summary>Tints a renderer at one time of day.</summary>
public sealed class TimeStateColorer : TimeStateSpringBase
{
    [Saved]
    public MaterialColorer MaterialColorer { get; set; } = null!;

    [Saved]
    public TimeState TintTime { get; set; } = TimeState.Night;

    [Saved]
    public Color TintColor { get; set; } = new(0.45f, 0.47f, 0.72f);

    float m_Progress;

    public float Progress => m_Progress;

    protected override bool Step()
    {
        var isMoving = Spring(ref m_Progress, TimeState == TintTime ? 1 : 0);
        MaterialColorer.Color = Color.Lerp(Color.White, TintColor, Maths.Clamp01(m_Progress));
        return isMoving;
    }
}

/// <summary>Fades a renderer in at one time of day and out at the other.</summary>
public sealed class TimeStateFader : TimeStateSpringBase
{
    const string ColorProperty = "_Color";

    [Saved]
    public TimeState OpaqueTime { get; set; } = TimeState.Night;

    [Saved]
    public MeshRenderer Renderer { get; set; } = null!;

    float m_Alpha;

    // The alpha is the renderer's own: a shared material would still be dark when the scene is next opened.
    protected override void OnCreate()
    {
        m_Alpha = OpaqueTime == TimeState.Day ? 1 : 0;
        Show();
    }

    protected override bool Step()
    {
        var isMoving = Spring(ref m_Alpha, TimeState == OpaqueTime ? 1 : 0);
        Show();
        return isMoving;
    }

    void Show() =>
        Renderer.Properties.Set(
            ColorProperty,
            Renderer.SharedMaterial.GetColor(ColorProperty).WithAlpha(Maths.Clamp01(m_Alpha))
        );
}

public sealed class TimeStateMoveTarget
{
    [Saved]
    public TimeState TimeState { get; set; }

    [Saved]
    public Transform? TargetTransform { get; set; }
}

/// <summary>Glides a body to a place for each time of day.</summary>
public sealed class TimeStateMover : TimeStateSpringBase
{
    const float Arrived = 0.003f;

    [Saved]
    public Moveable Moveable { get; set; } = null!;

    [Saved]
    public List<TimeStateMoveTarget> Targets { get; set; } = [];

    public TimeStateMoveTarget? MoveTarget { get; set; }

    public override void TimeStateChanged(TimeState timeState)
    {
        MoveTarget = Targets.FindLast(target => target.TimeState == timeState) ?? MoveTarget;
        base.TimeStateChanged(timeState);
    }

    protected override bool Step()
    {
        if (MoveTarget?.TargetTransform is not { } goal)
            return false;
        var position = Moveable.Position;
        var isMoving = Spring(ref position, goal.Position2D, Arrived);
        Moveable.Position = position;
        return isMoving;
    }
}

public sealed class TimeStateVolumeTarget
{
    [Saved]
    public TimeState TimeState { get; set; }

    [Saved]
    public float VolumeTarget { get; set; }
}

/// <summary>Fades a track to a volume for each time of day.</summary>
public sealed class TimeStateAudioController : TimeStateFadeBase
{
    [Saved]
    public float FadeResponse { get; set; } = 0.04f;

    [Saved]
    IAudioProximityPoint m_AudioProximityPoint = null!;

    [Saved]
    public List<TimeStateVolumeTarget> VolumeTargets { get; set; } = [];

    public IAudioProximityPoint Audio => m_AudioProximityPoint;
    public float TargetVolume { get; private set; }

    public override void TimeStateChanged(TimeState timeState)
    {
        TargetVolume = VolumeTargets.FindLast(target => target.TimeState == timeState)?.VolumeTarget ?? TargetVolume;
        base.TimeStateChanged(timeState);
    }

    protected override bool Step()
    {
        var gap = TargetVolume - Audio.Volume;
        var isMoving = MathF.Abs(gap) > Tolerance;
        Audio.Volume += isMoving ? gap * FadeResponse : gap;
        return isMoving;
    }
}
