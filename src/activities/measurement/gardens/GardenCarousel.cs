using Brumel.Activities.Menu;
using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// Swaps the whole garden: it slides out to the left, starts afresh with new heights and the next host, and slides back
/// in from the right, after which next-up is offered.
/// </summary>
public sealed class GardenCarousel : Component
{
    // Each slide takes this many frames past its first, and reaches this far.
    const int SlideFrames = 60;
    const float SlideDistance = 15;

    [Saved]
    GardenManager? m_GardenManager;

    [Saved]
    Curve m_CarouselCurveOut = Curve.Linear(0, 0, 1, 1);

    [Saved]
    Curve m_CarouselCurveIn = Curve.Linear(0, 0, 1, 1);

    [Saved]
    Socket m_GroundSocket = null!;

    [Saved]
    Socket m_CarouselSocket = null!;

    [Saved]
    HostPool m_HostPool = null!;

    [Saved]
    Socket m_HostSocket = null!;

    [Saved]
    Moveable[] m_Moveables = [];

    [Saved]
    GardenParallax[] m_GardenParallax = [];

    public GardenManager GardenManager => m_GardenManager ??= Require<GardenManager>();
    public bool Transitioning { get; private set; }

    /// <summary>The host last set in the host socket.</summary>
    public ISocketable? CurrentHost { get; private set; }

    protected override void OnEnable()
    {
        m_HostSocket.OnDidAttach += HostAttached;
        UntilDisabled(() => m_HostSocket.OnDidAttach -= HostAttached);
    }

    public void CycleGarden()
    {
        if (Transitioning)
            return;
        Transitioning = true;
        StopAllRoutines();
        StartRoutine(CycleGardenAsync());
    }

    public IEnumerator CycleGardenAsync()
    {
        foreach (var piece in m_GroundSocket.GetContents())
            m_CarouselSocket.Attach(piece);

        yield return SlideAsync(m_CarouselCurveOut, Vector2.Zero, share => new Vector2(-SlideDistance, 0) * share);

        foreach (var body in m_Moveables)
            body.LocalPosition = new(SlideDistance, 0);
        GardenManager.ResetGarden();
        if (CurrentHost != null)
            m_HostPool.PutHost(CurrentHost);
        m_HostPool.GetHost(m_HostSocket);

        var away = new Vector2(SlideDistance, 0);
        yield return SlideAsync(m_CarouselCurveIn, away, share => away * (1 - share));

        foreach (var piece in m_CarouselSocket.GetContents())
            m_GroundSocket.Attach(piece);
        Transitioning = false;
        ActivityNavigationUI.ShowNextUp();
    }

    // One slide, counted in frames from 0 to the last inclusive: each frame the garden moves by the step from where the
    // last frame put it to where the curve's share of the way puts it now.
    IEnumerator SlideAsync(Curve curve, Vector2 from, Func<float, Vector2> at)
    {
        var previous = from;
        yield return Glide
            .On(() => Clock.Frame, SlideFrames, t => Maths.Clamp01(curve.Evaluate(t)))
            .Run(glide =>
            {
                var target = at(glide.Eased);
                Slide(target - previous);
                previous = target;
            });
    }

    void Slide(Vector2 delta)
    {
        foreach (var body in m_Moveables)
        {
            body.Velocity = delta;
            body.ApplyVelocity();
        }
        foreach (var layer in m_GardenParallax)
            layer.ApplyParallax(delta);
    }

    void HostAttached(Socket socket, ISocketable piece) => CurrentHost = piece;
}

/// <summary>A layer that slides along with the garden at its own rate and wraps round after its repeat length.</summary>
public sealed class GardenParallax : Component
{
    // 0 slides fully with the garden, 1 stays still.
    [Saved]
    float m_ParallaxDistance = 0.5f;

    [Saved]
    float m_TileDistance = 20;

    [Saved]
    Moveable? m_Moveable;

    public float ParallaxDistance => 1 - m_ParallaxDistance;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();

    public void ApplyParallax(Vector2 amount)
    {
        var body = Moveable;
        var at = body.LocalPosition;
        if (at.X < -m_TileDistance)
            body.LocalPosition = new(at.X + m_TileDistance, at.Y);
        else if (at.X > m_TileDistance)
            body.LocalPosition = new(at.X - m_TileDistance, at.Y);
        body.Velocity = amount * ParallaxDistance;
        body.ApplyVelocity();
    }
}

/// <summary>The hosts waiting their turn: the one who leaves goes to the back, the one at the front comes out.</summary>
public sealed class HostPool : Component
{
    [Saved]
    PieceAttacher m_PieceAttacher = null!;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Socket m_HostSocket = null!;

    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();

    protected override void OnStart()
    {
        m_PieceAttacher.AttachMappedPieces();
        GetHost(m_HostSocket);
    }

    /// <summary>Sends a host to the back of the queue, out of sight where the queue waits.</summary>
    public void PutHost(ISocketable host)
    {
        Socket.Attach(host);
        host.Moveable.Position = Socket.Position;
        host.Moveable.Velocity = Vector2.Zero;
    }

    public void GetHost(Socket socket)
    {
        if (Socket.GetFirstContent() is not IPiece host)
        {
            Log.Error("The host pool has no host to give");
            return;
        }
        PieceAttacherUtil.AttachPiece(socket, host);
    }
}
