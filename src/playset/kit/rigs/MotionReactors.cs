namespace TovikPlayset.Rigs;

/// <summary>Lets a sprung part lag behind its body: every change of the body's velocity pushes the spring the other way.</summary>
public abstract class MotionReactor<TSpring> : Component
    where TSpring : Component, IForceable
{
    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    TSpring? m_Spring;

    /// <summary>When not set, the nearest body at or above the reactor.</summary>
    public Moveable? MotionSource
    {
        get => m_MotionSource ??= GetInParent<Moveable>();
        set
        {
            StopListening();
            m_MotionSource = value;
            if (IsActiveAndEnabled)
                Listen();
        }
    }

    public TSpring? Spring => m_Spring ??= Get<TSpring>();

    protected MotionReactor() => WhileEnabled(Listen, StopListening);

    void Listen() => MotionSource?.OnDidAccelerate += OnAccelerate;

    void StopListening() => m_MotionSource?.OnDidAccelerate -= OnAccelerate;

    void OnAccelerate(Moveable moveable, Vector2 acceleration) => ApplyReaction(Spring, acceleration);

    static void ApplyReaction(TSpring? spring, Vector2 acceleration) => spring?.ApplyForce(-acceleration);
}

/// <summary>Swings a part as its body speeds up and slows down.</summary>
public sealed class RotatingMotionReactor : MotionReactor<RotationSpring>;

/// <summary>Swells and shrinks a part as its body speeds up and slows down.</summary>
public sealed class ScalingMotionReactor : MotionReactor<ScaleSpring>;

/// <summary>Squashes and stretches a part as its body speeds up and slows down.</summary>
public sealed class StretchingMotionReactor : MotionReactor<StretchSpring>;
