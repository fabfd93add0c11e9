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

    /// <summary>The ride of each piece on the slide.</summary>
    readonly Dictionary<Socketable, Routine> m_Coroutines = [];

    readonly List<Socket> m_MovingSockets = [];

    /// <summary>The car that carries each seat in use.</summary>
    readonly Dictionary<Socket, SceneObject> m_Cars = [];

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
        if (m_Coroutines.TryGetValue(piece.Socketable, out var ride) && !ride.IsDone)
        {
            Log.Warning($"Socketable {piece.Socketable} is already sliding!");
            return;
        }
        m_Coroutines[piece.Socketable] = StartRoutine(Ride(socket, piece));
    }

    /// <summary>Ends a ride early, when its piece leaves the car, and clears away every car left empty.</summary>
    public void CancelAndDetach(Socket socket, ISocketable piece)
    {
        socket.OnDidDetach -= CancelAndDetach;
        if (socket.Contains(piece))
            socket.Detach(piece);
        if (m_Coroutines.Remove(piece.Socketable, out var ride))
            ride.Stop();
        for (var i = m_MovingSockets.Count - 1; i >= 0; i--)
            if (m_MovingSockets[i].IsEmpty)
                RemoveCar(m_MovingSockets[i]);
    }

    void RemoveCar(Socket seat)
    {
        m_MovingSockets.Remove(seat);
        if (m_Cars.Remove(seat, out var car))
            car.Destroy();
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
        if (!start.Contains(piece))
        {
            m_Coroutines.Remove(piece.Socketable);
            car.Destroy();
            yield break;
        }
        m_MovingSockets.Add(seat);
        m_Cars[seat] = car;
        seat.Attach(piece);
        OnSeated(piece);
        seat.OnDidDetach += CancelAndDetach;
        for (var speed = 0f; progress < 1; )
        {
            var slope = SlopeAt(progress);
            progress += Clock.Delta * speed;
            speed += slope * Acceleration * Clock.Delta;
            body.LocalVelocity = SlidePath.PointAt(progress).XY - body.LocalPosition;
            body.ApplyVelocity();
            yield return null;
        }
        seat.OnDidDetach -= CancelAndDetach;
        ShootOff(piece, body.Velocity);
        m_Coroutines.Remove(piece.Socketable);
        RemoveCar(seat);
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
