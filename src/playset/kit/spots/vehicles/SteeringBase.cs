namespace TovikPlayset.Spots.Vehicles;

/// <summary>Tracks the fingers that pull a carrier: by its own handle, or by a rider that is not yet plucked off.</summary>
public abstract class SteeringBase : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    // The other parts of its body that a finger pulls it by as it does its handle: a truck's back and its wheels.
    [Saved]
    Grabbable[] m_Handles = [];

    [Saved]
    DetachOnPluck[]? m_Plucks;

    /// <summary>Each hold, with the finger's offset from the body when it began.</summary>
    public Dictionary<Grabbable, Vector2> ActiveGrabbables { get; } = [];
    public Grabbable? Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this);
    public DetachOnPluck[] Plucks => m_Plucks ??= OwnParts.FindAll<DetachOnPluck>(this);
    public bool IsGrabbed => ActiveGrabbables.Count > 0;

    /// <summary>Whether it is held by its own body, its handle or another part of it, and not only by a rider.</summary>
    public bool IsHeldByItself => Grabbable is { IsGrabbed: true } || Array.Exists(m_Handles, IsHeld);

    protected abstract Vector2 BodyPosition { get; }

    // The riders held, each with the way that a pull lifts it off: a pull that way lifts it out and steers nothing.
    readonly Dictionary<Grabbable, DetachOnPluck> m_Riders = [];

    /// <summary>
    /// How far all the fingers together have moved from where they hold the body: a rider's only along the way that
    /// does not lift it off, so that a rider pulled up comes out, and a plane or a saucer is not flown up with it.
    /// </summary>
    protected Vector2 Pull
    {
        get
        {
            var pull = Vector2.Zero;
            foreach (var (handle, offset) in ActiveGrabbables)
            {
                var step = handle.TouchPosition - offset - BodyPosition;
                if (m_Riders.TryGetValue(handle, out var pluck) && pluck.LiftAxis is { } axis)
                    step -= Vector2.Dot(step, axis) * axis;
                pull += step;
            }
            return pull;
        }
    }

    public void AddActiveGrabbable(Grabbable grabbable) =>
        ActiveGrabbables[grabbable] = grabbable.TouchPosition - BodyPosition;

    protected SteeringBase() => WhileEnabled(Listen, StopListening);

    static bool IsHeld(Grabbable handle) => handle != null && handle.IsGrabbed;

    void Listen()
    {
        Grabbable?.OnGrab += OnGrab;
        Grabbable?.OnRelease += OnRelease;
        foreach (var handle in m_Handles)
        {
            handle.OnGrab += OnGrab;
            handle.OnRelease += OnRelease;
        }
        foreach (var pluck in Plucks)
        {
            pluck.OnGrab += OnRiderGrab;
            pluck.OnRelease += OnRelease;
            pluck.Socket.OnWillDetach += OnDetach;
        }
    }

    void StopListening()
    {
        Grabbable?.OnGrab -= OnGrab;
        Grabbable?.OnRelease -= OnRelease;
        foreach (var handle in m_Handles)
        {
            handle.OnGrab -= OnGrab;
            handle.OnRelease -= OnRelease;
        }
        foreach (var pluck in Plucks)
        {
            pluck.OnGrab -= OnRiderGrab;
            pluck.OnRelease -= OnRelease;
            pluck.Socket.OnWillDetach -= OnDetach;
        }
    }

    protected override void OnDisable()
    {
        // No release will be heard from now on.
        foreach (var handle in ActiveGrabbables.Keys.ToArray())
            Forget(handle);
    }

    protected virtual void OnGrab(Grabbable grabbable, Touch touch) => AddActiveGrabbable(grabbable);

    void OnRiderGrab(Grabbable grabbable, Touch touch)
    {
        foreach (var pluck in Plucks)
            if (pluck.Socket.Contents.Any(piece => GrabbableUtil.GetGrabbable(piece) == grabbable))
                m_Riders[grabbable] = pluck;
        OnGrab(grabbable, touch);
    }

    protected virtual void Forget(Grabbable grabbable)
    {
        ActiveGrabbables.Remove(grabbable);
        m_Riders.Remove(grabbable);
    }

    void OnRelease(Grabbable grabbable, Touch touch) => Forget(grabbable);

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (GrabbableUtil.GetGrabbable(piece) is not { } handle)
            return;
        var steered = ActiveGrabbables.ContainsKey(handle);
        Forget(handle);
        if (steered && !IsGrabbed)
            OnPulledOut();
    }

    /// <summary>A rider that a finger steered it by is pulled out of its seat, and no other finger holds it.</summary>
    protected virtual void OnPulledOut() { }
}
