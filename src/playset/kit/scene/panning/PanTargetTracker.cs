namespace TovikPlayset.Panning;

/// <summary>Pushes the pan after bodies that are carried towards the edge of the screen.</summary>
public sealed class PanTargetTracker : PanStepBase
{
    sealed class Target(Moveable body, Vector2 offset)
    {
        public Moveable Body => body;
        public float X => body.Position.X + offset.X;

        /// <summary>Its closest approach to the middle: something picked up at the edge does not pan by itself.</summary>
        public float Anchor { get; set; }

        // Where on the screen it last came to rest, and where the pan body stood then.
        float m_RestX = float.NaN;
        public float RestPan { get; private set; }

        /// <summary>A finger that wobbles less than this on the screen is at rest.</summary>
        const float Wobble = 0.15f;

        public void NoteRest(float pan)
        {
            if (MathF.Abs(X - m_RestX) <= Wobble)
                return;
            m_RestX = X;
            RestPan = pan;
        }
    }

    [Saved]
    Camera? m_Camera;

    [Saved]
    PanDamper? m_Damper;

    [Saved]
    float m_Strength = 0.0014f;

    /// <summary>The share of the half screen within which nothing pans.</summary>
    [Saved]
    float m_SafeArea = 0.8f;

    [Saved]
    float m_ResponseFade = 0.6f;

    readonly List<Target> m_Targets = [];

    // Bodies set down at a side of the view, which the view moves to show whole, and until when it may go on moving for
    // each: long enough for the pan to get there, not so long that it follows what the world later moves about.
    readonly List<(Moveable Body, float Until)> m_Shown = [];
    const float ShowSeconds = 2;

    // How far inside the view's side a shown body's drawing comes before the view stops moving for it.
    const float ShowMargin = 0.05f;

    // The side that something which is not carried asked the view to move towards in this tick, and how near the end
    // of its range the view no longer moves for it.
    float m_Push;
    const float EndRoom = 0.05f;

    public Vector2 AnchorOrigin => Transform.Position2D;

    Camera Camera => (m_Camera ??= GetInChildren<Camera>() ?? Camera.Main)!;
    PanDamper Damper => m_Damper ??= Require<PanDamper>();

    public void Add(Moveable? target, Vector2 offset)
    {
        if (target == null || m_Targets.Exists(other => other.Body == target))
            return;
        m_Targets.Add(new(target, offset));
        m_Targets[^1].Anchor = DistanceOf(m_Targets[^1]);
        m_Targets[^1].NoteRest(Moveable.Position.X);
    }

    public void Remove(Moveable? target)
    {
        var index = m_Targets.FindIndex(other => ReferenceEquals(other.Body, target));
        if (index < 0)
            return;
        m_LetGo = (target, MovedSince(m_Targets[index]), Clock.Frame);
        m_Targets.RemoveAt(index);
    }

    // The last body whose carry ended, how far the view had moved it on since it came to rest, and in which tick.
    (Moveable? Body, float Moved, int Frame) m_LetGo;

    /// <summary>
    /// How far the view has moved the world along under a body, carried to the screen's side and held still there, since
    /// the finger came to rest; also for one whose carry has ended in this tick. Its spot then, where a child aimed, is
    /// that far from it now.
    /// </summary>
    public float MovedSinceRest(Moveable body) =>
        m_Targets.Find(target => ReferenceEquals(target.Body, body)) is { } held ? MovedSince(held)
        : ReferenceEquals(m_LetGo.Body, body) && m_LetGo.Frame == Clock.Frame ? m_LetGo.Moved
        : 0;

    float MovedSince(Target target) => Moveable.Position.X - target.RestPan;

    /// <summary>
    /// For the next tick, moves the view towards a side (-1 left, 1 right) as hard as a body carried to that edge does;
    /// false, and no push, where the view has come to the end of its range that way.
    /// </summary>
    public bool PushTowards(float side)
    {
        if (RoomTowards(side) < EndRoom)
            return false;
        m_Push = Maths.Clamp(side, -1, 1);
        return true;
    }

    /// <summary>How far the view can still move towards a side (-1 left, 1 right) before it comes to the end of its range.</summary>
    public float RoomTowards(float side) =>
        // The pan body moves opposite to the view, and stops at the margin on the other side.
        MathF.Max(0, ((side > 0 ? Bounds.MarginLeft : Bounds.MarginRight).X - Moveable.Position.X) * -side);

    /// <summary>
    /// Moves the view, for a while, until a body just set down with its drawing past a side of the view, or under a button
    /// over its corner, is whole in sight, as far as the view can go that way; a body whole in sight already is left as
    /// it is.
    /// </summary>
    public void Show(Moveable? body)
    {
        if (body == null)
            return;
        m_Shown.RemoveAll(shown => ReferenceEquals(shown.Body, body));
        m_Shown.Add((body, Clock.Time + ShowSeconds));
    }

    public void RecalculateAnchors()
    {
        foreach (var target in m_Targets)
            target.Anchor = DistanceOf(target);
    }

    public void ApplyTrackingForce()
    {
        PushTowardsShown();
        // The pan body moves opposite to the view.
        var response = -m_Push;
        m_Push = 0;
        foreach (var target in m_Targets)
        {
            target.NoteRest(Moveable.Position.X);
            response += GetTrackingResponse(target);
        }
        Moveable.Velocity += ClampTrackingForce(new(response * m_Strength, 0));
    }

    // A finger that takes the view, or the body, ends the showing; so does the body coming whole into sight.
    void PushTowardsShown()
    {
        if (m_Shown.Count == 0)
            return;
        var held = Get<PanLimiter>()?.IsGrabbed == true;
        var (left, right) = (Camera.ViewportToScene(Vector2.Zero).X, Camera.ViewportToScene(Vector2.One).X);
        for (var i = m_Shown.Count - 1; i >= 0; i--)
        {
            var (body, until) = m_Shown[i];
            var box = body == null ? default : body.Transform.GetFlatRendererBounds();
            var side =
                box.Size.X <= 0 || box.Size.X > right - left - 2 * ShowMargin ? 0
                : box.Max.X > right - ShowMargin ? 1
                : box.Min.X < left + ShowMargin ? -1
                : MathF.Sign(CornerButtons.Clearing(box.Min.XY, box.Max.XY, Camera));
            if (
                held
                || side == 0
                || Clock.Time > until
                || m_Targets.Exists(target => ReferenceEquals(target.Body, body))
                || !PushTowards(side)
            )
                m_Shown.RemoveAt(i);
        }
    }

    float DistanceOf(Target target) => target.X - AnchorOrigin.X;

    // The anchor remembers the smallest horizontal distance from the origin seen since it was set.
    static void CalculateAnchor(Target target, float distance)
    {
        if (MathF.Abs(distance) < MathF.Abs(target.Anchor))
            target.Anchor = distance;
    }

    float GetTrackingResponse(Target target)
    {
        var distance = DistanceOf(target);
        CalculateAnchor(target, distance);
        var halfWidth = Camera.HalfSizeAt(0).X;
        var response =
            Maths.Sign(-distance)
            * Sine.EaseInOut(0, 1, Maths.InverseLerp(m_SafeArea * halfWidth, halfWidth, MathF.Abs(distance)))
            * Sine.EaseInOut(0, 1, Maths.InverseLerp(0, m_ResponseFade, MathF.Abs(distance - target.Anchor)));
        return Bounds.GetBleed(Moveable.Position).X * response > 0 ? 0 : response;
    }

    // Eases off where the pan, coasting on, would overrun the end of its range.
    Vector2 ClampTrackingForce(Vector2 force)
    {
        if (force.IsNearZero())
            return force;
        var travel = (Moveable.Velocity + force) / Damper.Damping;
        var room = (travel.X < 0 ? Bounds.MarginLeft : Bounds.MarginRight) - Moveable.Position;
        return room.LengthSquared() < travel.LengthSquared()
            ? force + (room * Damper.Damping - Moveable.Velocity - force).ClampLength(2 * force.Length())
            : force;
    }
}

/// <summary>On a piece: has the pan follow it while it is held.</summary>
public sealed class GrabbedPanTarget : GrabListenerBase
{
    [Saved]
    Moveable? m_Moveable;

    PanTargetTracker? m_Tracker;

    protected override void OnGrab(Grabbable grabbable, Touch touch) =>
        (m_Tracker ??= GetInParent<PanTargetTracker>())?.Add(m_Moveable ??= GetInParent<Moveable>(), Vector2.Zero);

    protected override void OnRelease(Grabbable grabbable, Touch touch) => m_Tracker?.Remove(m_Moveable);

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Tracker?.Remove(m_Moveable);
    }
}
