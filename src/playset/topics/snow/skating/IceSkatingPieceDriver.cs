using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Snow.Skating;

/// <summary>
/// Stands what lands on the ice on the ice line, glides it, and gives the fastest skater's speed to the sounds. A friend
/// let go gliding towards the screen's side stops there, whole in sight.
/// </summary>
public sealed class IceSkatingPieceDriver : SpotDriverBase
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    /// <summary>How far above the socket a piece's anchor is put.</summary>
    [Saved]
    float m_YSnapOffset;

    [Saved]
    public Type? AnchorType { get; set; } = typeof(FootAnchor);

    [Saved]
    Moveable? m_SkateAudioMoveable;

    [Saved]
    Moveable? m_SkatelessAudioMoveable;

    readonly Dictionary<ISocketable, Moveable> m_Moveables = [];
    readonly Dictionary<ISocketable, Grabbable> m_Grabbables = [];
    readonly List<Moveable> m_SkaterMoveables = [];
    readonly List<Moveable> m_SkatelessMoveables = [];

    // The handles are walked from a copy, since a move may let a piece go; the copy is kept to save allocating each tick.
    readonly List<KeyValuePair<ISocketable, Grabbable>> m_Walk = [];
    readonly List<PersonalSpace> m_Crowd = [];
    IceSkatingMover? m_Mover;

    public IceSkatingMover Mover => m_Mover ??= Get<IceSkatingMover>()!;
    public IReadOnlyList<Moveable> Skaters => m_SkaterMoveables;
    public IReadOnlyList<Moveable> Skateless => m_SkatelessMoveables;

    public override void UpdateDriver()
    {
        UpdateSkaters();
        // One let go on another on the ice glides aside, and stays on the ice.
        var lane = Mover.Moveable.Position.X;
        PersonalSpace.Separate(Socket.Contents, m_Crowd, lane + Mover.LeftBound, lane + Mover.RightBound);
        UpdateAudio();
    }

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

    void UpdateSkaters()
    {
        m_Walk.Clear();
        m_Walk.AddRange(m_Grabbables);
        foreach (var (piece, grabbable) in m_Walk)
        {
            if (!m_Moveables.TryGetValue(piece, out var body))
                continue;
            if (grabbable.IsGrabbed)
                Mover.UpdateDragger(body, grabbable, Vector2.Zero);
            // A friend let go on the move glides on, but stops at the screen's side, whole in sight.
            else if (piece is IPiece creature && Camera.Main is { } camera)
                PersonalSpace.KeepInView(creature, camera, 0);
            Mover.UpdateMover(body);
        }
    }

    void UpdateAudio()
    {
        var (skating, sliding) = (Fastest(m_SkaterMoveables), Fastest(m_SkatelessMoveables));
        if (m_SkateAudioMoveable == null || m_SkatelessAudioMoveable == null)
            return;
        m_SkateAudioMoveable.Velocity = skating;
        m_SkatelessAudioMoveable.Velocity = sliding;
    }

    static Vector2 Fastest(List<Moveable> bodies)
    {
        var fastest = Vector2.Zero;
        foreach (var body in bodies)
            if (body.Velocity.LengthSquared() > fastest.LengthSquared())
                fastest = body.Velocity;
        return fastest;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        var body = piece.Moveable;
        if (body != null)
            m_Moveables.TryAdd(piece, body);
        if (GrabbableUtil.GetGrabbable(piece) is { } grabbable)
            m_Grabbables.TryAdd(piece, grabbable);
        if (AlignableUtil.GetAlignable(piece) is { } alignable && alignable.GetAnchor(AnchorType) is { } anchor)
            alignable.AlignAnchorWithPoint(anchor, new(body!.Position.X, Socket.Position.Y + m_YSnapOffset));
        if (Skateable(piece) is { } skates)
        {
            skates.EnableSkates();
            m_SkaterMoveables.Add(body!);
        }
        else
            m_SkatelessMoveables.Add(body!);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        m_Moveables.Remove(piece);
        m_Grabbables.Remove(piece);
        if (Skateable(piece) is { } skates)
        {
            skates.DisableSkates();
            m_SkaterMoveables.Remove(piece.Moveable);
        }
        else
            m_SkatelessMoveables.Remove(piece.Moveable);
    }

    static ISkateable? Skateable(ISocketable piece) => (piece.Socketable as Component)?.Get<ISkateable>();
}
