using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Playset.Garbage.RecycleBot;

/// <summary>
/// The recycle bot: garbage put on its plate lights its lamps one by one, is squashed by its press, and comes out as the
/// thing it is recycled into, or else as a block in one of its own colours.
/// </summary>
public sealed class RecycleBotDriver : SpotDriverBase
{
    // How near to shut the press must come for the thump.
    const float ImpactDistance = 0.2f;

    [Saved]
    ListPieceSpawner m_BlockSpawner = null!;

    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_SpringStiffness = 0.3f;

    [Saved]
    float m_SpringDamping = 0.2f;

    // Seconds from arrival to the press coming down, and further seconds to the exchange.
    [Saved]
    float m_Delay = 1;

    [Saved]
    float m_ProcessTime = 2;

    [Saved]
    ParallaxParticles? m_LeftParticles;

    [Saved]
    ParallaxParticles? m_RightParticles;

    [Saved]
    ParallaxParticles? m_CompletionParticles;

    [Saved]
    RecycleBotLights m_Lights = null!;

    [Saved]
    LerpingForce? m_ActivatedLerpingForce;

    [Saved]
    LerpingForce? m_CompletedLerpingForce;

    // The plate's content scale by how open the press is, 0 shut to 1 open.
    [Saved]
    Curve m_SocketScaleCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    [Saved]
    Transform m_CompressorTransform = null!;

    // x: the press's open local height; y: shut.
    [Saved]
    Vector2 m_CompressorStartEndPointY;

    [Saved]
    float m_OpenSpeed = 0.15f;

    [Saved]
    float m_CloseSpeed = 0.2f;

    [Saved]
    ForceRouting? m_CompressorForce;

    [Saved]
    float m_CompressorForceScalar = 1;

    [Saved]
    TriggerRigReaction? m_TriggerRigReaction;

    [Saved]
    SnappingForce? m_SnappingForce;

    [Saved]
    RecycleBotPieceSpawner? m_Spawner;

    float m_CompressorDestinationPoint;
    float m_CompressorSpeed;

    public SnappingForce SnappingForce => m_SnappingForce ??= Require<SnappingForce>();
    public Socket Socket => SnappingForce.Sockets[0];
    public Moveable SocketMoveable => field ??= Socket.Require<Moveable>();
    public RecycleBotPieceSpawner Spawner => m_Spawner ??= Require<RecycleBotPieceSpawner>();
    public RecycleBotLights Lights => m_Lights;

    public bool IsArmed { get; private set; }
    public bool CompressorDown { get; private set; }
    public bool DidImpact { get; private set; }
    public Vector2 SocketRestPoint { get; private set; }
    public float TimeAttached { get; private set; }

    public override void UpdateDriver()
    {
        UpdateCompressor();
        UpdateSocketSpring();
        UpdateCycle();
        if (IsArmed)
            m_Lights.UpdateLights();
        m_ActivatedLerpingForce?.UpdateBehaviour();
        m_CompletedLerpingForce?.UpdateBehaviour();
    }

    protected override void OnStart() => SocketRestPoint = SocketMoveable.LocalPosition;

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
        m_Lights.ProcessTime = m_ProcessTime + m_Delay;
        (DidImpact, CompressorDown) = (false, false);
    }

    void UpdateCompressor()
    {
        var at = m_CompressorTransform.LocalPosition;
        var y = at.Y + (m_CompressorDestinationPoint - at.Y) * m_CompressorSpeed;
        var (open, shut) = (m_CompressorStartEndPointY.X, m_CompressorStartEndPointY.Y);
        var gap = MathF.Abs(shut - y);
        Socket.Scale = Maths.Lerp(0, 1, m_SocketScaleCurve.Evaluate(gap / MathF.Abs(open - shut)));
        if (gap < ImpactDistance && !DidImpact)
        {
            m_ActivatedLerpingForce?.Activate();
            m_CompressorForce?.ApplyForce(Vector2.UnitY * m_CompressorForceScalar);
            if (m_LeftParticles != null && m_RightParticles != null)
            {
                m_LeftParticles.Play();
                m_RightParticles.Play();
            }
            DidImpact = true;
        }
        m_CompressorTransform.LocalPosition = at with { Y = y };
    }

    void UpdateSocketSpring() =>
        SocketMoveable.SpringTowards(SocketRestPoint, m_SpringStiffness / m_Mass, m_SpringDamping);

    void UpdateCycle()
    {
        var elapsed = Clock.FixedTime - TimeAttached;
        if (IsArmed && elapsed > m_Delay)
        {
            if (elapsed > m_Delay + m_ProcessTime)
            {
                // A piece still in the child's hand is recycled once it is let go.
                if (Socket.GetFirstContent() is IPiece { Grabbable.IsGrabbed: false } piece)
                {
                    Exchange(piece);
                    IsArmed = false;
                }
                Open();
            }
            else if (!CompressorDown)
            {
                (m_CompressorDestinationPoint, m_CompressorSpeed) = (m_CompressorStartEndPointY.Y, m_CloseSpeed);
                AudioUtil.PlayAudio(m_InputAudio);
                CompressorDown = true;
            }
        }
        else if (!IsArmed && CompressorDown)
        {
            Open();
            m_Lights.ResetLights();
        }
    }

    void Open()
    {
        (m_CompressorDestinationPoint, m_CompressorSpeed) = (m_CompressorStartEndPointY.X, m_OpenSpeed);
        CompressorDown = false;
    }

    void Exchange(IPiece piece)
    {
        PieceExchange.Swap(Socket, piece, Recycle);
        m_CompletionParticles?.Play();
        AudioUtil.PlayAudio(m_OutputAudio);
        m_TriggerRigReaction?.TriggerFaceReaction();
        m_CompletedLerpingForce?.Activate();
        m_CompressorForce?.ApplyForce(-Vector2.UnitY * m_CompressorForceScalar);
        DidImpact = false;
        m_Lights.ResetLights();
    }

    // What a piece is recycled into: its mapped piece, or a block in one of its colours.
    IPiece? Recycle(IPiece piece)
    {
        if (Spawner.Spawn(piece) is { } output)
            return output;
        if (m_BlockSpawner.SpawnRandomPiece() is not ColoredBlockPiece block)
            return null;
        block.EdibleColors = piece.EdibleColors;
        block.UpdateColor();
        return block;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (!IsArmed && piece is IPiece candidate && (Spawner.IsMapped(candidate) || candidate.IsTrashable))
        {
            IsArmed = true;
            m_Lights.ToggleLight();
        }
        TimeAttached = Clock.FixedTime;
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (!IsArmed)
            return;
        m_Lights.ResetLights();
        IsArmed = false;
        // A cycle broken off after the thump has its thump again next time.
        DidImpact = false;
    }
}
