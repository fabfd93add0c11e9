namespace Brumel.Activity.Playset.BirdEgg;

/// <summary>Names the bird that hatches from an egg for what was put in it.</summary>
public sealed class MappedBirdEggSpawner : MapPieceSpawner;

/// <summary>
/// An egg that hatches: a piece of a mapped kind left in it, untouched, for a while, while the egg rests somewhere other
/// than the open air, comes out riding on the bird of its kind, and the shell is gone. When the bird is taken off, the egg is
/// put away.
/// </summary>
public sealed class MapBirdEggSpawnerDriver : PartDriverBase
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    Socket m_BirdSocket = null!;

    [Saved]
    public Socket? Air { get; set; }

    [Saved]
    Piece m_EggPiece = null!;

    [Saved]
    Renderer? m_EggMesh;

    // Seconds that the piece must rest in the egg.
    [Saved]
    public float Delay { get; set; } = 2;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    public MappedBirdEggSpawner Spawner => field ??= Require<MappedBirdEggSpawner>();
    public Socket BirdSocket => m_BirdSocket;
    public Renderer? EggMesh => m_EggMesh;
    public bool IsArmed { get; private set; }
    public bool HasHatched { get; private set; }
    public float TimeAttached { get; private set; }

    public MapBirdEggSpawnerDriver() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        // An egg handed out again by the inventory is whole, whatever became of it last time.
        m_EggMesh?.Enabled = true;
        (IsArmed, HasHatched) = (false, false);
        Socket.OnDidAttach += OnInputAttached;
        Socket.OnDidDetach += OnInputDetached;
        BirdSocket.OnDidDetach += OnBirdDetached;
    }

    void StopListening()
    {
        Socket.OnDidAttach -= OnInputAttached;
        Socket.OnDidDetach -= OnInputDetached;
        BirdSocket.OnDidDetach -= OnBirdDetached;
    }

    void OnInputAttached(Socket socket, ISocketable piece)
    {
        if (HasHatched)
            return;
        if (!IsArmed && Spawner.IsMapped(piece as IPiece))
        {
            IsArmed = true;
            AudioUtil.PlayAudio(m_InputAudio);
        }
        TimeAttached = Clock.FixedTime;
    }

    void OnInputDetached(Socket socket, ISocketable piece) => IsArmed = false;

    void OnBirdDetached(Socket socket, ISocketable piece) => PieceManager.Instance.StashPiece(m_EggPiece);

    public override void UpdateDriver()
    {
        if (!IsArmed || Socket.GetFirstContent() is not IPiece input)
            return;
        if (Air != null && m_EggPiece.Socketable.Socket?.RootSocket == Air)
            return;
        if (GrabbableUtil.IsGrabbed(input) || GrabbableUtil.IsGrabbed(m_EggPiece))
            return;
        if (Clock.FixedTime - TimeAttached <= Delay)
            return;
        Hatch(input);
        IsArmed = false;
    }

    void Hatch(IPiece input)
    {
        var bird = Spawner.Spawn(input) ?? PieceManager.Instance.GetPiece(input.SKU);
        if (bird == null)
            return;
        bird.Moveable.Position = m_EggPiece.Moveable.Position;
        HasHatched = true;
        StartRoutine(AttachHatchling(bird, input));
        AudioUtil.PlayAudio(m_OutputAudio);
        m_Particles?.Play();
    }

    IEnumerator AttachHatchling(IPiece bird, IPiece input)
    {
        yield return null;
        BirdSocket.Attach(bird);
        // What went into the egg rides out on the bird; a bird with nowhere to carry it leaves it where the egg lay.
        if (bird.Socket is { } carrier && carrier != Socket)
            carrier.Attach(input);
        else if (m_EggPiece.Socketable.Socket is { } bed)
            bed.Attach(input);
        m_EggMesh?.Enabled = false;
    }
}
