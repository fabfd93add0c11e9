namespace Brumel.Activity.Playset.Flying;

/// <summary>A branch or perch that a bird thrown into the sky flies to and sits on, once it has slowed, when it is free.</summary>
public sealed class Roost : Component
{
    static readonly List<Roost> s_Enabled = [];

    [Saved]
    Socket? m_Socket;

    public Socket Socket => m_Socket ??= Get<Socket>()!;

    public Roost() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    // What a bird coming in to land must keep off the sides of the view and its top, so that it perches whole in sight.
    const float Margin = 0.6f;

    /// <summary>The free roost in sight nearest to a point that no other bird is flying to, if there is one.</summary>
    public static Roost? NearestFree(Vector2 from, Camera camera, Roosting bird)
    {
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        Roost? nearest = null;
        var best = float.MaxValue;
        foreach (var roost in s_Enabled)
        {
            var at = roost.Socket.Position;
            if (
                !roost.Socket.IsEmpty
                || at.X < low.X + Margin
                || at.X > high.X - Margin
                || at.Y > high.Y - Margin * 2
                || Roosting.IsBound(roost, bird)
            )
                continue;
            var distance = Vector2.DistanceSquared(at, from);
            if (distance < best)
                (nearest, best) = (roost, distance);
        }
        return nearest;
    }
}

/// <summary>
/// Laid over a bird that flies: thrown into the sky, once it has slowed it flies to the nearest free roost in sight and
/// perches there, rather than hang where it stopped. Let go gently in the sky, it stays there, bobbing.
/// </summary>
public sealed class Roosting : Component
{
    static readonly List<Roosting> s_Flying = [];

    // Faster than this, per tick, as it goes into the sky, the bird was thrown: too fast for any socket to catch it.
    const float ThrowSpeed = 0.25f;

    // Slower than this, per tick, a thrown bird has done with its flight and looks for a roost.
    const float RestSpeed = 0.02f;

    // Its speed on the way to the roost, per tick, and how far off it slows down to land.
    const float FlySpeed = 0.055f;
    const float SlowingDistance = 0.8f;

    // How near its feet come to the roost before it sits on it.
    const float Arrival = 0.06f;

    bool m_Thrown;
    Roost? m_Roost;

    public static bool IsBound(Roost roost, Roosting other)
    {
        foreach (var bird in s_Flying)
            if (bird != other && bird.m_Roost == roost)
                return true;
        return false;
    }

    /// <summary>Notes how it went into the sky: thrown, or let go there.</summary>
    public void TakeOff(ISocketable piece)
    {
        Stop();
        // Flung against the view's side, the bird stops there while the finger runs on.
        var finger = DetacherUtil.LettingGo == piece ? DetacherUtil.FingerStep.Length() : 0;
        m_Thrown = MathF.Max(piece.Moveable.Velocity.Length(), finger) > ThrowSpeed;
    }

    protected override void OnDisable() => Stop();

    public void Stop()
    {
        (m_Thrown, m_Roost) = (false, null);
        s_Flying.Remove(this);
    }

    /// <summary>One step in the sky, before its flight: it picks a roost once it has slowed, and heads for it.</summary>
    public void Steer(ISocketable piece, Flyable flyable, Camera camera)
    {
        if (!m_Thrown)
            return;
        var body = piece.Moveable;
        var anchor = m_Roost != null ? FeetOn(m_Roost, piece) : null;
        if (m_Roost == null || anchor == null || !m_Roost.Socket.IsEmpty)
        {
            if (body.Velocity.LengthSquared() > RestSpeed * RestSpeed)
                return;
            m_Roost = Roost.NearestFree(body.Position, camera, this);
            anchor = m_Roost != null ? FeetOn(m_Roost, piece) : null;
            if (m_Roost == null || anchor == null)
            {
                // Nowhere to perch in sight: it hovers where it stopped.
                Stop();
                flyable.IsLanding = false;
                return;
            }
            if (!s_Flying.Contains(this))
                s_Flying.Add(this);
        }
        flyable.IsLanding = true;
        var step = m_Roost.Socket.Position - anchor.Transform.Position2D;
        var distance = step.Length();
        if (distance < Arrival)
        {
            var roost = m_Roost.Socket;
            Stop();
            flyable.IsLanding = false;
            roost.Attach(piece);
            return;
        }
        var speed = FlySpeed * MathF.Min(1, distance / SlowingDistance);
        // Air drag takes its share of the velocity in the flight that follows.
        body.Velocity = step / distance * MathF.Min(speed, distance) / (1 - flyable.AirDrag);
    }

    static AlignableAnchor? FeetOn(Roost roost, ISocketable piece) =>
        AlignableUtil.GetAnchor(piece, SocketSnapper.FindInstance(roost.Socket)?.AnchorType);
}
