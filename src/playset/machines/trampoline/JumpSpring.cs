using TovikUtils;

namespace Brumel.Activity.Playset.Firefighters.Trampoline;

/// <summary>A springy surface that sinks under what stands on it and throws it up again, the harder the heavier it is.</summary>
public class JumpSpring : SpotDriverBase
{
    /// <summary>A push that is given at each jump, by the weight of the load.</summary>
    public struct JumpReaction()
    {
        public enum Direction
        {
            Right,
            Left,
            Up,
            Down,
        }

        [Saved]
        IForceable m_ReactionTarget = null!;

        [Saved]
        float m_Strength = 1;

        [Saved]
        Direction m_Direction = Direction.Down;

        readonly Vector2 Axis =>
            m_Direction switch
            {
                Direction.Right => Vector2.UnitX,
                Direction.Left => -Vector2.UnitX,
                Direction.Up => Vector2.UnitY,
                _ => -Vector2.UnitY,
            };

        public readonly void ApplyForce(float magnitude) => m_ReactionTarget.ApplyForce(Axis * m_Strength * magnitude);
    }

    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_Gravity = 0.005f;

    /// <summary>Upward speed for each unit of mass, while the surface pushes.</summary>
    [Saved]
    float m_JumpStrength = 0.008f;

    /// <summary>Upward speed for each unit of depth below the rest height.</summary>
    [Saved]
    float m_BounceStrength = 0.15f;

    [Saved]
    Vector2 m_VelocityBounds = new(0.08f, 0.135f);

    /// <summary>How far the surface may sink.</summary>
    [Saved]
    float m_BottomBleedLimit = 0.12f;

    [Saved]
    float m_TorsoMovementIntensity = 1;

    [Saved]
    float m_FaceReactionProbability = 0.3f;

    [Saved]
    JumpReaction[] m_Targets = [];

    float m_BaseHeight;

    readonly List<TriggerRigReaction> m_PieceRigs = [];

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;
    public Moveable Moveable => field ??= Socket.Require<Moveable>();
    public float NestedChildMass => Socket.NestedChildMass;
    public bool IsBouncing => NestedChildMass > 0;

    /// <summary>The faces of the riders, top of the stack first.</summary>
    public IReadOnlyList<TriggerRigReaction> PieceRigs => m_PieceRigs;

    public override void UpdateDriver()
    {
        if (IsBouncing)
        {
            // Along its own upright, or the surface of a tilted trampoline would wander off sideways.
            Moveable.LocalVelocity = BoundVelocity(new(0, Moveable.LocalVelocity.Y - m_Gravity));
            Moveable.ApplyVelocity();
        }
        else if (Moveable.LocalPosition.Y != m_BaseHeight)
            (Moveable.LocalPosition, Moveable.Velocity) = (Moveable.LocalPosition with { Y = m_BaseHeight }, default);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_BaseHeight = Moveable.LocalPosition.Y;
        Socket.OnWillAttach += FreeLegs;
        Socket.OnWillDetach += RestoreLegs;
        Socket.OnDidAttachInChildren += OnStackChanged;
        Socket.OnDidDetachInChildren += OnStackChanged;
        UntilDisabled(() =>
        {
            Socket.OnWillAttach -= FreeLegs;
            Socket.OnWillDetach -= RestoreLegs;
            Socket.OnDidAttachInChildren -= OnStackChanged;
            Socket.OnDidDetachInChildren -= OnStackChanged;
        });
        OnStackChanged(Socket, null!);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_PieceRigs.Clear();
        Moveable.LocalPosition = Moveable.LocalPosition with { Y = m_BaseHeight };
    }

    /// <summary>Collects the riders' faces, following only the first piece of each socket up the stack.</summary>
    public void RefreshTriggerReactions(Socket? socket)
    {
        if (socket?.GetFirstContent() is not { } first)
            return;
        if (first is ISocket stacked)
            RefreshTriggerReactions(stacked.Socket);
        if (TriggerRigReaction.FindInstance(first as IPiece) is { } rig)
            m_PieceRigs.Add(rig);
    }

    void OnStackChanged(Socket socket, ISocketable piece)
    {
        m_PieceRigs.Clear();
        RefreshTriggerReactions(Socket);
    }

    static void FreeLegs(Socket socket, ISocketable piece) => LockStandingLegs.FindInstance(piece)?.Enabled = false;

    static void RestoreLegs(Socket socket, ISocketable piece) => LockStandingLegs.FindInstance(piece)?.Enabled = true;

    Vector2 BoundVelocity(Vector2 velocity)
    {
        var (depth, rise) = (m_BaseHeight - Moveable.LocalPosition.Y, velocity.Y);
        if (depth >= m_BottomBleedLimit)
            rise = MathF.Max(rise, 0);
        if (depth >= 0 && (rise = SpringConfig.Pull(rise, depth, m_BounceStrength)) > 0)
            rise = Maths.Clamp(rise + m_JumpStrength * Socket.NestedChildMass, m_VelocityBounds.X, m_VelocityBounds.Y);
        if (velocity.Y <= 0 && rise > 0)
        {
            TriggerJumpReactions();
            TriggerFaceReactions();
        }
        return velocity with { Y = rise };
    }

    /// <summary>
    /// Gives as it does under a jump of that weight, as when a hand slaps it: pushes each reaction target, and throws
    /// what stands on the surface up at once, as high as a jump goes.
    /// </summary>
    public void Stamp(float weight)
    {
        foreach (var target in m_Targets)
            target.ApplyForce(weight);
        if (IsBouncing)
            Moveable.LocalVelocity = new(0, m_VelocityBounds.Y);
    }

    /// <summary>Jolts what stands on the surface as it turns upward, and pushes each reaction target.</summary>
    public void TriggerJumpReactions()
    {
        Moveable.TriggerAccelerationEvent(Moveable, new(0, -Moveable.Velocity.Y * m_TorsoMovementIntensity));
        foreach (var target in m_Targets)
            target.ApplyForce(Socket.NestedChildMass);
    }

    /// <summary>Has some of the characters on the surface pull a face.</summary>
    public void TriggerFaceReactions()
    {
        // By index: a list's enumerator taken through its interface would be boxed at every jump.
        for (var i = 0; i < m_PieceRigs.Count; i++)
            if (m_PieceRigs[i] != null && Rng.Value < m_FaceReactionProbability)
                m_PieceRigs[i].TriggerFaceReaction();
    }
}
