namespace TovikPlayset.Sockets;

/// <summary>A curve lined with sockets: a piece put into any of them rides down and shoots off the end.</summary>
public sealed class SocketSlide : Component
{
    const float LeastSlope = 0.1f;
    const float GreatestSlope = 1.5f;

    /// <summary>Progress per second per second, on a slope of 1.</summary>
    [Saved]
    public float Acceleration { get; set; } = 3;

    [Saved]
    public Socket LeftSlideSocket { get; set; } = null!;

    [Saved]
    public float FinishXVelocity { get; set; } = 1;

    [Saved]
    public float FinishYVelocity { get; set; } = 1;

    [Saved]
    public float RandomVelocityMultiplier { get; set; } = 0.3f;

    [Saved]
    public BezierRenderer SlidePath { get; set; } = null!;

    [Saved]
    public float SocketPathLength { get; set; } = 0.7f;

    /// <summary>Sockets per unit of progress.</summary>
    [Saved]
    public float Density { get; set; } = 6;

    [Saved]
    public SceneObject? SlideEnterSound { get; set; }

    [Saved]
    public SceneObject? SlideExitSound { get; set; }

    [Saved]
    public SceneObject SlideSocketPrefab { get; set; } = null!;

    [Saved]
    public SceneObject MovingSocketPrefab { get; set; } = null!;

    readonly HashSet<Socketable> m_Riders = [];
    BezierDock? m_Dock;

    public BezierDock Dock => m_Dock ??= Get<BezierDock>()!;
    public List<Socket> MovingSockets { get; } = [];

    protected override void OnStart()
    {
        for (var i = 0; i / Density < MathF.Min(1, SocketPathLength); i++)
        {
            var copy = Copy(SlideSocketPrefab, "SlideSocket");
            var anchor = copy.Get<BezierAnchor>()!;
            anchor.Dock = Dock;
            anchor.CurveProgress = i / Density;
            anchor.ApplyAnchor();
            OwnParts.Find<Socket>(anchor)!.OnDidAttach += OnBoard;
            copy.Active = true;
        }
    }

    SceneObject Copy(SceneObject prefab, string name)
    {
        var copy = prefab.Clone();
        copy.Name = name;
        Get<Layer>()!.Add(copy.Get<Layer>()!);
        return copy;
    }

    void OnBoard(Socket socket, ISocketable piece)
    {
        if (m_Riders.Add(piece.Socketable))
            StartRoutine(Ride(socket, piece));
        else
            Log.Warning($"Socketable {piece.Socketable} is already sliding!");
    }

    IEnumerator Ride(Socket start, ISocketable piece)
    {
        AudioUtil.PlayAudio(SlideEnterSound);
        var progress = start.GetInParent<BezierAnchor>()!.CurveProgress;
        var car = Copy(MovingSocketPrefab, "Moving Socket");
        var body = car.Get<Moveable>()!;
        var seat = OwnParts.Find<Socket>(body)!;
        SocketProximityPoint.FindInstance(seat)?.Enabled = false;
        body.LocalPosition = SlidePath.PointAt(progress).XY;
        car.Active = true;
        yield return null;
        yield return null;

        // The child may have snatched the piece back in the meantime.
        if (start.Contains(piece))
        {
            MovingSockets.Add(seat);
            seat.Attach(piece);
        }
        for (var speed = 0f; progress < 1 && seat.Contains(piece); )
        {
            var slope = SlopeAt(progress);
            progress += Clock.Delta * speed;
            speed += slope * Acceleration * Clock.Delta;
            body.LocalVelocity = SlidePath.PointAt(progress).XY - body.LocalPosition;
            body.ApplyVelocity();
            yield return null;
        }
        m_Riders.Remove(piece.Socketable);
        if (seat.Contains(piece))
            ShootOff(piece, body.Velocity);
        MovingSockets.Remove(seat);
        car.Destroy();
    }

    float SlopeAt(float progress)
    {
        var tangent = SlidePath.TangentAt(progress);
        var slope = MathF.Abs(tangent.Y / tangent.X);
        return float.IsNaN(slope) ? LeastSlope : Math.Clamp(slope, LeastSlope, GreatestSlope);
    }

    void ShootOff(ISocketable piece, Vector2 velocity)
    {
        AudioUtil.PlayAudio(SlideExitSound);
        LeftSlideSocket.Attach(piece);
        piece.Moveable.Velocity =
            velocity * new Vector2(FinishXVelocity, FinishYVelocity) * (1 + Rng.Range(0, RandomVelocityMultiplier));
    }
}
