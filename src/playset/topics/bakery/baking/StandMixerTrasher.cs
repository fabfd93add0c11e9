/*
 * Moves a mixer socket on a spring and, once Trashable is set, carries it through a timed toss
 * that ends with the piece stashed. UpdateDriver must be called each fixed step: it advances the
 * clock, derives the target from it and, after Duration, calls Stash and then PutBack. Trashable
 * is cleared by OnDetach, when a piece leaves the socket, which also ends a toss early.
 */
namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>
/// Throws one ingredient socket of the mixer: it lifts a little, tosses itself along its direction, waits, and the
/// ingredient is stashed; what lay on the ingredient stays behind. Between tosses it holds the socket on a spring.
/// </summary>
public sealed class StandMixerTrasher : Component
{
    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_SpringStiffness = 0.3f;

    [Saved]
    float m_SpringDamping = 0.35f;

    [Saved]
    float m_Delay = 0.3f;

    [Saved]
    float m_AnticipationTime = 0.25f;

    [Saved]
    float m_AnticipationDistance = 0.15f;

    [Saved]
    float m_PrincipalTime = 0.3f;

    [Saved]
    float m_RecoveryTime = 0.2f;

    [Saved]
    Vector2 m_Direction = new(0, -1);

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SocketSnapper? m_Snapper;

    [Saved]
    SnappingForce? m_SnappingForce;

    IPiece? m_Trashable;

    public event Action<StandMixerTrasher>? OnTrash;

    public SnappingForce SnappingForce => m_SnappingForce ??= Require<SnappingForce>();
    public Socket Socket => SnappingForce.Sockets[0];
    public Moveable Moveable => m_Moveable ??= Socket.Require<Moveable>();
    public SocketSnapper? Snapper => m_Snapper ??= SocketSnapper.FindInstance(Socket);
    public ParallaxParticles? Particles => m_Particles;
    public Grabbable? TrashableGrabbable { get; private set; }
    public Vector2 StartPosition { get; private set; }
    public Vector2 TargetPosition { get; private set; }
    public float TimeSinceTrashed { get; private set; }

    /// <summary>
    /// Setting a piece starts its toss from time 0 and switches its grabbing off, so that a finger
    /// cannot take it on the way.
    /// </summary>
    public IPiece? Trashable
    {
        get => m_Trashable;
        set
        {
            TrashableGrabbable = GrabbableUtil.GetGrabbable(value);
            TrashableGrabbable?.Enabled = false;
            TimeSinceTrashed = 0;
            m_Trashable = value;
        }
    }

    /// <summary>
    /// With the defaults, the wait ends at 0.3 s, the lift at 0.55, the toss at 0.85 and the rest
    /// at 1.05, when the piece is stashed.
    /// </summary>
    float Duration => m_Delay + m_AnticipationTime + m_PrincipalTime + m_RecoveryTime;

    /// <summary>How far the top of a piece stands above its body, which is how deep it must be tossed to leave.</summary>
    public static float CalculateTrashableDistance(IPiece piece) =>
        piece.Socket is { } top ? top.Position.Y - piece.Moveable.Position.Y : 0;

    public void UpdateDriver()
    {
        if (Trashable != null)
            TimeSinceTrashed += Clock.FixedDelta;
        TargetPosition = Trashable is { } piece ? Target(piece) : StartPosition;
        Moveable.SpringTowards(TargetPosition, m_SpringStiffness / m_Mass, m_SpringDamping);
        if (Trashable is { } done && TimeSinceTrashed > Duration)
            PutBack(Stash(done));
    }

    protected override void OnStart() => StartPosition = TargetPosition = Moveable.LocalPosition;

    protected override void OnEnable()
    {
        SnappingForce.OnForceAt += OnForceAt;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            SnappingForce.OnForceAt -= OnForceAt;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    /// <summary>
    /// Goes smoothly from 0 to the whole distance as x goes from 0 to 1, and is half way at 0.5.
    /// </summary>
    static float Ease(float distance, float x) => distance * (1 - MathF.Cos(MathF.PI * x)) / 2;

    /// <summary>
    /// The toss first takes back the lift, then goes on by the piece's depth. For a depth of 1 at
    /// 0.7 s, the lift is the full 0.15 and the toss half of 1.15, so the target is 0.425 below the
    /// start. The lift and toss times are divisors and must stay above zero.
    /// </summary>
    Vector2 Target(IPiece piece)
    {
        var t = TimeSinceTrashed;
        var lift = Maths.Clamp01((t - m_Delay) / m_AnticipationTime);
        var toss = Maths.Clamp01((t - m_Delay - m_AnticipationTime) / m_PrincipalTime);
        var depth = CalculateTrashableDistance(piece);
        return StartPosition
            + Vector2.UnitY * Ease(m_AnticipationDistance, lift)
            + m_Direction * Ease(m_AnticipationDistance + depth, toss);
    }

    ISocketable? Stash(IPiece piece)
    {
        var nested = piece.Socket?.GetFirstContent();
        // Taken off first, so that it is not stashed along with the piece beneath it.
        piece.Socket?.Detach(nested);
        // Done before the stash, so that the piece does not go into the inventory with its
        // grabbing switched off.
        RestoreGrabbable();
        PieceManager.Instance.StashPiece(piece);
        AudioUtil.PlayAudio(m_Audio);
        OnTrash?.Invoke(this);
        return nested;
    }

    void PutBack(ISocketable? nested)
    {
        if (nested == null)
            return;
        if (Snapper?.AnchorType is { } anchorType && nested.Socketable.Get<Alignable>() is { } alignable)
        {
            // Brings the socket to the height of the piece's anchor, so that the piece does not
            // jump when attached; the spring then draws both back.
            if (alignable.GetAnchor(anchorType) is { } anchor)
                Moveable.Position += new Vector2(0, anchor.Position.Y - Moveable.Position.Y);
        }
        Socket.Attach(nested);
        TimeSinceTrashed = m_Delay;
    }

    void RestoreGrabbable()
    {
        TrashableGrabbable?.Enabled = true;
        TrashableGrabbable = null;
    }

    void OnForceAt(Vector2 force, Vector2 point) => Moveable.Velocity += new Vector2(0, force.Y) / m_Mass;

    // However the ingredient leaves, the toss is over; a piece that leaves before it is stashed may be held again.
    void OnDetach(Socket socket, ISocketable piece)
    {
        Moveable.LocalPosition = TargetPosition = StartPosition;
        TimeSinceTrashed = 0;
        if (piece == m_Trashable)
            RestoreGrabbable();
        m_Trashable = null;
    }
}
