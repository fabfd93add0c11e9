namespace Brumel.Activity.Playset.Firefighters.Firepole;

/// <summary>Sets each rider beside the pole and pushes it down; a held one follows the finger up and down.</summary>
public sealed class FirePolePieceDriver : SpotDriverBase
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    Type m_AnchorType = typeof(FootAnchor);

    [Saved]
    float m_AttachXOffset = 0.3f;

    [Saved]
    float m_AttachForce = 0.07f;

    /// <summary>Is given the velocity of the fastest rider, for a sound to follow.</summary>
    [Saved]
    Moveable? m_SlidingAudioMoveable;

    // How near its lowest place a rider counts as at the pole's foot, in scene units.
    const float FootReach = 0.02f;

    // Riders on their way down since they were put on the pole or held on it, until they reach its foot.
    readonly HashSet<ISocketable> m_Descending = [];

    static readonly List<ISocketable> s_SteppingOff = [];

    public FirePoleMover Mover => field ??= Require<FirePoleMover>();

    public override void UpdateDriver()
    {
        UpdateRiders();
        m_SlidingAudioMoveable?.Velocity = GetHighestVelocity();
    }

    /// <summary>
    /// Riders that cannot be held are left where they are. One that slides down onto a friend at the pole's foot, as the
    /// hippo let go by the pole upstairs onto the fox waiting there, steps off onto the street and makes room beside him,
    /// rather than standing over him.
    /// </summary>
    public void UpdateRiders()
    {
        for (var i = 0; i < Socket.Count; i++)
        {
            var rider = Socket.Contents[i];
            if (GrabbableUtil.GetGrabbable(rider) is not { } handle)
                continue;
            UpdateGrabbedPiece(rider.Moveable, handle);
            if (handle.IsGrabbed)
                m_Descending.Add(rider);
            else if (
                rider.Moveable.LocalPosition.Y <= Mover.BottomBound + FootReach
                && m_Descending.Remove(rider)
                && rider.Moveable.Get<PersonalSpace>() is { } space
                && space.IsCrowded()
            )
                s_SteppingOff.Add(rider);
        }
        foreach (var rider in s_SteppingOff)
            StepOff(rider);
        s_SteppingOff.Clear();
    }

    void StepOff(ISocketable rider)
    {
        DetacherUtil.Detach(Socket, rider);
        rider.Moveable.Get<PersonalSpace>()?.LookForRoom();
    }

    public void UpdateGrabbedPiece(Moveable rider, Grabbable handle)
    {
        if (handle.IsGrabbed)
            Mover.UpdateDragger(rider, handle);
        Mover.UpdateMover(rider);
    }

    public Vector2 GetHighestVelocity()
    {
        var fastest = Vector2.Zero;
        for (var i = 0; i < Socket.Count; i++)
        {
            var velocity = Socket.Contents[i].Moveable.Velocity;
            if (velocity.LengthSquared() > fastest.LengthSquared())
                fastest = velocity;
        }
        return fastest;
    }

    /// <summary>The rider keeps its height and sits on the side of the pole that it came from.</summary>
    public void AlignPiece(ISocketable piece)
    {
        var place = piece.Moveable.Position;
        place.X = Socket.Position.X + (place.X < Socket.Position.X ? -m_AttachXOffset : m_AttachXOffset);
        AlignableUtil.GetAlignable(piece)?.AlignAnchorWithPoint(AlignableUtil.GetAnchor(piece, m_AnchorType), place);
    }

    public void ApplyAttachForce(ISocketable piece) => Mover.ApplyForce(piece.Moveable, new(0, -m_AttachForce));

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        AlignPiece(piece);
        ApplyAttachForce(piece);
        m_Descending.Add(piece);
    }

    void OnDetach(Socket socket, ISocketable piece) => m_Descending.Remove(piece);
}

/// <summary>
/// Moves riders straight up and down, and eases them into the ends of the pole; a rider too tall to reach the top whole in
/// sight stops lower, with its ears, or its helmet, below the top of the view.
/// </summary>
public sealed class FirePoleMover : Component
{
    // The share of the room that is left which a rider may cover in a tick.
    const float Easing = 0.2f;

    // How far below the top of the view the highest rider's drawing stays, in scene units.
    const float Headroom = 0.08f;

    [Saved]
    float m_Response = 0.3f;

    [Saved]
    float m_Friction = 0.01f;

    /// <summary>A height in the frame of this object's parent, like the top.</summary>
    [Saved]
    float m_BottomBound;

    [Saved]
    float m_TopBound = 3;

    [Saved]
    float m_RigMoveableAccelerationScalar = 0.35f;

    public float BottomBound => m_BottomBound - Transform.LocalPosition.Y;
    public float TopBound => m_TopBound - Transform.LocalPosition.Y;

    public void UpdateDragger(Moveable rider, Grabbable handle)
    {
        var velocity = m_Response * handle.Pull;
        rider.Velocity = BoundVelocity(rider, velocity);
        Moveable.TriggerAccelerationEvent(rider, new(0, m_RigMoveableAccelerationScalar * velocity.Y));
    }

    public void ApplyForce(Moveable rider, Vector2 force) =>
        rider.Velocity = BoundVelocity(rider, rider.Velocity + force);

    public void UpdateMover(Moveable rider)
    {
        rider.Velocity = BoundVelocity(rider, rider.Velocity * (1 - m_Friction));
        rider.ApplyVelocity();
    }

    Vector2 BoundVelocity(Moveable rider, Vector2 velocity)
    {
        var height = rider.LocalPosition.Y;
        var top = MathF.Max(BottomBound, MathF.Min(TopBound, HighestInSight(rider)));
        // One above the highest place, as one who has just put a helmet on, is eased back down to it.
        var (below, above) = (MathF.Max(0, height - BottomBound), top - height);
        return new(0, Maths.Clamp(velocity.Y, MathF.Min(-Easing * below, Easing * above), Easing * above));
    }

    // The height on the pole at which the top of the rider's drawing meets the top of the view.
    float HighestInSight(Moveable rider)
    {
        if (Camera.Main is not { } camera)
            return float.PositiveInfinity;
        var box = rider.Transform.GetFlatRendererBounds();
        if (box.Size.Y <= 0)
            return float.PositiveInfinity;
        return rider.LocalPosition.Y + camera.ViewportToScene(Vector2.One).Y - Headroom - box.Max.Y;
    }
}
