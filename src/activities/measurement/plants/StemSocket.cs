/*
 * Turns a finger's pull on a hung piece into bending and stretching of the stem, and hands other
 * pushes on to a target body. When a piece is attached to the dragger's socket, the dragger looks
 * for a grabbable there and listens for its grab, which fixes the origin that pulls are measured
 * from. Each call to UpdateDragger then applies a force while the grab lasts, until the piece is
 * detached or the dragger disabled.
 */
namespace Brumel.Activity.Measurement.Gardens;

/// <summary>The socket at a stem's tip, where the garden's celebration hangs a surprise.</summary>
public sealed class StemSocket : Component
{
    [Saved]
    Socket m_Socket = null!;

    [Saved]
    Moveable? m_Moveable;

    public Socket Socket => m_Socket;
    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();

    public void AssignPiece(ISocketable piece) => m_Socket.Attach(piece);
}

/// <summary>Bends and stretches a stem while the child pulls at the piece on its tip; pulling it off brings the flower back.</summary>
public sealed class StemDragger : Component
{
    [Saved]
    Stem m_Stem = null!;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    Socket m_Socket = null!;

    [Saved]
    float m_Strength = 0.2f;

    /// <summary>
    /// Share of the speed lost at each UpdateDragger call, not per second: 0.2 keeps 0.8 of it.
    /// </summary>
    [Saved]
    float m_Damping = 0.2f;

    [Saved]
    float m_Limit = 0.5f;

    Grabbable? m_Grabbable;

    public int DriverPriority => 0;
    public Vector2 GrabOrigin { get; private set; }
    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };

    protected override void OnEnable()
    {
        m_Socket.OnDidAttach += Attached;
        m_Socket.OnDidDetach += Detached;
        UntilDisabled(() =>
        {
            m_Socket.OnDidAttach -= Attached;
            m_Socket.OnDidDetach -= Detached;
            Forget();
        });
    }

    public void UpdateDragger()
    {
        if (!IsGrabbed)
            return;
        var grabbable = m_Grabbable!;
        var pull = grabbable.TouchPosition - GrabOrigin;
        // Caps the pull's length but keeps its direction: at a limit of 0.5, a finger 2 units
        // right of the origin counts as 0.5. With strength 0.2 and the held point still at the
        // origin, the force is 0.1.
        if (pull.Length() > m_Limit)
            pull = pull.Normalized * m_Limit;
        var force = m_Strength * (GrabOrigin + pull - grabbable.Position - grabbable.GrabOffset);
        if (m_Stretchable != null)
        {
            m_Stretchable.ApplyForce(force);
            // The height ratio scales the stretching speed only; turning is damped alike at any
            // height.
            m_Stretchable.DistanceVelocity *= (1 - m_Damping) * m_Stem.HeightForceRatio;
        }
        if (m_Rotatable != null)
        {
            m_Rotatable.ApplyForce(force);
            m_Rotatable.AngularVelocity *= 1 - m_Damping;
        }
    }

    void Attached(Socket socket, ISocketable piece)
    {
        // Drops the former piece's handler first, so that its grabs can no longer move the origin.
        Forget();
        m_Grabbable = socket.GetInChildren<Grabbable>();
        if (m_Grabbable != null)
            m_Grabbable.OnGrab += Grabbed;
    }

    void Grabbed(Grabbable grabbable, Touch touch) => GrabOrigin = grabbable.TouchPosition;

    void Detached(Socket socket, ISocketable piece)
    {
        // Must be tested before Forget clears the field: a piece without a grabbable leaves the
        // flower as it is.
        if (m_Grabbable == null)
            return;
        Forget();
        m_Stem.Flower?.CleanFlower();
    }

    void Forget()
    {
        if (m_Grabbable != null)
            m_Grabbable.OnGrab -= Grabbed;
        m_Grabbable = null;
    }
}

/// <summary>Passes outside pushes on to a stem's body, weaker the taller the stem.</summary>
public sealed class StemForceRouter : Component, IForceable
{
    [Saved]
    Component? m_Target;

    [Saved]
    Stem? m_Stem;

    /// <summary>
    /// Null when the saved component takes no forces; the push is then dropped.
    /// </summary>
    public IForceable? Target => m_Target as IForceable;
    public Stem Stem => m_Stem ??= RequireInChildren<Stem>();

    public void ApplyForce(Vector2 force) => Target?.ApplyForce(force * Stem.HeightForceRatio);
}
