using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.SlidePhonics;
using TovikMoments;

namespace Brumel.Activity.ShapeFitter;

/// <summary>
/// A box of shapes and holes: the child drags the shapes, a wanted one drops into its hole, one that passes through but
/// is not wanted sinks and pops back out, and once the completion condition holds the host reacts and the next box comes.
/// </summary>
public sealed class ShapeFitterController : Component, IMicroActivity
{
    const string AudioComplete = "Complete";
    const string AudioShapeIntoHole = "ShapeIntoHole";
    const string AudioInvalidShapeIntoHole = "InvalidShapeIntoHole";
    const string AudioShapeEjectedFromHole = "ShapeEjectedFromHole";

    // A tap beside the shapes is heard too.
    const string AudioTap = "Tap";

    const string CoKeyCompletion = "C";
    const string CoKeyHost = "H";
    const string CoKeyStart = "StartPuzzle";

    // Seconds that a rejected shape stays sunk before it pops back out.
    const float EjectDelay = 0.5f;

    [Saved]
    IShapeFitterCondition? m_CompletionCondition;

    // Seconds.
    [Saved]
    float m_CompletionDelay = 0.3f;

    [Saved]
    float m_CompletionPostHostDelay = 1;

    [Saved]
    float m_CompletionHostLookTime = 0.2f;

    [Saved]
    float m_CompletionPostHostTouchDelay = 2;

    // Units of the box, from a hole's centre, within which a shape passing over it, held or loose, drops in.
    [Saved]
    float m_HoleSnapDistance = 0.3f;

    // Scene units from a hole's centre within which a shape that was let go belongs to the hole: about a shape's size,
    // half the way to the next hole. One that can pass through glides on into it; any other glides back to its place
    // on the tray, so that no hole is ever left covered and the child can take the shape again.
    [Saved]
    float m_HoleReachDistance = 1.2f;

    // Scene units a second at which a shape left near a hole glides into it or home.
    [Saved]
    float m_HoleGlideSpeed = 6;

    // Scene units from its place at which a shape gliding home has arrived.
    const float GlideArriveDistance = 0.05f;

    // The same for a shape put back where it lay after a finger was handed on: each sweep of the menu across the box
    // would leave it that much further off, and it would creep away over many.
    const float PutBackDistance = 0.005f;

    // Where each shape lay, in the box's space, when a finger last took one.
    readonly Dictionary<ShapeFitterShape, Vector2> m_TakenFrom = [];

    // Scene units a second below which a shape is at rest.
    const float RestSpeed = 0.3f;

    [Saved]
    Layer? m_Layer;

    [Saved]
    TouchArea? m_ForegroundTouchArea;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    TouchLookTarget? m_TouchLookTarget;

    [Saved]
    TouchArea? m_BoxTouchEaterTouchArea;

    TouchAreaObserver? m_ForegroundObserver;
    TouchAreaObserver? m_BoxObserver;
    ShapeFitterShape[] m_SubscribedShapes = [];

    public event Action<IMicroActivity>? MicroActivityCompleted;

    public Camera? Camera { get; private set; }
    public IMicroActivityContainer? Container { get; private set; }
    public IMicroActivityHost? Host { get; private set; }
    public ShapeFitterHole[]? Holes { get; private set; }
    public ShapeFitterShape[]? Shapes { get; private set; }
    public bool IsComplete { get; private set; }
    public bool WasTouchedToInterrupt { get; private set; }
    public bool IsInView => Container?.IsInView ?? true;
    public IShapeFitterCondition? CompletionCondition => m_CompletionCondition.OrNull();
    public bool IsCompletionConditionMet => CompletionCondition?.IsConditionMet ?? false;
    public TouchArea? ForegroundTouchArea => m_ForegroundTouchArea;
    public TouchArea? BoxTouchEaterTouchArea => m_BoxTouchEaterTouchArea;
    public Layer? Layer => m_Layer != null ? m_Layer : m_Layer = Get<Layer>();

    CoroutineHelper Routines => field ??= new(this);

    public void InitializeMicroActivity(IMicroActivityContainer container)
    {
        Container = container;
        Camera = container.Camera;
        Host = container.Host;
        if (Camera != null)
            Object.SetTouchAreaCameras(Camera);
        m_TouchLookTarget?.Camera = Camera;
        StartPuzzle();
    }

    protected override void OnFrame()
    {
        if (Shapes == null)
            return;
        DoHoleChecks();
        CheckCompletion();
    }

    protected override void OnFixedStep()
    {
        if (Shapes == null)
            return;
        foreach (var shape in Shapes)
        {
            shape.FixedUpdateGlide();
            shape.FixedUpdateDrag();
            shape.WasColliding = false;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    void StartPuzzle()
    {
        (Holes, Shapes, IsComplete) = (null, null, false);
        RefreshLayerTree();
        Holes = [.. GetAllInChildren<ShapeFitterHole>(true)];
        Shapes = [.. GetAllInChildren<ShapeFitterShape>(true)];
        foreach (var shape in Shapes)
            shape.Rigidbody2D?.IsKinematic = false;
        Subscribe();
        SetForegroundTouchAreaEnabled(true);
        if (!Routines.IsRunningCoroutine(CoKeyStart))
            Routines.StartCoroutine(CoKeyStart, Starting());
    }

    // The box's objects take their depths from the layer above the controller's, so that a box dealt into a tile or a
    // scene stacks like one authored there.
    void RefreshLayerTree()
    {
        if (Layer?.Transform.Parent?.Get<Layer>() is { } parentLayer)
            Layer.RefreshTree(parentLayer);
    }

    IEnumerator Starting()
    {
        yield return null;
        Routines.StartCoroutine(CoKeyHost, HostAppearing());
    }

    IEnumerator HostAppearing()
    {
        if (Host == null)
            yield break;
        Host.React();
        while (Host.IsReacting)
            yield return null;
    }

    void DoHoleChecks()
    {
        // The box may be drawn smaller, in a tile: its holes take a shape as near their middles as they do full size.
        var snap = m_HoleSnapDistance * Transform.SceneScale.X;
        var snapSquared = snap * snap;
        foreach (var shape in Shapes!)
        {
            if (!shape.IsActiveAndEnabled || shape.IsInHole)
                continue;
            var sank = false;
            foreach (var hole in Holes!)
            {
                if (Vector2.DistanceSquared(hole.Position, shape.Position) >= snapSquared)
                    continue;
                if (hole.TryAcceptShape(shape, out var fit))
                {
                    shape.GoIntoHole(hole);
                    PlayAudio(AudioShapeIntoHole);
                    sank = true;
                    break;
                }
                if (fit.HasFlag(ShapeFitFlag.Size))
                {
                    shape.GoIntoHole(hole, EjectFromHole);
                    PlayAudio(AudioInvalidShapeIntoHole);
                    sank = true;
                    break;
                }
            }
            if (!sank)
                GlideFromNearestHole(shape);
        }
    }

    // A shape left lying near a hole glides: into it when it passes through, else back to its place on the tray.
    void GlideFromNearestHole(ShapeFitterShape shape)
    {
        if (shape.IsGrabbed || shape.IsGliding || shape.Rigidbody2D is not { } body)
            return;
        // The box may be drawn smaller, in a tile: its distances shrink with it.
        var scale = Transform.SceneScale.X;
        // Once it has come to rest: a shape still moving, let go or knocked by another, may yet leave by itself.
        if (body.Velocity.LengthSquared() > RestSpeed * RestSpeed * scale * scale)
            return;
        var reach = m_HoleReachDistance * scale;
        var (nearest, nearestSquared) = ((ShapeFitterHole?)null, reach * reach);
        foreach (var hole in Holes!)
        {
            var squared = Vector2.DistanceSquared(hole.Position, shape.Position);
            if (squared < nearestSquared)
                (nearest, nearestSquared) = (hole, squared);
        }
        if (nearest == null)
            return;
        var target = nearest.CalcShapeFit(shape).HasFlag(ShapeFitFlag.Size) ? nearest.Position : shape.SafePosition;
        shape.GlideTo(target, m_HoleGlideSpeed * scale, GlideArriveDistance * scale);
    }

    void EjectFromHole(ShapeFitterShape shape, ShapeFitterHole hole) => StartRoutine(Ejecting(shape));

    IEnumerator Ejecting(ShapeFitterShape shape)
    {
        yield return Wait.Seconds(EjectDelay);
        if (shape == null || !shape.IsInHole)
            yield break;
        shape.EjectFromHole();
        PlayAudio(AudioShapeEjectedFromHole);
    }

    void CheckCompletion()
    {
        if (IsComplete || !IsCompletionConditionMet)
            return;
        IsComplete = true;
        Routines.StopAllCoroutines();
        Routines.StartCoroutine(CoKeyCompletion, DoCompletion());
    }

    IEnumerator DoCompletion()
    {
        yield return Wait.Seconds(m_CompletionDelay);
        PlayAudio(AudioComplete);
        Routines.StartCoroutine(CoKeyHost, HostReact());
        yield return Wait.Seconds(m_CompletionPostHostDelay);
        WasTouchedToInterrupt = false;
        var until = Clock.Time + m_CompletionPostHostTouchDelay;
        while (!WasTouchedToInterrupt && Clock.Time <= until)
            yield return null;
        Routines.StopCoroutine(CoKeyHost);
        MicroActivityCompleted?.Invoke(this);
        SendMoment();
    }

    IEnumerator HostReact()
    {
        if (Host == null)
            yield break;
        yield return Wait.Seconds(m_CompletionHostLookTime);
        Host.React();
    }

    void SendMoment()
    {
        if (Container?.Manager is not { CompletedCount: 1 })
            return;
        var moment = GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity
            ? Moment.Create(activity.ActivityType, activity.ActivityId)
            : Moment.Create();
        moment.Save();
    }

    void Subscribe()
    {
        Unsubscribe();
        m_ForegroundObserver = m_ForegroundTouchArea?.Get<TouchAreaObserver>();
        m_ForegroundObserver?.TouchDownDelegate += OnTouchDown;
        m_BoxObserver = m_BoxTouchEaterTouchArea?.Get<TouchAreaObserver>();
        m_BoxObserver?.TouchTapDelegate += OnBoxTap;
        m_SubscribedShapes = Shapes ?? [];
        foreach (var shape in m_SubscribedShapes)
        {
            shape.WasGrabbed += OnShapeGrabbed;
            shape.WasReleased += OnShapeReleased;
        }
    }

    void Unsubscribe()
    {
        m_ForegroundObserver?.TouchDownDelegate -= OnTouchDown;
        m_BoxObserver?.TouchTapDelegate -= OnBoxTap;
        (m_ForegroundObserver, m_BoxObserver) = (null, null);
        foreach (var shape in m_SubscribedShapes)
        {
            if (shape == null)
                continue;
            shape.WasGrabbed -= OnShapeGrabbed;
            shape.WasReleased -= OnShapeReleased;
        }
        m_SubscribedShapes = [];
    }

    // Where the shapes lay when a finger took one, for a finger handed on.
    void OnShapeGrabbed(ShapeFitterShape shape, Touch touch)
    {
        if (Shapes!.Any(other => other != shape && other.IsGrabbed))
            return;
        m_TakenFrom.Clear();
        foreach (var each in Shapes!)
            m_TakenFrom[each] = Transform.InverseTransformPoint(each.Position);
    }

    // A finger handed on, to a menu swept across, was not meant for the box: the shape it took, and any it knocked,
    // glide back to where they lay.
    void OnShapeReleased(ShapeFitterShape shape, Touch touch)
    {
        if (!touch.WasHandedOn || Shapes!.Any(other => other.IsGrabbed))
            return;
        var scale = Transform.SceneScale.X;
        foreach (var (each, from) in m_TakenFrom)
        {
            var place = Transform.TransformPoint(from);
            if (each != null && !each.IsInHole && Vector2.Distance(each.Position, place) > PutBackDistance * scale)
                each.GlideTo(place, m_HoleGlideSpeed * scale, PutBackDistance * scale);
        }
    }

    void OnTouchDown(TouchArea area, Touch touch)
    {
        WasTouchedToInterrupt = true;
        if (!IsComplete)
            HostLookAtTouch(touch);
    }

    void HostLookAtTouch(Touch touch)
    {
        if (Host == null)
            return;
        Host.LookAtTouch(m_TouchLookTarget, touch);
    }

    void OnBoxTap(TouchArea area, Touch touch)
    {
        PlayAudio(AudioTap);
        Container?.ScrollIntoView();
    }

    void PlayAudio(string name)
    {
        if (m_AudioSet != null && IsInView)
            m_AudioSet.Play(name);
    }

    void SetForegroundTouchAreaEnabled(bool enabled) => m_ForegroundTouchArea?.Enabled = enabled;
}
