namespace Brumel.Engine;

/// <summary>Moves its content by drag and wheel, with inertia and elastic ends. A mask on the viewport does the clipping.</summary>
public sealed class CanvasScrollView : RectComponent, IDragListener, IWheelListener, IContentCheck
{
    // Units a second below which the content comes to rest.
    const float RestSpeed = 5;

    // The share of a pull beyond an end that the content follows at first.
    const float Give = 0.5f;
    const float SpringBackPerTick = 0.2f;
    const float VelocitySmoothing = 0.35f;

    [Saved]
    AnchoredRect? m_Content;

    [Saved]
    AnchoredRect? m_Viewport;

    PointerEvent? m_Pointer;
    Vector2 m_GrabPoint;
    Vector2 m_GrabPosition;
    Vector2 m_LastPosition;

    [Saved]
    public bool Horizontal { get; set; }

    [Saved]
    public bool Vertical { get; set; } = true;

    [Saved]
    public bool Elastic { get; set; } = true;

    /// <summary>The share of its speed that the content keeps after a second.</summary>
    [Saved]
    public float Glide { get; set; } = 0.135f;

    /// <summary>Screen pixels for each notch of the wheel.</summary>
    [Saved]
    public float WheelStep { get; set; } = 110;

    /// <summary>Reports the normalized position on every tick in which the content has moved.</summary>
    [Saved]
    public SavedEvent<Vector2> Scrolled { get; private set; } = new();

    /// <summary>What scrolls: by default the viewport's first child.</summary>
    public AnchoredRect Content
    {
        get => m_Content != null ? m_Content : m_Content = AnchoredRect.Of(Viewport.Transform.Children[0].Object);
        set => m_Content = value;
    }

    /// <summary>The content's parent: by default the view's own rectangle.</summary>
    public AnchoredRect Viewport => m_Viewport != null ? m_Viewport : Anchored;

    /// <summary>The content's speed, in units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>(0, 0) shows the content's bottom left and (1, 1) its top right. Content that fits is at the top left.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            CanvasLayout.RebuildPending();
            var (low, high) = Range();
            var position = Content.Position;
            return new(
                high.X > low.X ? (high.X - position.X) / (high.X - low.X) : 0,
                high.Y > low.Y ? (high.Y - position.Y) / (high.Y - low.Y) : 1
            );
        }
        set
        {
            CanvasLayout.RebuildPending();
            var (low, high) = Range();
            MoveTo(high + (low - high) * value);
            Velocity = Vector2.Zero;
        }
    }

    Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>Scrolls just far enough to bring a part of the content into view.</summary>
    public void Reveal(AnchoredRect part)
    {
        var (view, box) = (Viewport.Rect, InViewport(part));
        MoveTo(
            Clamp(Content.Position + Vector2.Min(Vector2.Max(view.Min - box.Min, Vector2.Zero), view.Max - box.Max))
        );
        Velocity = Vector2.Zero;
    }

    public void OnDragPossible(PointerEvent pointer) => Velocity = Vector2.Zero;

    public void OnDragBegin(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled)
            return;
        m_Pointer = pointer;
        m_GrabPoint = ToViewport(pointer.Position);
        m_GrabPosition = m_LastPosition = Content.Position;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (pointer != m_Pointer)
            return;
        var wanted = m_GrabPosition + ToViewport(pointer.Position) - m_GrabPoint;
        var held = Clamp(wanted);
        var pull = (wanted - held) * Give;
        var reach = Vector2.Max(Viewport.Rect.Size, new(float.Epsilon));
        MoveTo(Elastic ? held + pull / (Vector2.One + Vector2.Abs(pull) / reach) : held);
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (pointer == m_Pointer)
            m_Pointer = null;
    }

    public void OnWheel(Vector2 notches)
    {
        // A row scrolls with an ordinary wheel too.
        var pixels = WheelStep * (Vertical ? -notches : new(notches.Y - notches.X, 0));
        MoveTo(Clamp(Content.Position + ToViewport(pixels) - ToViewport(Vector2.Zero)));
        Velocity = Vector2.Zero;
    }

    void IContentCheck.Check(ContentProblems problems) =>
        problems.Require(
            m_Content != null || (m_Viewport?.Transform ?? Transform).ChildCount > 0,
            "A scroll view needs content."
        );

    protected override void OnEnable() => Velocity = Vector2.Zero;

    protected override void OnStart() => m_LastPosition = Content.Position;

    protected override void OnDisable() => m_Pointer = null;

    protected override void OnAfterFrame()
    {
        CanvasLayout.RebuildPending();
        if (m_Pointer != null)
            Velocity = Vector2.Lerp(
                Velocity,
                (Content.Position - m_LastPosition) / Clock.UnscaledDelta,
                VelocitySmoothing
            );
        else
            Coast();
        if (Replace(ref m_LastPosition, Content.Position))
            Scrolled.Invoke(NormalizedPosition);
    }

    void Coast()
    {
        var velocity = Velocity * Axes * MathF.Pow(Glide, Clock.UnscaledDelta);
        var position = Content.Position + velocity * Clock.UnscaledDelta;
        var held = Clamp(position);
        for (var axis = 0; axis < 2; axis++)
        {
            var beyond = position[axis] - held[axis];
            if (beyond != 0)
            {
                velocity[axis] *= Elastic ? Give : 0;
                var isBack = !Elastic || MathF.Abs(beyond) < RestSpeed * Clock.UnscaledDelta;
                position[axis] = held[axis] + (isBack ? 0 : beyond * (1 - SpringBackPerTick));
            }
            if (MathF.Abs(velocity[axis]) < RestSpeed)
                velocity[axis] = 0;
        }
        Velocity = velocity;
        MoveTo(position);
    }

    void MoveTo(Vector2 position) =>
        Content.Position = new(
            Horizontal ? position.X : Content.Position.X,
            Vertical ? position.Y : Content.Position.Y
        );

    Vector2 Clamp(Vector2 position)
    {
        var (low, high) = Range();
        return Vector2.Clamp(position, low, high);
    }

    // The positions between which the content covers the viewport. Content that is too small sits by its pivot.
    (Vector2 Low, Vector2 High) Range()
    {
        var (view, content) = (Viewport.Rect, Content.Rect);
        var spare = Vector2.Max(view.Size - content.Size, Vector2.Zero);
        var high = view.Min + spare * Content.Pivot - content.Min - Content.AnchorPoint;
        return (high - Vector2.Max(content.Size - view.Size, Vector2.Zero), high);
    }

    Rect InViewport(AnchoredRect part)
    {
        var min = Viewport.Transform.InverseTransformPoint(part.ScenePoint(Vector2.Zero));
        var max = Viewport.Transform.InverseTransformPoint(part.ScenePoint(Vector2.One));
        return Rect.FromMinMax(min.XY, max.XY);
    }

    Vector2 ToViewport(Vector2 screenPoint) => Canvas?.ToLocal(screenPoint, Viewport.Transform) ?? screenPoint;
}
