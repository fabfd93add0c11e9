namespace Brumel.Activity.MiniGolf;

/// <summary>A flat shaped and coloured piece with a face that the child grabs and flings across the table.</summary>
public sealed class Puck : Component, IDraggable, ILookTarget, IContactListener, IBakeStep
{
    [Saved]
    ShapeType m_ShapeType = new();

    [Saved]
    ColorType m_ColorType = new();

    [Saved]
    Moveable m_TouchTarget = null!;

    [Saved]
    SoundClip? m_CollisionSound;

    [Saved]
    IMover? m_Mover;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    PuckFaceController? m_PuckFaceController;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    PuckView? m_PuckView;

    [Saved]
    Body2D? m_Body;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    TrailRenderer? m_Trail;

    /// <summary>Where the mover pulls the body while the puck is held: the touch target, unless a slot holds it to a point of its own.</summary>
    public Moveable MovementTarget { get; set; } = null!;

    public ShapeType ShapeType => m_ShapeType;
    public ColorType ColorType => m_ColorType;
    public IMover? Mover => m_Mover ??= GetInChildren<IMover>(true);
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public PuckFaceController? PuckFaceController => m_PuckFaceController ??= GetInChildren<PuckFaceController>(true);
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>(true)!;
    public PuckView? PuckView => m_PuckView ??= GetInChildren<PuckView>(true);
    public Body2D Body => m_Body ??= Get<Body2D>() ?? GetInChildren<Body2D>(true)!;
    public TouchArea? TouchArea => m_TouchArea ??= GetInChildren<TouchArea>(true);
    public TrailRenderer? Trail => m_Trail ??= GetInChildren<TrailRenderer>(true);
    public bool IsActive => true;
    public Vector2 Position => Moveable.Position;

    public float Depth
    {
        get => PuckView?.Depth ?? 0;
        set => PuckView?.Depth = value;
    }

    public void UpdatePuck()
    {
        var grabbable = Grabbable;
        // The puck stays under the finger where it was taken: lifted off the finger's line, a flick would carry it
        // off that line too.
        if (grabbable != null && grabbable.IsGrabbed)
            m_TouchTarget.Position = grabbable.TouchPosition - grabbable.GrabOffset;
        PuckFaceController?.UpdatePuckFaceController();
        PuckView?.UpdateScale();
    }

    public void OnSuccess() => PuckFaceController?.ReactPositvely();

    public void AddForce(Vector2 force) => Body.AddForce(force);

    public void SetMovementTarget(Moveable target) => MovementTarget = target;

    public void ResetMovementTarget() => MovementTarget = m_TouchTarget;

    /// <summary>Lets the child take hold of the puck, or not; taking it away also lets go of a finger that holds it.</summary>
    public void SetTouchable(bool touchable)
    {
        if (!touchable && Grabbable is { IsGrabbed: true } grabbable)
            grabbable.Release(grabbable.Touch);
        TouchArea?.Enabled = touchable;
    }

    public void UpdateColors() => ShapeAndColour.HandOut(this, m_ShapeType, m_ColorType);

    public void UpdateName() => Object.Name = $"Puck - {m_ColorType.ColorPalette.Name} {m_ShapeType.MeshPalette.Name}";

    public void PlayCollisionSound()
    {
        if (AudioManager.Instance?.Play(m_CollisionSound) is not { } player)
            return;
        player.Volume += Rng.Range(-0.2f, 0.2f);
        player.Source.Pitch += Rng.Range(-0.1f, 0.1f);
    }

    public void OnGrab(Grabbable grabbable, Touch touch) => PuckFaceController?.OnGrab();

    public void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            PuckFaceController?.OnTap();
    }

    public void SubscribeToGrabbable(Grabbable grabbable)
    {
        UnsubscribeFromGrabbable(grabbable);
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
    }

    public void UnsubscribeFromGrabbable(Grabbable grabbable)
    {
        grabbable.OnGrab -= OnGrab;
        grabbable.OnRelease -= OnRelease;
    }

    public void OnContactBegin(Contact contact)
    {
        if (!Grabbable.IsGrabbed && m_CollisionSound != null)
            PlayCollisionSound();
        PuckFaceController?.OnCollide();
    }

    public void Bake()
    {
        PaletteManager.CopyInto(this, m_ShapeType, m_ColorType);
        UpdateColors();
        UpdateName();
    }

    // The meshes and the collider were made with the level; the colours live in renderer properties and come now.
    protected override void OnCreate() => ShapeAndColour.HandOutColour(this, m_ColorType);

    protected override void OnEnable()
    {
        MovementTarget = m_TouchTarget;
        var grabbable = Grabbable;
        SubscribeToGrabbable(grabbable);
        UntilDisabled(() => UnsubscribeFromGrabbable(grabbable));
    }

    protected override void OnFixedStep()
    {
        if (!Grabbable.IsGrabbed || Mover is not { } mover)
            return;
        mover.Target = MovementTarget.Position;
        mover.Apply();
    }
}
