namespace Brumel.Activity.Counting;

/// <summary>Where counting objects come from: something the child holds and lets go to shoot.</summary>
public interface ICountingOutlet
{
    event Action<ICountingObject?>? OnObjectOutput;
    bool ShouldOutputObject { get; set; }
    void UpdateOutlet();
    void Init();
    void Cleanup();
}

/// <summary>
/// A cannon with a face. Held, it turns to the finger, draws breath and swells; let go, it shoots one object, faster the
/// longer it was held. A short tap winds it up by itself to the least wind-up.
/// </summary>
public sealed class CannonOutlet : Component, ICountingOutlet
{
    [Saved]
    SoundClip?[] m_ShootAudio = [];

    /// <summary>x: the least wind-up before a shot, in ticks; y: the wind-up that gives full speed.</summary>
    [Saved]
    Vector2 m_WindUpDurationRange = new(10, 60);

    [Saved]
    CountingObjectManager? m_ObjectManager;

    [Saved]
    Transform? m_PositionForSpawning;

    /// <summary>The speed of a shot at no wind-up and at full wind-up, in units a tick.</summary>
    [Saved]
    Vector2 m_SpeedRange = new(0.1f, 0.3f);

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    CannonOutletAimer? m_Aimer;

    [Saved]
    CannonOutletReaction? m_Reaction;

    [Saved]
    CannonOutletStretcher? m_Stretcher;

    public event Action<ICountingObject?>? OnObjectOutput;

    public bool ShouldOutputObject { get; set; }
    public float WindUpFramesPassed { get; set; }
    public float Progress => WindUpFramesPassed / m_WindUpDurationRange.Y;
    public CountingObjectManager? ObjectManager => m_ObjectManager;
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public CannonOutletAimer Aimer => m_Aimer ??= GetInChildren<CannonOutletAimer>()!;
    public CannonOutletReaction Reaction => m_Reaction ??= GetInChildren<CannonOutletReaction>()!;
    public CannonOutletStretcher Stretcher => m_Stretcher ??= GetInChildren<CannonOutletStretcher>()!;

    const float IdleHop = 0.14f;

    bool m_WasGrabbed;

    public void UpdateOutlet()
    {
        var (least, full) = (m_WindUpDurationRange.X, m_WindUpDurationRange.Y);
        var pressed = Grabbable.IsGrabbed && !m_WasGrabbed;
        m_WasGrabbed = Grabbable.IsGrabbed;
        if (ShouldOutputObject)
        {
            // A tap winds the cannon up after the finger lifts; a new press before it has shot fires that shot at once,
            // so that every tap of a hammering child is a shot of its own.
            if (pressed && WindUpFramesPassed > 0)
                ShootObject(GetSpeed(WindUpFramesPassed / full));
            else if (Grabbable.IsGrabbed)
                WindUp();
            else if (WindUpFramesPassed > 0)
            {
                if (WindUpFramesPassed < least)
                    WindUp();
                else
                    ShootObject(GetSpeed(WindUpFramesPassed / full));
            }
            var idle = Reaction.IdleFrames;
            Reaction.UpdateReaction(WindUpFramesPassed / full);
            // Its fidget, while nobody holds it, is a hop as well as a face: something to touch.
            if (WindUpFramesPassed == 0 && idle > 0 && Reaction.IdleFrames == 0)
                Stretcher.ApplyForce(Stretcher.Stretchable.StretchAxis * IdleHop);
        }
        Stretcher.UpdateStretcher(WindUpFramesPassed / full, (int)full);
        Reaction.UpdateRig();
        Aimer.UpdateAimer(Grabbable);
    }

    public void Init()
    {
        WindUpFramesPassed = 0;
        Reaction.React();
        Aimer.TurnAside();
    }

    public void Cleanup() { }

    public void WindUp() => WindUpFramesPassed += 1;

    public float GetSpeed(float t) => Maths.Lerp(m_SpeedRange.X, m_SpeedRange.Y, t);

    public void ShootObject(float speed)
    {
        WindUpFramesPassed = 0;
        Reaction.React();
        PlayShootAudio();
        ICountingObject? thing = null;
        if (m_ObjectManager == null)
            Log.Warning("Cannon Outlet missing reference to CountingObjectManager!");
        else
            thing = m_ObjectManager.GetObject();
        if (thing != null)
        {
            thing.Init();
            thing.Moveable.Position = (m_PositionForSpawning ?? Transform).Position2D;
            thing.Rotatable.Degrees = Aimer.Rotatable.Degrees;
            thing.Moveable.Velocity = thing.Rotatable.RadialVector.Normalized * speed;
            thing.Enable();
            thing.Shoot();
        }
        OnObjectOutput?.Invoke(thing);
        Aimer.TurnAside();
    }

    public void PlayShootAudio()
    {
        if (m_ShootAudio.Length > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_ShootAudio));
    }
}

/// <summary>Turns a barrel towards the finger that holds it, a little for a near finger and nearly all for a far one.</summary>
public class CannonOutletAimer : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    /// <summary>How far either way from straight up the barrel may turn, in degrees.</summary>
    [Saved]
    float m_AngleLimit = 60;

    /// <summary>The finger distances over which the response rises.</summary>
    [Saved]
    Vector2 m_DistanceRange = new(1, 5);

    /// <summary>x: the response to a near finger; y: to a far one, which is also the turning rate.</summary>
    [Saved]
    Vector2 m_ResponseRange = new(0.2f, 0.6f);

    /// <summary>
    /// The least and the most that the barrel turns from straight up by itself after a shot, to the other side each time, so
    /// that a child who only taps the cannon's middle, which turns it little, still shoots all over. None when zero.
    /// </summary>
    [Saved]
    Vector2 m_AsideAngleRange;

    public float TargetAngle { get; set; }
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public float RotationInDegrees => Rotatable.Degrees;
    public float MinDistance => m_DistanceRange.X;
    public float MaxDistance => m_DistanceRange.Y;
    public float MinResponse => m_ResponseRange.X;
    public float MaxResponse => m_ResponseRange.Y;

    public void UpdateAimer(Grabbable? grabbable)
    {
        UpdateTargetAngle(grabbable);
        UpdateRotation();
    }

    // Set while the barrel turns aside by itself: a finger held on it lets that turn end before it aims, or quick taps
    // on the cannon's middle would keep it pointing straight up.
    bool m_TurningAside;

    public void UpdateTargetAngle(Grabbable? grabbable)
    {
        if (m_TurningAside && MathF.Abs(MathUtil.WrappedAngle(TargetAngle - Rotatable.Degrees)) < 1)
            m_TurningAside = false;
        if (grabbable is not { IsGrabbed: true } || m_TurningAside)
            return;
        var offset = grabbable.TouchPosition - Rotatable.Position;
        var angle = MathUtil.SignedAngle(Vector2.UnitY, offset);
        var delta = MathUtil.WrappedAngle(angle - Rotatable.Degrees);
        var eased = Cubic.EaseInOut(0, 1, Maths.InverseLerp(MinDistance, MaxDistance, offset.Length()));
        var response = Maths.Lerp(MinResponse, MaxResponse, eased);
        TargetAngle = ClampedAngle(Rotatable.Degrees + delta * response);
    }

    public void UpdateRotation() =>
        Rotatable.Degrees += MathUtil.WrappedAngle(TargetAngle - Rotatable.Degrees) * MaxResponse;

    public void SetAngle(float degrees)
    {
        TargetAngle = degrees;
        m_TurningAside = false;
    }

    /// <summary>Aims to the other side of straight up, for the next shot; a finger that holds the cannon turns it on from there.</summary>
    public void TurnAside()
    {
        if (m_AsideAngleRange.Y <= 0)
            return;
        var side = Rotatable.Degrees switch
        {
            > 0 => -1,
            < 0 => 1,
            _ => Rng.Chance(0.5f) ? -1 : 1,
        };
        SetAngle(ClampedAngle(side * Rng.Range(m_AsideAngleRange.X, m_AsideAngleRange.Y)));
        m_TurningAside = true;
    }

    public float ClampedAngle(float angle) =>
        (angle < 0 ? -1 : 1) * MathF.Min(MathF.Abs(angle), MathF.Abs(m_AngleLimit));
}

/// <summary>
/// Switches a face between idle, wince and reaction; a reaction or wince ends when its behaviour says that its time is up.
/// </summary>
public class CannonOutletReactionSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    Component? m_IdleState;

    [Saved]
    Component? m_WinceState;

    [Saved]
    Component? m_ReactionState;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    public IRigBehaviour? IdleState => m_IdleState as IRigBehaviour;
    public IRigBehaviour? WinceState => m_WinceState as IRigBehaviour;
    public IRigBehaviour? ReactionState => m_ReactionState as IRigBehaviour;
    public RigBehaviourDriver BehaviourDriver => m_BehaviourDriver ??= Require<RigBehaviourDriver>();
    public bool IsIdle => IdleState != null && BehaviourDriver.Behaviour == IdleState;
    public bool IsWince => WinceState != null && BehaviourDriver.Behaviour == WinceState;

    public void Idle()
    {
        if (IdleState != null && !IsIdle)
            BehaviourDriver.Behaviour = IdleState;
    }

    public void Wince()
    {
        if (WinceState != null && !IsWince)
            BehaviourDriver.Behaviour = WinceState;
    }

    public void React()
    {
        if (ReactionState != null)
            BehaviourDriver.Behaviour = ReactionState;
    }

    public void ReceiveMessage(RigBehaviourMessage message)
    {
        if (message is LookTargetDefocusMessage or TimeoutMessage)
            Idle();
    }
}

/// <summary>The face of a cannon or flower: a wince while it winds up, and a reaction now and then while it is left alone.</summary>
public class CannonOutletReaction : Component
{
    [Saved]
    CannonOutletReactionSwitcher? m_ReactionSwitcher;

    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    [Saved]
    int m_IdleFramesTillReaction = 300;

    public int IdleFrames { get; set; }
    public virtual CannonOutletReactionSwitcher ReactionSwitcher =>
        m_ReactionSwitcher ??= GetInChildren<CannonOutletReactionSwitcher>()!;
    public RigBehaviourDriver RigBehaviourDriver => m_RigBehaviourDriver ??= GetInChildren<RigBehaviourDriver>()!;

    public void UpdateReaction(float progress)
    {
        if (progress > 0)
        {
            ReactionSwitcher.Wince();
            IdleFrames = 0;
        }
        else if (++IdleFrames >= m_IdleFramesTillReaction)
        {
            IdleFrames = 0;
            React();
        }
    }

    /// <summary>The copy for a cannon that fidgets only while it shows, and steps its face in the same call.</summary>
    public void UpdateReaction(bool idleReaction, float progress)
    {
        if (progress > 0)
        {
            ReactionSwitcher.Wince();
            IdleFrames = 0;
        }
        else if (idleReaction && ++IdleFrames >= m_IdleFramesTillReaction)
        {
            IdleFrames = 0;
            React();
        }
        UpdateRig();
    }

    public void UpdateRig() => RigBehaviourDriver.UpdateDriver();

    public void React() => ReactionSwitcher.React();
}

/// <summary>
/// Swells a cannon as it winds up: it draws breath, lets some out, then grows to its wind-up size and stays there while held.
/// </summary>
public abstract class CannonStretcherBase : Component
{
    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    StretchSpring? m_Spring;

    public Stretchable Stretchable => m_Stretchable ??= Require<Stretchable>();
    public StretchSpring Spring => m_Spring ??= Require<StretchSpring>();

    /// <summary>The stretch distances at the ends of the three phases, in scene units, and the phases' lengths in frames.</summary>
    protected abstract (float In, float Out, float WindUp) Amounts { get; }
    protected abstract (int In, int Out, int WindUp) Frames { get; }

    public void ApplyForce(Vector2 force) => Spring.ApplyForce(force);

    public void UpdateStretcher(float progress, int frames)
    {
        // The spring's step moves the body by its velocity too.
        Spring.ApplySpring();
        if (progress == 0)
            return;
        var wound = (int)(frames * progress);
        var (amounts, lengths) = (Amounts, Frames);
        Stretchable.StretchDistance =
            wound < lengths.In ? Sine.EaseInOut(0, amounts.In, Phase(wound, lengths.In))
            : wound < lengths.In + lengths.Out
                ? Sine.EaseInOut(amounts.In, amounts.Out, Phase(wound - lengths.In, lengths.Out))
            : Cubic.EaseOut(amounts.Out, amounts.WindUp, Phase(wound - lengths.In - lengths.Out, lengths.WindUp));
    }

    static float Phase(float frames, int length) => length <= 0 ? 1 : Math.Clamp(frames / length, 0, 1);
}

/// <summary>The counting cannon's stretcher, with each of its three phases set on its own.</summary>
public sealed class CannonOutletStretcher : CannonStretcherBase
{
    [Saved]
    float m_BreatheInStretchAmount = 0.2f;

    [Saved]
    float m_BreatheOutStretchAmount = -0.1f;

    [Saved]
    float m_WindUpStretchAmount = 0.5f;

    [Saved]
    int m_BreathInFrames = 10;

    [Saved]
    int m_BreathOutFrames = 10;

    [Saved]
    int m_WindUpFrames = 20;

    protected override (float In, float Out, float WindUp) Amounts =>
        (m_BreatheInStretchAmount, m_BreatheOutStretchAmount, m_WindUpStretchAmount);

    protected override (int In, int Out, int WindUp) Frames => (m_BreathInFrames, m_BreathOutFrames, m_WindUpFrames);
}
