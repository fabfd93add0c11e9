/*
 * Runs a plate that swallows a piece attached to its socket. Attaching an accepted piece sets
 * Trashable and zeroes a timer; each UpdateDriver call advances that timer, turns it into a target
 * height and springs the plate towards it. When the timer passes the sum of the four phase times,
 * the piece is put away and whatever was nested on it moves to the plate. Derived classes choose
 * which pieces are taken and may change where they go.
 */
namespace TovikPlayset.Spots.Trash;

/// <summary>A place that swallows pieces: its plate waits, lifts a little, plunges by the height of the piece on it, and puts the piece away.</summary>
public abstract class SwallowingDriverBase : SpotDriverBase
{
    [Saved]
    float m_Mass = 4;

    [Saved]
    float m_SpringStiffness = 0.9f;

    [Saved]
    float m_SpringDamping = 0.35f;

    [Saved]
    float m_Delay = 0.5f;

    [Saved]
    float m_AnticipationTime = 0.25f;

    [Saved]
    float m_AnticipationDistance = 0.2f;

    [Saved]
    float m_PrincipalTime = 0.25f;

    [Saved]
    float m_RecoveryTime = 0.15f;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    float m_StretchResponse = 0.6f;

    [Saved]
    float m_StretchLimit = 0.15f;

    [Saved]
    float m_TeeterResponse = 0.05f;

    [Saved]
    public SceneObject? Audio { get; set; }

    [Saved]
    public ParallaxParticles? Particles { get; set; }

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SnappingForce? m_SnappingForce;

    public SnappingForce SnappingForce => m_SnappingForce ??= Require<SnappingForce>();
    public Socket Socket => SnappingForce.Sockets[0];

    /// <summary>The plate.</summary>
    public Moveable Moveable => m_Moveable ??= Socket.Require<Moveable>();
    public Stretchable? Stretchable => m_Stretchable ??= OwnParts.Find<Stretchable>(this);
    public Vector2 StartPosition { get; set; }
    public Vector2 TargetPosition { get; set; }
    public float TimeSinceTrashed { get; set; }

    /// <summary>
    /// Setting this, even to the same piece, restarts the timer, so any other starting time must be
    /// assigned afterwards.
    /// </summary>
    public IPiece? Trashable
    {
        get;
        set => (field, TimeSinceTrashed) = (value, 0);
    }

    /// <summary>While true, a swallow holds its pose.</summary>
    protected virtual bool IsWaiting => false;

    /// <summary>
    /// The subtraction binds before the ??, so a piece without a socket gives 0 and its plunge ends
    /// level with the start position.
    /// </summary>
    public static float CalculateTrashableDistance(ITrashable piece) =>
        SocketUtil.GetSocket(piece)?.Position.Y - piece.Moveable.Position.Y ?? 0;

    public override void UpdateDriver()
    {
        // The order matters: the target is read from the advanced timer, and the stretch from the
        // plate's new position. UpdateTrashable comes last because it can clear Trashable.
        UpdateTimer();
        UpdateTargetPosition();
        UpdateMoveable();
        UpdateStretchable();
        if (Trashable == null)
            return;
        TeeterStack();
        UpdateTrashable();
    }

    public void UpdateTimer()
    {
        if (Trashable != null && !IsWaiting)
            TimeSinceTrashed += Clock.FixedDelta;
    }

    /// <summary>
    /// With no Trashable the target is the start position, so the plate springs back up by itself.
    /// </summary>
    public void UpdateTargetPosition() =>
        TargetPosition = StartPosition + new Vector2(0, Trashable == null ? 0 : HeightFor(Trashable));

    public void UpdateMoveable() => Moveable.SpringTowards(TargetPosition, m_SpringStiffness / m_Mass, m_SpringDamping);

    /// <summary>
    /// The stretch follows how far the plate is from its target: 0.1 above gives 0.06 by default,
    /// and the 0.15 limit is reached at 0.25.
    /// </summary>
    public void UpdateStretchable() =>
        Stretchable?.StretchDistance = ((Moveable.LocalPosition - TargetPosition) * m_StretchResponse)
            .ClampLength(m_StretchLimit)
            .Y;

    /// <summary>Once the plunge and the recovery are over, the piece is swallowed.</summary>
    public void UpdateTrashable()
    {
        if (Trashable != null && TimeSinceTrashed > m_Delay + m_AnticipationTime + m_PrincipalTime + m_RecoveryTime)
            Swallow(Trashable);
    }

    protected abstract bool Takes(IPiece piece);

    /// <summary>False when there is nowhere to put the piece.</summary>
    protected virtual bool PutAway(IPiece piece) => PieceManager.Instance.StashPiece(piece);

    protected virtual ParallaxParticles? ParticlesFor(IPiece piece) => Particles;

    protected override void OnStart() => StartPosition = TargetPosition = Moveable.LocalPosition;

    /// <summary>The end of a plunge: puts the piece away, and sets what stood on it on the plate.</summary>
    protected virtual void Swallow(IPiece piece) => AttachPiece(DetachNestedPiece(piece));

    /// <summary>
    /// Puts the plate straight back at its start instead of springing it there.
    /// </summary>
    protected virtual void OnDetach(Socket socket, ISocketable piece)
    {
        // Another piece that leaves the plate does not call off the plunge.
        if (Trashable != null && piece != Trashable)
            return;
        Moveable.LocalPosition = TargetPosition = StartPosition;
        Trashable = null;
    }

    protected SwallowingDriverBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        SnappingForce.OnForceAt += OnForceAt;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
    }

    void StopListening()
    {
        SnappingForce.OnForceAt -= OnForceAt;
        Socket.OnDidAttach -= OnAttach;
        Socket.OnDidDetach -= OnDetach;
    }

    /// <summary>
    /// With the defaults the offset is 0 until 0.5 s, rises to 0.2 at 0.75 s, then falls to minus
    /// the piece's distance at 1 s. It stays there through the recovery, until the swallow after
    /// 1.15 s.
    /// </summary>
    float HeightFor(IPiece piece)
    {
        var plungeStart = m_Delay + m_AnticipationTime;
        var lift = Sine.EaseInOut(0, 1, Maths.InverseLerp(m_Delay, plungeStart, TimeSinceTrashed));
        var plunge = Sine.EaseInOut(
            0,
            1,
            Maths.InverseLerp(plungeStart, plungeStart + m_PrincipalTime, TimeSinceTrashed)
        );
        return lift * m_AnticipationDistance - plunge * (m_AnticipationDistance + CalculateTrashableDistance(piece));
    }

    void TeeterStack()
    {
        // The side alternates with the parity of the nested count, so the push changes direction
        // as the stack grows or shrinks by one.
        var side = Socket.NestedChildCount % 2 == 0 ? 1 : -1;
        Moveable.TriggerAccelerationEvent(Moveable, new(m_TeeterResponse * MathF.Abs(Moveable.Velocity.Y) * side, 0));
    }

    ISocketable? DetachNestedPiece(IPiece trashable)
    {
        // Taken off before PutAway, so that only the piece itself is put away and its load can be
        // handed on or given back.
        var nested = trashable.Socket?.GetFirstContent();
        trashable.Socket?.Detach(nested);
        if (!PutAway(trashable))
        {
            // The inventory does not know it, so it comes back up as it was.
            Trashable = null;
            trashable.Socket?.Attach(nested);
            return null;
        }
        ParticlesFor(trashable)?.Play();
        AudioUtil.PlayAudio(Audio);
        return nested;
    }

    void AttachPiece(ISocketable? piece)
    {
        if (piece == null)
            return;
        Socket.AttachWhereItIs(piece, Moveable);
        // Skips the initial wait for the next piece in a stack. It must follow the attach, since
        // setting Trashable in OnAttach zeroes the timer.
        TimeSinceTrashed = m_Delay;
    }

    /// <summary>
    /// Only the vertical part counts, divided by the mass: a force of 8 on the default mass of 4
    /// adds 2 to the velocity.
    /// </summary>
    void OnForceAt(Vector2 force, Vector2 point) => Moveable.Velocity += new Vector2(0, force.Y / m_Mass);

    void OnAttach(Socket socket, ISocketable piece)
    {
        // Anything refused here stays on the plate without starting a swallow.
        if (piece is IPiece candidate && Takes(candidate))
            Trashable = candidate;
    }
}
