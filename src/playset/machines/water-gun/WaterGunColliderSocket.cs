using Brumel.Activity.Playset;
using TovikPlayset.Audio;

namespace Brumel.Activity.Playset.WaterGun;

/// <summary>
/// A socket that the water gun's spray can hit: a line runs from it up through what is stacked in it, and each drop that
/// strikes the line pushes a target away from the gun, makes the piece that it struck pull a face, and keeps a splash
/// sounding until the hits stop.
/// </summary>
public sealed class WaterGunColliderSocket : SpotDriverBase, IParticleHitListener
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    EdgeCollider? m_Collider;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>The gun's nozzle.</summary>
    [Saved]
    Moveable? m_EmitterMoveable;

    [Saved]
    IForceable? m_Target;

    [Saved]
    TriggeredParticleGiver? m_TriggeredParticleGiver;

    [Saved]
    MusicOnEnable? m_SplashAudio;

    [Saved]
    float m_TimeToFadeSplash = 0.5f;

    readonly List<Vector2> m_ColliderPoints = [];
    readonly List<ParticleHit> m_CollisionEvents = [];
    ParticleSystem? m_ParticleSystem;

    public float TimeInFade { get; private set; }
    Socketable? m_PieceCollided;

    public Socketable? PieceCollided
    {
        get => m_PieceCollided;
        private set => m_PieceCollided = value;
    }
    public Socket Socket => m_Socket ??= Require<Socket>();
    public EdgeCollider? Collider => m_Collider ??= Get<EdgeCollider>();
    public Moveable? Moveable => m_Moveable ??= Get<Moveable>();
    public IReadOnlyList<Vector2> ColliderPoints => m_ColliderPoints;
    TriggeredParticleGiver? Giver => m_TriggeredParticleGiver ??= Get<TriggeredParticleGiver>();
    MusicOnEnable? SplashAudio => m_SplashAudio ??= Get<MusicOnEnable>();

    public override void UpdateDriver()
    {
        CheckCollisionCount();
        UpdateAudio();
    }

    /// <summary>Runs the line from the socket through the top of each piece of the stack.</summary>
    public void RefreshLineCollider()
    {
        m_ColliderPoints.Clear();
        var transform = Socket.Transform;
        m_ColliderPoints.Add(transform.InverseTransformPoint(Socket.Position));
        for (var level = Socket; level is { IsEmpty: false }; )
        {
            if (SocketUtil.GetSocket(level.GetFirstContent()) is not { } above)
                break;
            m_ColliderPoints.Add(transform.InverseTransformPoint(above.Position));
            level = above;
        }
        Collider?.SetPoints(m_ColliderPoints);
    }

    public void OnParticleHit(ParticleSystem particles)
    {
        m_ParticleSystem ??= particles;
        if (m_ParticleSystem.GetHits(Object, m_CollisionEvents) < 1)
            return;
        foreach (var hit in m_CollisionEvents)
        {
            if (m_Target != null)
                ApplyForce(Socket, hit.Point);
            ReactCharacterRecursive(Socket, hit.Point);
        }
    }

    /// <summary>Pushes away from the nozzle, the harder the nearer the gun and the lighter the stack.</summary>
    public void ApplyForce(Socket socket, Vector2 point)
    {
        if (m_EmitterMoveable == null || m_Target == null)
            return;
        var way = point - m_EmitterMoveable.Position;
        var distance = way.Length();
        var mass = socket.NestedChildMass;
        // Right at the nozzle, or with nothing of any weight in the socket, there is nothing to push.
        if (distance <= 0 || mass <= 0)
            return;
        m_Target.ApplyForce(way / distance / distance / mass);
    }

    public void ReactCharacterRecursive(Socket? socket, Vector2 point)
    {
        if (socket is not { IsEmpty: false } || socket.GetFirstContent() is not { } content)
            return;
        if (SocketUtil.GetSocket(content) is not { } above)
            return;
        if (socket.Position.Y < point.Y && point.Y < above.Position.Y)
        {
            var piece = content.Socketable;
            if (piece == PieceCollided)
                return;
            if (OwnParts.Find<TriggerRigReaction>(piece) is { } reaction)
            {
                reaction.TriggerFaceReaction();
                Giver?.GiveSocketableParticles(content);
            }
            PieceCollided = piece;
            return;
        }
        ReactCharacterRecursive(above, point);
    }

    void CheckCollisionCount()
    {
        if (
            PieceCollided != null
            && m_ParticleSystem != null
            && m_ParticleSystem.GetHits(Object, m_CollisionEvents) == 0
        )
            PieceCollided = null;
    }

    void UpdateAudio()
    {
        if (SplashAudio is not { } splash)
            return;
        if (PieceCollided != null)
        {
            splash.Enabled = true;
            splash.Volume = 1;
            TimeInFade = 0;
        }
        else if (splash.Volume > 0)
        {
            splash.Volume = Maths.Lerp(1, 0, TimeInFade / m_TimeToFadeSplash);
            TimeInFade += Clock.Delta;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var socket = Socket;
        socket.OnDidAttach += OnAttach;
        socket.OnDidAttachInChildren += OnChange;
        socket.OnDidDetach += OnDetach;
        socket.OnDidDetachInChildren += OnChange;
        var body = Moveable;
        body?.OnDidMove += OnMove;
        UntilDisabled(() =>
        {
            socket.OnDidAttach -= OnAttach;
            socket.OnDidAttachInChildren -= OnChange;
            socket.OnDidDetach -= OnDetach;
            socket.OnDidDetachInChildren -= OnChange;
            body?.OnDidMove -= OnMove;
        });
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        Collider?.Enabled = true;
        RefreshLineCollider();
    }

    // The line stays while anything is left in the socket.
    void OnDetach(Socket socket, ISocketable piece)
    {
        Collider?.Enabled = !Socket.IsEmpty;
        RefreshLineCollider();
    }

    void OnChange(Socket socket, ISocketable piece) => RefreshLineCollider();

    void OnMove(Moveable body, Vector2 delta) => RefreshLineCollider();
}
