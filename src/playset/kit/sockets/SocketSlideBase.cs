namespace TovikPlayset.Sockets;

/// <summary>Carries pieces down a curve, the faster the steeper it is, and shoots them off its end.</summary>
public abstract class SocketSlideBase : Component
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
    BezierRenderer m_SlidePath = null!;

    public BezierRenderer SlidePath
    {
        get => m_SlidePath;
        set => m_SlidePath = value;
    }

    [Saved]
    public SceneObject? SlideEnterSound { get; set; }

    [Saved]
    public SceneObject? SlideExitSound { get; set; }

    [Saved]
    public SceneObject MovingSocketPrefab { get; set; } = null!;

    readonly HashSet<Socketable> m_Riders = [];

    readonly List<Socket> m_MovingSockets = [];

    public List<Socket> MovingSockets => m_MovingSockets;

    /// <summary>The piece has just been put on its car.</summary>
    protected virtual void OnSeated(ISocketable piece) { }

    protected SceneObject Copy(SceneObject prefab, string name)
    {
        var copy = prefab.Clone();
        copy.Name = name;
        Get<Layer>()!.Add(copy.Get<Layer>()!);
        return copy;
    }

    /// <summary>Starts a ride from a socket that is anchored to the curve.</summary>
    public void Slide(Socket socket, ISocketable piece)
    {
        if (m_Riders.Add(piece.Socketable))
            StartRoutine(Ride(socket, piece));
        else
            Log.Warning($"Socketable {piece.Socketable} is already sliding!");
    }

    IEnumerator Ride(Socket start, ISocketable piece)
    {
        AudioUtil.PlayAudio(SlideEnterSound);
        var progress = start.GetInParent<BezierAnchor>()?.CurveProgress ?? 0;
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
            OnSeated(piece);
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
