namespace Brumel.Activity.Sorting;

/// <summary>
/// Drags the truck after one finger, on its body or on a piece lying in one of its pluck sockets; the newest finger wins.
/// While the body itself is held the pan leads ahead of the truck.
/// </summary>
public sealed class GarbageTruckDragger : Component
{
    [Saved]
    float m_Response = 0.2f;

    [Saved]
    Moveable[] m_PanTargets = [];

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    PanTargetTracker? m_PanTargetTracker;

    Dictionary<Grabbable, Vector2>? m_ActiveGrabbables;
    DetachOnPluck[]? m_Plucks;
    readonly List<Grabbable> m_Releasing = [];
    float m_Brakes;

    public Grabbable Grabbable => m_Grabbable ??= Require<Grabbable>();
    public GarbageTruckMover Mover => field ??= Require<GarbageTruckMover>();
    public PanTargetTracker? PanTargetTracker => m_PanTargetTracker ??= GetInParent<PanTargetTracker>();
    public bool IsGrabbed => m_ActiveGrabbables is { Count: > 0 };

    public float Brakes
    {
        get => m_Brakes;
        set => m_Brakes = Maths.Clamp01(value);
    }

    Dictionary<Grabbable, Vector2> Active => m_ActiveGrabbables ??= [];
    DetachOnPluck[] Plucks => m_Plucks ??= [.. GetAllInChildren<DetachOnPluck>()];

    // The truck's pieces ride in it: its own colliders would only catch them.
    protected override void OnEnable()
    {
        foreach (var collider in GetAllInChildren<Collider2D>())
            collider.Enabled = false;
        Grabbable.OnGrab += Grabbed;
        Grabbable.OnRelease += Released;
        foreach (var pluck in Plucks)
        {
            pluck.OnGrab += Grabbed;
            pluck.OnRelease += Released;
            pluck.Socket.OnWillDetach += Plucked;
        }
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= Grabbed;
            Grabbable.OnRelease -= Released;
            foreach (var pluck in Plucks)
            {
                pluck.OnGrab -= Grabbed;
                pluck.OnRelease -= Released;
                pluck.Socket.OnWillDetach -= Plucked;
            }
        });
    }

    public void UpdateDragger()
    {
        // A handle let go of without a word, as when its piece was taken elsewhere, holds the truck no longer.
        m_Releasing.Clear();
        foreach (var grabbable in Active.Keys)
            if (!grabbable.IsGrabbed)
                m_Releasing.Add(grabbable);
        foreach (var grabbable in m_Releasing)
            Released(grabbable, null);
        if (!IsGrabbed)
            return;
        var velocity = Vector2.Zero;
        foreach (var (grabbable, offset) in Active)
            velocity += (grabbable.TouchPosition - offset - Mover.Position) * m_Response * (1 - m_Brakes);
        Mover.Velocity = velocity;
        Object.Get<GarbageTruck>()?.Suspension?.ApplyForce(velocity);
    }

    void Grabbed(Grabbable grabbable, Touch touch)
    {
        // One finger drives: any other lets go.
        m_Releasing.Clear();
        foreach (var other in Active.Keys)
            if (other != grabbable)
                m_Releasing.Add(other);
        foreach (var other in m_Releasing)
            other.Release(other.Touch);
        Active[grabbable] = grabbable.TouchPosition - Mover.Position;
        if (!Grabbable.IsGrabbed || PanTargetTracker == null)
            return;
        foreach (var target in m_PanTargets)
            PanTargetTracker.Add(target, Vector2.Zero);
    }

    void Released(Grabbable grabbable, Touch? touch)
    {
        Active.Remove(grabbable);
        if (Grabbable.IsGrabbed || PanTargetTracker == null)
            return;
        foreach (var target in m_PanTargets)
            PanTargetTracker.Remove(target);
    }

    void Plucked(Socket socket, ISocketable piece)
    {
        if (GrabbableUtil.GetGrabbable(piece) is { } grabbable)
            Released(grabbable, grabbable.Touch);
    }
}
