namespace Brumel.Activity.ShapeFitter;

/// <summary>A shape in the box: a body that a finger drags, which sinks into a hole and may pop back out.</summary>
public sealed class ShapeFitterShape : Component, IShapeFitterDescriptor, IContactListener
{
    const string AudioDrop = "Drop";
    const string AudioCollision = "Collision";

    // Every touch answers with a sound, so that a shape taken up is heard before it moves.
    const string AudioPickUp = "PickUp";

    // Scene units a second of the first contact's relative speed: quieter below, full volume above.
    const float QuietCollisionSpeed = 0.25f;
    const float LoudCollisionSpeed = 2;
    const float QuietCollisionVolume = 0.1f;

    const float SinkScale = 0.25f;
    const float SinkPause = 0.1f;
    const float SinkFadeDuration = 0.4f;

    // Share of the remaining way that each physics step of a scaling covers, and how close is there.
    const float ScaleStep = 0.125f;
    const float ScaleCloseEnoughSquared = 0.01f;

    [Saved]
    Asset? m_ShapeIdentifier;

    [Saved]
    Asset? m_ColourIdentifier;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Body2D? m_Rigidbody2D;

    [Saved]
    Rigidbody2DDragger? m_Dragger;

    [Saved]
    Transform? m_VisualsRoot;

    [Saved]
    IFader? m_Fader;

    [Saved]
    AudioSet? m_Audio;

    [Saved]
    bool m_IsDraggable = true;

    // Kept in the box's own space, so that a box in a scrolling menu tile still puts the shape back inside it.
    Vector2 m_SafeLocalPosition;

    // Where the shape is gliding by itself, in the box's space, how fast, how near is there, and until when it tries.
    Vector2? m_GlideLocalTarget;
    float m_GlideSpeed;
    float m_GlideArriveDistance;
    float m_GlideUntil;

    // A shape carried over the others, out of the physics until it is set down.
    bool m_GlideCarried;

    // Seconds that a glide may take before the shape gives up, blocked by another.
    const float GlideTimeout = 2;

    // Share of the remaining way that the glide's velocity covers in a second, before its top speed holds it.
    const float GlideResponse = 10;

    public event Action<ShapeFitterShape, Touch>? WasGrabbed;
    public event Action<ShapeFitterShape, Touch>? WasReleased;

    public IShapeFitterIdentifier? ShapeIdentifier
    {
        get => m_ShapeIdentifier as IShapeFitterIdentifier;
        set => m_ShapeIdentifier = value as ShapeFitterIdentifierInfo;
    }

    public IShapeFitterIdentifier? ColourIdentifier
    {
        get => m_ColourIdentifier as IShapeFitterIdentifier;
        set => m_ColourIdentifier = value as ShapeFitterIdentifierInfo;
    }

    public Grabbable? Grabbable => m_Grabbable;
    public Body2D? Rigidbody2D => m_Rigidbody2D;
    public Rigidbody2DDragger? Dragger => m_Dragger;
    public Transform VisualsRoot => m_VisualsRoot != null ? m_VisualsRoot : Transform;
    public IFader? Fader => m_Fader;
    public AudioSet? Audio => m_Audio;

    public bool IsDraggable
    {
        get => m_IsDraggable;
        set => m_IsDraggable = value;
    }

    public ShapeFitterHole? Hole { get; private set; }

    /// <summary>Where the shape reappears after an ejection, in the scene.</summary>
    public Vector2 SafePosition
    {
        get => Transform.Parent is { } parent ? parent.TransformPoint(m_SafeLocalPosition) : m_SafeLocalPosition;
        set => m_SafeLocalPosition = Transform.Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public bool WasColliding { get; set; }
    public bool IsGliding => m_GlideLocalTarget != null;
    public bool IsCarried => m_GlideCarried;

    /// <summary>Where the shape is gliding or being carried, in the scene, or none.</summary>
    public Vector2? GlideTarget =>
        m_GlideLocalTarget is not { } local ? null
        : Transform.Parent is { } parent ? parent.TransformPoint(local)
        : local;
    public bool IsInHole => Hole != null;
    public bool IsGrabbed => m_Grabbable != null && m_Grabbable.IsGrabbed;
    public Vector2 Position => m_Rigidbody2D != null ? m_Rigidbody2D.Position : Transform.Position2D;

    public Vector2 Scale
    {
        get => new(VisualsRoot.LocalScale.X, VisualsRoot.LocalScale.Y);
        set => VisualsRoot.LocalScale = new(value.X, value.Y, 1);
    }

    public void GoIntoHole(ShapeFitterHole hole, Action<ShapeFitterShape, ShapeFitterHole>? completed = null)
    {
        if (Hole != null)
        {
            completed?.Invoke(this, Hole);
            return;
        }
        Hole = hole;
        StartRoutine(GoingIntoHole(hole, completed));
    }

    public void EjectFromHole(Action<ShapeFitterShape, ShapeFitterHole?>? completed = null)
    {
        if (Hole is not { } hole)
        {
            completed?.Invoke(this, null);
            return;
        }
        Log.Info($"{Object.Name} ejecting from hole {hole.Object.Name}", this);
        StopBody();
        m_Fader?.FadeIn(0);
        Scale = Vector2.One;
        Transform.Position2D = SafePosition;
        if (m_Rigidbody2D != null)
        {
            m_Rigidbody2D.Simulated = true;
            m_Rigidbody2D.IsKinematic = false;
            m_Rigidbody2D.Velocity = Vector2.Zero;
        }
        m_IsDraggable = true;
        Hole = null;
        completed?.Invoke(this, hole);
    }

    /// <summary>Sends the loose shape gliding to a point of the scene, at up to the speed, until it is that near.</summary>
    public void GlideTo(Vector2 target, float speed, float arriveDistance)
    {
        m_GlideLocalTarget = Transform.Parent is { } parent ? parent.InverseTransformPoint(target) : target;
        (m_GlideSpeed, m_GlideArriveDistance, m_GlideUntil) = (speed, arriveDistance, Clock.Time + GlideTimeout);
    }

    /// <summary>
    /// Sends the loose shape over the others to a point of the scene, at the speed, drawn in front of them and touching
    /// none: as a hand would lift it there and set it down.
    /// </summary>
    public void CarryTo(Vector2 target, float speed)
    {
        GlideTo(target, speed, 0);
        if (m_Rigidbody2D is not { } body)
            return;
        m_GlideCarried = true;
        StopBody();
        if (Get<Layer>() is { Parent: { } above } own)
            above.Add(own);
    }

    /// <summary>The glide step, once a physics step: a finger that takes the shape, or a hole, ends it.</summary>
    public void FixedUpdateGlide()
    {
        if (m_GlideLocalTarget is not { } local || m_Rigidbody2D is not { } body)
            return;
        if (IsGrabbed || IsInHole || Clock.Time > m_GlideUntil)
        {
            EndGlide();
            return;
        }
        var target = Transform.Parent is { } parent ? parent.TransformPoint(local) : local;
        if (m_GlideCarried)
        {
            var position = Transform.Position2D;
            var step = m_GlideSpeed * Clock.FixedDelta;
            var arrived = Vector2.DistanceSquared(position, target) <= step * step;
            Transform.Position2D = arrived ? target : position + Vector2.Normalize(target - position) * step;
            if (arrived)
                EndGlide();
            return;
        }
        var gap = target - body.Position;
        if (gap.LengthSquared() <= m_GlideArriveDistance * m_GlideArriveDistance)
        {
            body.Velocity = Vector2.Zero;
            EndGlide();
            return;
        }
        var velocity = gap * GlideResponse;
        if (velocity.LengthSquared() > m_GlideSpeed * m_GlideSpeed)
            velocity = Vector2.Normalize(velocity) * m_GlideSpeed;
        body.Velocity = velocity;
    }

    /// <summary>The drag step, once a physics step.</summary>
    public void FixedUpdateDrag()
    {
        if (!IsGrabbed || m_Dragger == null || m_Rigidbody2D == null || !m_IsDraggable)
            return;
        if (m_Dragger.ApplyDragger(m_Rigidbody2D, m_Grabbable, WasColliding))
        {
            m_Grabbable!.Release(m_Grabbable.Touch);
            PlayAudio(AudioDrop, 1);
        }
        else
            m_Dragger.DecayGrabOffset(m_Rigidbody2D, m_Grabbable);
    }

    public void OnContactBegin(Contact contact)
    {
        WasColliding = true;
        var t = Maths.Clamp01(
            Maths.InverseLerp(QuietCollisionSpeed, LoudCollisionSpeed, contact.RelativeVelocity.Length())
        );
        PlayAudio(AudioCollision, float.Lerp(QuietCollisionVolume, 1, t));
    }

    public void OnContactStay(Contact contact) => WasColliding = true;

    protected override void OnEnable()
    {
        SafePosition = Position;
        if (m_Grabbable is not { } grabbable)
            return;
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            grabbable.OnGrab -= OnGrab;
            grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        PlayAudio(AudioPickUp, 1);
        WasGrabbed?.Invoke(this, touch);
    }

    void OnRelease(Grabbable grabbable, Touch touch) => WasReleased?.Invoke(this, touch);

    IEnumerator GoingIntoHole(ShapeFitterHole hole, Action<ShapeFitterShape, ShapeFitterHole>? completed)
    {
        Log.Info($"{Object.Name} going into hole {hole.Object.Name}", this);
        if (IsGrabbed)
            m_Grabbable!.Release(m_Grabbable.Touch);
        m_IsDraggable = false;
        StopBody();
        var z = Transform.Position.Z;
        Transform.Position = new(hole.Position.X, hole.Position.Y, z);
        StartRoutine(ScaleTo(new(SinkScale, SinkScale)));
        yield return Wait.Seconds(SinkPause);
        m_Fader?.FadeOut(SinkFadeDuration);
        completed?.Invoke(this, hole);
    }

    IEnumerator ScaleTo(Vector2 target, Action? completed = null)
    {
        while (true)
        {
            var d = target - Scale;
            if (d.LengthSquared() <= ScaleCloseEnoughSquared)
            {
                Scale = target;
                completed?.Invoke();
                yield break;
            }
            Scale += ScaleStep * d;
            yield return Wait.FixedStep;
        }
    }

    // A carried shape is set down where it is, a body again; one in a hole stays out of the physics.
    void EndGlide()
    {
        m_GlideLocalTarget = null;
        if (!m_GlideCarried)
            return;
        m_GlideCarried = false;
        if (m_Rigidbody2D is not { } body || IsInHole)
            return;
        body.Simulated = true;
        body.IsKinematic = false;
        body.Velocity = Vector2.Zero;
    }

    void StopBody()
    {
        if (m_Rigidbody2D == null)
            return;
        m_Rigidbody2D.Simulated = false;
        m_Rigidbody2D.IsKinematic = true;
        m_Rigidbody2D.Velocity = Vector2.Zero;
        m_Rigidbody2D.AngularVelocity = 0;
    }

    void PlayAudio(string name, float volumeScale)
    {
        if (m_Audio?.Play(name) is { } player)
            player.Volume *= volumeScale;
    }
}
