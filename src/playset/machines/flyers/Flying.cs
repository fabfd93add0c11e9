using Brumel.Activity.Playset.Bounds;
using TovikPlayset.Flooring;
using TovikPlayset.Panning;
using TovikUtils;

namespace Brumel.Activity.Playset.Flying;

/// <summary>A piece that stays aloft in the sky.</summary>
public interface IFlyable
{
    void UpdateFlying();
}

/// <summary>
/// A piece that floats where it was let go, bobbing on a wave; it dips under what lands on it, the deeper the heavier,
/// and is shoved sideways by a passenger that snaps on.
/// </summary>
public sealed class Flyable : Component, IFlyable
{
    [Saved]
    public Moveable Moveable { get; set; } = null!;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Socket? m_Socket;

    // A child whose local position is the bob; the picture hangs from it.
    [Saved]
    Moveable m_FlyingMoveable = null!;

    public Moveable FlyingMoveable => m_FlyingMoveable;

    [Saved]
    float m_AirDrag = 0.06f;

    [Saved]
    float m_Response = 0.02f;

    [Saved]
    float m_Damping = 0.1f;

    // Radians per second.
    [Saved]
    float m_Speed = 2;

    [Saved]
    float m_Height = 0.3f;

    [Saved]
    float m_SocketMassResponse = 0.01f;

    [Saved]
    float m_SocketMassDamping = 0.05f;

    [Saved]
    float m_MaxSnappingForce = 0.1f;

    [Saved]
    float m_MaxSocketMass = 5;

    [Saved]
    float m_GrabOffsetDecayRate = 2;

    [Saved]
    Socketable? m_Socketable;

    Routine? m_Holding;

    public Grabbable? Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this);
    public Socket? Socket => m_Socket ??= OwnParts.Find<Socket>(this);
    public Socketable? Socketable => m_Socketable ??= Get<Socketable>();
    public float MaxSocketMass => m_MaxSocketMass;
    public float FlightTime { get; private set; }
    public float AccumulatedMassForce { get; private set; }
    public float AirDrag => m_AirDrag;

    /// <summary>Whether it is coming in to land: its bob dies away, so that it sits down where its body is.</summary>
    public bool IsLanding { get; set; }

    public Flyable() => WhileEnabled(Listen, StopListening);

    public void UpdateFlying()
    {
        FlightTime += Clock.Delta;
        var target = IsLanding ? Vector2.Zero : new Vector2(0, MathF.Sin(FlightTime * m_Speed) * m_Height / 2);
        FlyingMoveable.Velocity = SpringConfig.Pull(
            FlyingMoveable.Velocity,
            target - FlyingMoveable.LocalPosition,
            m_Response
        );
        FlyingMoveable.Velocity = SpringConfig.Pull(
            FlyingMoveable.Velocity,
            new Vector2(0, -1) * AccumulatedMassForce,
            m_SocketMassResponse
        );
        Moveable.Velocity -= Moveable.Velocity * m_AirDrag;
        Moveable.ApplyVelocity();
        FlyingMoveable.ApplyVelocity();
        FlyingMoveable.Velocity = SpringConfig.Damp(FlyingMoveable.Velocity, m_Damping);
        AccumulatedMassForce = SpringConfig.Damp(AccumulatedMassForce, m_SocketMassDamping);
    }

    /// <summary>Sinks the bob under a load, restarting its wave; the load is capped.</summary>
    public void AddMassForce(float mass)
    {
        FlightTime = 0;
        AccumulatedMassForce = MathF.Min(AccumulatedMassForce + mass, m_MaxSocketMass);
        FlyingMoveable.Velocity = Vector2.Zero;
    }

    public void Reset()
    {
        FlyingMoveable.Velocity = Vector2.Zero;
        FlightTime = 0;
        AccumulatedMassForce = 0;
    }

    void Listen()
    {
        Grabbable?.OnGrab += OnGrab;
        Grabbable?.OnRelease += OnRelease;
        Socketable?.OnDidDetach += OnDetached;
        Socket?.OnWillAttachInChildren += OnPassengerArriving;
        Socket?.OnDidAttachInChildren += OnPassengerArrived;
    }

    void StopListening()
    {
        Grabbable?.OnGrab -= OnGrab;
        Grabbable?.OnRelease -= OnRelease;
        Socketable?.OnDidDetach -= OnDetached;
        Socket?.OnWillAttachInChildren -= OnPassengerArriving;
        Socket?.OnDidAttachInChildren -= OnPassengerArrived;
    }

    void OnDetached(Socket socket, Socketable piece) => Reset();

    void OnPassengerArriving(Socket socket, ISocketable piece)
    {
        var push = Maths.Clamp(
            Moveable.Position.X - piece.Moveable.Position.X,
            -m_MaxSnappingForce,
            m_MaxSnappingForce
        );
        Moveable.Velocity += new Vector2(push, 0);
    }

    void OnPassengerArrived(Socket socket, ISocketable piece) => AddMassForce(piece.Mass);

    void OnGrab(Grabbable grabbable, Touch touch) => RestartRoutine(ref m_Holding, ShedBobWhileCarried());

    void OnRelease(Grabbable grabbable, Touch touch) => m_Holding?.Stop();

    // Carried fast, the picture soon comes back to the body; held still, it stays where the bob left it.
    IEnumerator ShedBobWhileCarried()
    {
        while (FlyingMoveable.LocalPosition.Length() > 0.00001f)
        {
            var shrink = Maths.Clamp01(Moveable.Velocity.Length() * m_GrabOffsetDecayRate);
            var offset = FlyingMoveable.LocalPosition * (1 - shrink);
            if (MathF.Abs(offset.X) < 0.01f && MathF.Abs(offset.Y) < 0.01f)
            {
                FlyingMoveable.LocalPosition = Vector2.Zero;
                yield break;
            }
            FlyingMoveable.LocalPosition = offset;
            yield return null;
        }
    }
}

/// <summary>Hands each flying piece its step.</summary>
public sealed class Flyer : Component
{
    public void ApplyFlyer(IFlyable item) => item.UpdateFlying();
}

/// <summary>Sends a flying piece that is let go in the open air, clear of the floor, into the sky.</summary>
public sealed class FlyingPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_MinFloorClearance = 1;

    [Saved]
    Floorer? m_Floorer;

    public Socket Socket => m_Socket ??= GetInParent<Socket>()!;
    readonly Dictionary<ISocketable, IFlyable> m_Flyables = [];

    public Dictionary<ISocketable, IFlyable> Flyables => m_Flyables;

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (FloorableUtil.IsFloored(piece) || GrabbableUtil.IsGrabbed(piece) || IsBelowClearance(piece))
            return null;
        return piece.Socketable.Get<IFlyable>() == null ? null : Socket;
    }

    bool IsBelowClearance(ISocketable piece)
    {
        if (m_Floorer?.GetFloor(piece as IFloorable) is not { } floor)
            return false;
        var position = piece.Moveable.Position;
        return position.Y - m_MinFloorClearance < floor.GetFloorAt(position.X).Position.Y;
    }

    public void AddFlyable(ISocketable piece)
    {
        if (piece.Socketable.Get<IFlyable>() is { } flyable)
            AddFlyable(piece, flyable);
    }

    public void AddFlyable(ISocketable piece, IFlyable flyable) => Flyables.TryAdd(piece, flyable);

    public void RemoveFlyable(ISocketable piece) => Flyables.Remove(piece);
}

/// <summary>Steps the pieces in the sky and keeps them inside the view, under its roof and above its floor.</summary>
public sealed class FlyingPieceDriver : SocketDriverBase
{
    [Saved]
    int m_DriverPriority;

    [Saved]
    public Confiner? Confiner { get; set; }

    [Saved]
    public RoofConfiner? RoofConfiner { get; set; }

    [Saved]
    public Floorer? Floorer { get; set; }

    [Saved]
    FlyingPieceAcceptor? m_FlyingPieceAcceptor;

    public FlyingPieceAcceptor? FlyingPieceAcceptor => m_FlyingPieceAcceptor;

    [Saved]
    Flyer? m_Flyer;

    public Flyer? Flyer => m_Flyer;

    // The share of its speed that a piece keeps when it bounces off a side of the view.
    [Saved]
    float m_BoundaryBounciness = 0.4f;

    readonly List<IFlyable> m_Flying = [];
    readonly List<ISocketable> m_Steered = [];
    readonly List<PersonalSpace> m_Crowd = [];

    public override int DriverPriority => m_DriverPriority;

    public FlyingPieceDriver() => WhileEnabled(Listen, StopListening);

    public override void UpdateDriver()
    {
        if (Camera.Main is { } view && FlyingPieceAcceptor != null)
        {
            // A bird that reaches its roost leaves the sky as it is steered.
            m_Steered.Clear();
            m_Steered.AddRange(FlyingPieceAcceptor.Flyables.Keys);
            foreach (var piece in m_Steered)
                if (FlyingPieceAcceptor.Flyables.TryGetValue(piece, out var flying) && flying is Flyable flyable)
                    piece.Socketable.Get<Roosting>()?.Steer(piece, flyable, view);
        }
        if (Flyer != null && FlyingPieceAcceptor != null)
        {
            m_Flying.Clear();
            m_Flying.AddRange(FlyingPieceAcceptor.Flyables.Values);
            foreach (var flyable in m_Flying)
                Flyer.ApplyFlyer(flyable);
        }
        if (Confiner == null || Floorer == null || RoofConfiner == null)
            return;
        var boundary = Confiner.CalculateBoundary(0);
        var pieces = CopyContents();
        foreach (var piece in pieces)
        {
            Confiner.ApplyConfiner(piece, boundary, m_BoundaryBounciness);
            // A bird thrown to a side of the view or flicked up stays whole in sight, under the top of the view.
            if (piece is IPiece creature && Camera.Main is { } camera)
            {
                PersonalSpace.KeepInView(creature, camera, m_BoundaryBounciness);
                PersonalSpace.KeepBelowTop(creature, camera, m_BoundaryBounciness);
            }
            RoofConfiner.ApplyConfiner(piece);
            Floorer.ApplyFloorer(piece as IFloorable);
        }
        // A bird let go over one on a perch or in the sky hovers beside it, not in front of it.
        PersonalSpace.Separate(pieces, m_Crowd);
    }

    void Listen()
    {
        Socket.OnWillAttach += OnWillAttach;
        Socket.OnWillDetach += OnWillDetach;
    }

    void StopListening()
    {
        Socket.OnWillAttach -= OnWillAttach;
        Socket.OnWillDetach -= OnWillDetach;
    }

    void OnWillAttach(Socket socket, ISocketable piece)
    {
        FlyingPieceAcceptor?.AddFlyable(piece);
        piece.Socketable.Get<Roosting>()?.TakeOff(piece);
    }

    void OnWillDetach(Socket socket, ISocketable piece)
    {
        FlyingPieceAcceptor?.RemoveFlyable(piece);
        piece.Socketable.Get<Roosting>()?.Stop();
        piece.Socketable.Get<Flyable>()?.IsLanding = false;
    }
}

/// <summary>Bobs a part of a character that flies by itself, on a wave that a spring follows.</summary>
public sealed class AutoFlying : PartDriverBase
{
    [Saved]
    public Moveable Moveable { get; set; } = null!;

    [Saved]
    float m_Amplitude = 0.1f;

    // Radians per second.
    [Saved]
    float m_Speed = 2;

    [Saved]
    float m_Response = 0.05f;

    [Saved]
    float m_Damping = 0.2f;

    public float TimeElapsed { get; private set; }

    public override void UpdateDriver()
    {
        TimeElapsed += Clock.Delta;
        var target = new Vector2(0, MathF.Sin(TimeElapsed * m_Speed) * m_Amplitude);
        Moveable.Velocity = SpringConfig.Pull(Moveable.Velocity, target - Moveable.LocalPosition, m_Response);
        Moveable.ApplyVelocity();
        Moveable.Velocity = SpringConfig.Damp(Moveable.Velocity, m_Damping);
    }
}
