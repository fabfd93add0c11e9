/*
 * Collects one ingredient per socket, runs the mix and brings up the dough. Each StandMixerSocket
 * arms itself before a piece attaches and disarms before it leaves, so StandMixerDriver, which
 * listens to the events that come after, counts the sockets as they now stand. When all are armed,
 * the driver starts the motion, writes the SKUs to the spawner and hands each ingredient to its
 * socket's trasher. The spawner's own trasher then raises OnTrash, the spawner attaches the dough
 * and raises OnSpawn, and the driver resets.
 */
using TovikPlayset.Eating;
using TovikPlayset.Spots.PeriodicMotion;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>One ingredient socket of the mixer: it lights up for what it takes, and bobs and rocks while the mixer runs.</summary>
public sealed class StandMixerSocket : Component
{
    [Saved]
    PieceSKUList? m_ExceptionPieceList;

    [Saved]
    TovikPlayset.Toggles.Toggle? m_LightToggle;

    [Saved]
    float m_BobStartSpeed = 1;

    [Saved]
    float m_RotationStartSpeed = 1;

    [Saved]
    Socket? m_Socket;

    [Saved]
    StandMixerTrasher? m_Trasher;

    [Saved]
    PeriodicBobDriver? m_PeriodicBob;

    [Saved]
    PeriodicRotationDriver? m_PeriodicRotation;

    public TovikPlayset.Toggles.Toggle? LightToggle => m_LightToggle;
    public Socket Socket => m_Socket ??= Require<Socket>();
    public StandMixerTrasher Trasher => m_Trasher ??= Require<StandMixerTrasher>();
    public PeriodicBobDriver? Bob => m_PeriodicBob ??= GetInParent<PeriodicBobDriver>();
    public PeriodicRotationDriver? Rotation => m_PeriodicRotation ??= GetInParent<PeriodicRotationDriver>();
    public bool IsArmed { get; private set; }
    public Vector2 StartPosition { get; private set; }

    /// <summary>
    /// The speed follows the number of armed sockets: with a start speed of 1 and three of them the
    /// frequency is 3, and it falls to 2 when one ingredient is gone.
    /// </summary>
    public void UpdateSocket(float activeSocketCount)
    {
        Trasher.UpdateDriver();
        Bob?.SetFrequency(m_BobStartSpeed * activeSocketCount);
        Rotation?.SetFrequency(m_RotationStartSpeed * activeSocketCount);
    }

    public string? GetPieceSKU() => (Socket.GetFirstContent() as IPiece)?.SKU;

    /// <summary>
    /// Only starts the toss: the piece stays in the socket until the trasher's time has run out.
    /// </summary>
    public void EmptySocket()
    {
        if (Socket.GetFirstContent() is IPiece piece)
            Trasher.Trashable = piece;
    }

    /// <summary>
    /// Stopping also puts the socket back at its starting place and angle, since the motion may be
    /// cut off at any point of its swing.
    /// </summary>
    public void SetPeriodicMotion(bool isEnabled)
    {
        if (isEnabled)
        {
            Bob?.EnableBob(false);
            Rotation?.EnableRotation(false);
            return;
        }
        if (Bob is { } bob)
        {
            bob.Moveable.LocalPosition = StartPosition;
            bob.DisableBob();
            bob.Reset();
        }
        if (Rotation is { } rotation)
        {
            rotation.Rotatable.Degrees = 0;
            rotation.DisableRotation();
            rotation.Reset();
        }
    }

    /// <summary>
    /// Without an exception list only edible pieces count; others may lie in the socket but do not
    /// arm it.
    /// </summary>
    public bool CheckPiece(ISocketable piece) =>
        EdibleUtil.IsEdible(piece) || (piece is IPiece kind && m_ExceptionPieceList?.Contains(kind.SKU) == true);

    protected override void OnStart() => StartPosition = Bob?.Moveable.LocalPosition ?? Vector2.Zero;

    protected override void OnEnable()
    {
        Socket.OnWillAttach += OnWillAttach;
        Socket.OnWillDetach += OnWillDetach;
        UntilDisabled(() =>
        {
            Socket.OnWillAttach -= OnWillAttach;
            Socket.OnWillDetach -= OnWillDetach;
        });
    }

    // A socket that is lit already stays lit for a second ingredient.
    void OnWillAttach(Socket socket, ISocketable piece)
    {
        if (!CheckPiece(piece) || IsArmed)
            return;
        // The toggle moves only together with IsArmed, which keeps the light in step; a second
        // move while armed would put it out of step.
        IsArmed = true;
        m_LightToggle?.ToggleNext();
    }

    void OnWillDetach(Socket socket, ISocketable piece)
    {
        // The leaving piece is still among the contents here, so it is left out of the search; the
        // socket stays armed if another accepted piece remains.
        if (!IsArmed || Socket.Count > 1 && Socket.Contents.Any(other => other != piece && CheckPiece(other)))
            return;
        m_LightToggle?.ToggleNext();
        IsArmed = false;
    }
}

/// <summary>Pops a dough up where an ingredient was, with the ingredients of the mix written into it.</summary>
public sealed class StandMixerSpawner : Component
{
    [Saved]
    string m_DoughSKU = "Dough";

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    SocketSnapper? m_Snapper;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SocketScaleSpring? m_Spring;

    [Saved]
    StandMixerTrasher? m_Trasher;

    public event Action<Dough>? OnSpawn;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public SocketSnapper? Snapper => m_Snapper ??= SocketSnapper.FindInstance(Socket);
    public SocketScaleSpring Spring => m_Spring ??= Require<SocketScaleSpring>();
    public StandMixerTrasher Trasher => m_Trasher ??= Require<StandMixerTrasher>();
    public List<string> Ingredients { get; set; } = [];

    public void UpdateSpawnerScale() => Spring.UpdateSpring();

    /// <summary>
    /// Gives up without raising OnSpawn if the socket is taken, no dough piece can be had or the
    /// piece carries no Dough; the mixer then resets only when no socket is armed.
    /// </summary>
    public void SpawnDoughPiece()
    {
        if (!Socket.IsEmpty || PieceManager.Instance.GetPiece(m_DoughSKU) is not { } piece)
            return;
        if (OwnParts.Find<Dough>((Component)piece) is not { } dough)
            return;
        // Filled before the piece is attached, so that handlers of the attach and of OnSpawn find
        // the ingredients in place.
        dough.FillIngredients(Ingredients);
        // Lines the dough's anchor up one unit below the socket, so that it starts from beneath.
        if (piece is Piece { Alignable: { } alignable })
            alignable.AlignAnchorWithPoint(alignable.GetAnchor(Snapper?.AnchorType), Socket.Position - Vector2.UnitY);
        Socket.Attach(piece);
        // Must follow the attach, whose event restarts the spring at 1 through Unshrink; the other
        // way round, the dough would not grow from 0.
        Spring.Restart(0);
        m_Rolloff.Play(m_Audio, Socket.Position.X);
        m_Particles?.Play();
        OnSpawn?.Invoke(dough);
    }

    protected override void OnEnable()
    {
        Socket.OnDidAttach += Unshrink;
        Socket.OnDidDetach += Unshrink;
        Trasher.OnTrash += OnTrash;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= Unshrink;
            Socket.OnDidDetach -= Unshrink;
            Trasher.OnTrash -= OnTrash;
        });
    }

    void Unshrink(Socket socket, ISocketable piece) => Spring.Restart(1);

    void OnTrash(StandMixerTrasher trasher) => SpawnDoughPiece();
}

/// <summary>A mixer that starts when every socket holds an ingredient, and turns them into one dough that remembers them.</summary>
public sealed class StandMixerDriver : SpotDriverBase
{
    [Saved]
    StandMixerSpawner? m_MixerSpawner;

    [Saved]
    StandMixerSocket[] m_MixerSockets = [];

    [Saved]
    StandMixerWhisk? m_WhiskDriver;

    float m_ActiveSocketCount;

    public StandMixerSpawner? Spawner => m_MixerSpawner ??= OwnParts.Find<StandMixerSpawner>(this);
    public StandMixerWhisk? Whisk => m_WhiskDriver ??= OwnParts.Find<StandMixerWhisk>(this);

    public StandMixerSocket[] Sockets
    {
        get
        {
            if (m_MixerSockets.Length == 0)
                m_MixerSockets = [.. GetAllInChildren<StandMixerSocket>()];
            return m_MixerSockets;
        }
    }

    public bool WaitingForReset { get; private set; }

    /// <summary>
    /// A negative value is ignored and the old count stays.
    /// </summary>
    public float ActiveSocketCount
    {
        get => m_ActiveSocketCount;
        set
        {
            if (value >= 0)
                m_ActiveSocketCount = value;
        }
    }

    public override void UpdateDriver()
    {
        foreach (var socket in Sockets)
            socket.UpdateSocket(ActiveSocketCount);
        Whisk?.UpdateWhisk(ActiveSocketCount);
        Spawner?.UpdateSpawnerScale();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WaitingForReset = false;
        // Held in locals so that the handlers are taken off the same objects they were put on.
        var (sockets, spawner) = (Sockets, Spawner);
        foreach (var socket in sockets)
        {
            socket.Socket.OnDidAttach += OnAttach;
            socket.Socket.OnDidDetach += OnDetach;
        }
        spawner?.OnSpawn += OnSpawn;
        UntilDisabled(() =>
        {
            foreach (var socket in sockets)
            {
                socket.Socket.OnDidAttach -= OnAttach;
                socket.Socket.OnDidDetach -= OnDetach;
            }
            spawner?.OnSpawn -= OnSpawn;
        });
    }

    int ArmedCount() => Sockets.Count(socket => socket.IsArmed);

    /// <summary>
    /// While a mix is on its way, a new piece neither changes the count nor starts another mix.
    /// Otherwise the mix starts when the last socket is armed: with three sockets, counts of 1 and
    /// 2 only speed things up.
    /// </summary>
    void OnAttach(Socket socket, ISocketable piece)
    {
        if (WaitingForReset)
            return;
        ActiveSocketCount = ArmedCount();
        if (ActiveSocketCount < Sockets.Length)
            return;
        StartMix();
        PrepareDough();
    }

    void StartMix()
    {
        Whisk?.LowerWhisk();
        foreach (var socket in Sockets)
            socket.SetPeriodicMotion(true);
    }

    /// <summary>
    /// Each SKU is read before its socket is emptied, and the list keeps the order of Sockets. It
    /// is cleared first, or the dough would also carry the ingredients of the last mix.
    /// </summary>
    void PrepareDough()
    {
        Spawner?.Ingredients.Clear();
        foreach (var socket in Sockets)
        {
            if (socket.GetPieceSKU() is { } sku)
                Spawner?.Ingredients.Add(sku);
            socket.EmptySocket();
        }
        WaitingForReset = true;
    }

    /// <summary>
    /// Also runs during a mix, as the ingredients leave one by one; the last to go resets the mixer
    /// even if no dough comes.
    /// </summary>
    void OnDetach(Socket socket, ISocketable piece)
    {
        ActiveSocketCount = ArmedCount();
        if (ActiveSocketCount == 0)
            ResetMixer();
    }

    void OnSpawn(Dough dough) => ResetMixer();

    /// <summary>
    /// May run twice for one mix, from the last detach and from OnSpawn; both times it sets the
    /// same state.
    /// </summary>
    void ResetMixer()
    {
        Whisk?.RaiseWhisk();
        foreach (var socket in Sockets)
            socket.SetPeriodicMotion(false);
        ActiveSocketCount = 0;
        WaitingForReset = false;
    }
}
