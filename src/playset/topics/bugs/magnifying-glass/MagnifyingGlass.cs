using Brumel.Activity.Playset.Bounds;
using TovikPlayset.Panning;

namespace Brumel.Activity.Playset.Bugs.MagnifyingGlass;

/// <summary>Lifts the glass to the front while it is held, and pulls it after the finger with a springy lag.</summary>
public sealed class MagnifyingGlassDragger : Component, IDraggable
{
    [Saved]
    Dragger m_Dragger = null!;

    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    public Moveable Moveable { get; set; } = null!;

    [Saved]
    Layer m_DefaultLayer = null!;

    [Saved]
    Layer m_GrabbedLayer = null!;

    /// <summary>How fast speed wears the sideways part of the grab offset away.</summary>
    [Saved]
    float m_GrabOffsetDecayRate = 0.5f;

    public bool IsGrabbed { get; private set; }

    public void UpdateDragger()
    {
        if (!IsGrabbed)
            return;
        m_Dragger.ApplyDragger(this);
        var k = Maths.Clamp01(Moveable.Velocity.Length() * m_GrabOffsetDecayRate);
        var offset = Grabbable.GrabOffset;
        Grabbable.GrabOffset = new(offset.X * (1 - k), offset.Y);
    }

    public void DragBegan(Grabbable grabbable, Touch touch)
    {
        IsGrabbed = true;
        MoveTo(m_GrabbedLayer);
    }

    public void DragEnded(Grabbable grabbable, Touch touch)
    {
        IsGrabbed = false;
        MoveTo(m_DefaultLayer);
    }

    // The glass's own layer goes along, so that it is drawn at the depth of the layer that now holds it.
    void MoveTo(Layer layer)
    {
        var position = Moveable.Position;
        if (Moveable.Get<Layer>() is { } own)
            layer.Add(own);
        Moveable.SetParent(layer.Transform);
        Moveable.Position = position;
    }

    protected override void OnEnable()
    {
        var handle = Grabbable;
        if (handle == null)
            return;
        handle.OnGrab += DragBegan;
        handle.OnRelease += DragEnded;
        UntilDisabled(() =>
        {
            handle.OnGrab -= DragBegan;
            handle.OnRelease -= DragEnded;
        });
    }
}

/// <summary>Lets the glass drift on when let go, slowing, and bounce softly off the scene's limits and the screen's edges.</summary>
public sealed class MagnifyingGlassMover : Component, IMoveable
{
    [Saved]
    float m_Friction = 0.08f;

    [Saved]
    public Confiner Confiner { get; set; } = null!;

    [Saved]
    DefinableConfiner m_DefinableConfiner = null!;

    public DefinableConfiner DefinableConfiner => m_DefinableConfiner;

    [Saved]
    public float Bounciness { get; set; } = 0.5f;

    public Moveable Moveable => field ??= Require<Moveable>();

    public Vector2 Velocity
    {
        get => Moveable.Velocity;
        set => Moveable.Velocity = value;
    }

    public Vector2 Position => Moveable.Position;

    public void UpdateMover()
    {
        Velocity *= 1 - m_Friction;
        Moveable.ApplyVelocity();
        DefinableConfiner.ApplyConfiner(this, Bounciness);
        Confiner.ApplyConfiner(this, Confiner.CalculateBoundary(0), Bounciness);
    }
}

/// <summary>Runs the glass once per scene tick: the drag, then the drift.</summary>
public sealed class MagnifyingGlassDriver : SpotDriverBase
{
    public MagnifyingGlassDragger Dragger => field ??= Require<MagnifyingGlassDragger>();
    public MagnifyingGlassMover Mover => field ??= Require<MagnifyingGlassMover>();

    public override void UpdateDriver()
    {
        Dragger.UpdateDragger();
        Mover.UpdateMover();
    }
}
