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

    const string CoKeySettle = "S";

    // Seconds that the shapes may take to come to rest after a let-go before the knocked ones are settled.
    const float SettleWait = 1.5f;

    // Units of the box: a shape moved further than this from where it lay was knocked; two shapes nearer than the
    // clearance lie against each other (a shape is about 1.1 across).
    const float KnockedDistance = 0.3f;
    const float SettleClearance = 1.25f;

    // Units of the box from its middle beyond which a shape's middle lies against the side walls or the tray's rim:
    // the walls are 3.62 out, and a shape about 1.1 across leans on them; the last box lays two shapes 3 out.
    const float TrayHalfWidth = 3.05f;
    const float TrayHalfHeight = 1.95f;

    // Above this a shape's middle lies on the lid's edge, off the tray, and out of reach of the holes' pull.
    const float TrayTop = -0.55f;
    const float TrayGrid = 0.2f;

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
            if (!shape.IsActiveAndEnabled || shape.IsInHole || shape.IsCarried)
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
        // Into the hole it slides on the lid; home it is carried over the shapes lying between, and pushes none along.
        if (nearest.CalcShapeFit(shape).HasFlag(ShapeFitFlag.Size))
            shape.GlideTo(nearest.Position, m_HoleGlideSpeed * scale, GlideArriveDistance * scale);
        else
            CarryToOpen(shape, shape.SafePosition);
    }

    void EjectFromHole(ShapeFitterShape shape, ShapeFitterHole hole) => StartRoutine(Ejecting(shape));

    IEnumerator Ejecting(ShapeFitterShape shape)
    {
        yield return Wait.Seconds(EjectDelay);
        if (shape == null || !shape.IsInHole)
            yield break;
        shape.EjectFromHole();
        PlayAudio(AudioShapeEjectedFromHole);
        CarryClearOfOthers(shape);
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
    // glide back to where they lay. A shape let go stays where the child put it, and those it knocked settle apart.
    void OnShapeReleased(ShapeFitterShape shape, Touch touch)
    {
        if (Shapes!.Any(other => other.IsGrabbed))
            return;
        if (!touch.WasHandedOn)
        {
            Routines.StartCoroutine(CoKeySettle, Settling(shape));
            return;
        }
        var scale = Transform.SceneScale.X;
        foreach (var (each, from) in m_TakenFrom)
        {
            var place = Transform.TransformPoint(from);
            if (each != null && !each.IsInHole && Vector2.Distance(each.Position, place) > PutBackDistance * scale)
                each.GlideTo(place, m_HoleGlideSpeed * scale, PutBackDistance * scale);
        }
    }

    // Once the shapes have come to rest after a let-go, each that the moved shape knocked from its place, and that now
    // lies against another or against the box's side, and each that the moved shape lies against, is carried to the nearest open place on the tray: its own when
    // it is free, else one that another shape has left, the let-go shape's first. Places are where the shapes lay when
    // the finger took the shape, so the tray keeps its row and every shape can be taken again.
    IEnumerator Settling(ShapeFitterShape moved)
    {
        var scale = Transform.SceneScale.X;
        var until = Clock.Time + SettleWait;
        while (Clock.Time < until && Shapes!.Any(each => IsLoose(each) && IsMoving(each, scale)))
            yield return Wait.FixedStep;
        if (Shapes!.Any(each => each.IsGrabbed))
            yield break;
        var places = m_TakenFrom.Where(each => each.Key != null).ToList();
        // The let-go shape's own place is offered first to a shape that must leave its own.
        places.Sort((a, b) => (a.Key != moved).CompareTo(b.Key != moved));
        var clear = SettleClearance * scale;
        var settled = new Dictionary<ShapeFitterShape, Vector2>();
        foreach (var each in Shapes!)
            if (IsLoose(each))
                settled[each] = each.GlideTarget ?? each.Position;
        var knockedFirst = m_TakenFrom
            .Where(each => each.Key != null)
            .OrderBy(each => Vector2.Distance(each.Key.Position, Transform.TransformPoint(each.Value)))
            .ToList();
        foreach (var (knocked, from) in knockedFirst)
        {
            if (knocked == moved || !IsLoose(knocked) || knocked.IsGliding)
                continue;
            var home = Transform.TransformPoint(from);
            // One the let-go shape lies against makes room for it, knocked or not.
            var against = Vector2.Distance(knocked.Position, moved.Position) < clear;
            if (
                !against && Vector2.Distance(knocked.Position, home) <= KnockedDistance * scale
                || !IsCrowded(knocked, settled, clear)
            )
                continue;
            var target =
                places
                    .Select(place => Transform.TransformPoint(place.Value))
                    .Where(place => IsOpen(place, knocked, settled, clear))
                    .OrderBy(place => place == home ? 0 : 1)
                    .Cast<Vector2?>()
                    .FirstOrDefault()
                ?? NearestOpenOnTray(knocked, settled, clear);
            if (target is not { } open)
                continue;
            settled[knocked] = open;
            knocked.CarryTo(open, m_HoleGlideSpeed * scale);
        }
    }

    // A shape popped back out to its place finds another lying there, knocked over by the child meanwhile: it is carried
    // to the open point of the tray nearest.
    void CarryClearOfOthers(ShapeFitterShape shape) => CarryToOpen(shape, shape.Position);

    // Carries a shape to a place on the tray, or, where another shape lies there, to the open point nearest it.
    void CarryToOpen(ShapeFitterShape shape, Vector2 place)
    {
        var clear = SettleClearance * Transform.SceneScale.X;
        var others = new Dictionary<ShapeFitterShape, Vector2>();
        foreach (var each in Shapes!)
            if (each != shape && IsLoose(each))
                others[each] = each.GlideTarget ?? each.Position;
        var target = IsOpen(place, shape, others, clear) ? place : NearestOpenOnTray(shape, others, clear) ?? place;
        if (Vector2.DistanceSquared(target, shape.Position) > GlideArriveDistance * GlideArriveDistance)
            shape.CarryTo(target, m_HoleGlideSpeed * Transform.SceneScale.X);
    }

    static bool IsLoose(ShapeFitterShape shape) =>
        shape != null && shape.IsActiveAndEnabled && !shape.IsInHole && !shape.IsGrabbed;

    static bool IsMoving(ShapeFitterShape shape, float scale) =>
        shape.IsGliding
        || shape.Rigidbody2D is { } body && body.Velocity.LengthSquared() > RestSpeed * RestSpeed * scale * scale;

    // Against another shape, pressed to the box's side or the tray's rim, or pushed up onto the lid's edge.
    bool IsCrowded(ShapeFitterShape shape, Dictionary<ShapeFitterShape, Vector2> settled, float clear)
    {
        foreach (var (other, at) in settled)
            if (other != shape && Vector2.Distance(at, shape.Position) < clear)
                return true;
        var local = Transform.InverseTransformPoint(shape.Position);
        return MathF.Abs(local.X) > TrayHalfWidth || local.Y < -TrayHalfHeight || local.Y > TrayTop;
    }

    // Where the places the shapes left are all taken, as when the let-go shape lies between two: the open point of the
    // tray nearest the shape, on a grid a fifth of a shape apart. A tray too full for one, as the last box's six can
    // be, gives the point furthest from every other shape, where that is roomier than where the shape lies.
    Vector2? NearestOpenOnTray(ShapeFitterShape shape, Dictionary<ShapeFitterShape, Vector2> settled, float clear)
    {
        var (nearest, nearestSquared) = ((Vector2?)null, float.MaxValue);
        var (roomiest, room) = ((Vector2?)null, Room(shape.Position, shape, settled));
        for (var x = -TrayHalfWidth + 0.1f; x < TrayHalfWidth; x += TrayGrid)
        {
            for (var y = -TrayHalfHeight + 0.1f; y < TrayTop; y += TrayGrid)
            {
                var point = Transform.TransformPoint(new Vector2(x, y));
                var space = Room(point, shape, settled);
                var squared = Vector2.DistanceSquared(point, shape.Position);
                if (space >= clear && squared < nearestSquared)
                    (nearest, nearestSquared) = (point, squared);
                if (space > room)
                    (roomiest, room) = (point, space);
            }
        }
        return nearest ?? roomiest;
    }

    // How near the nearest other shape lies to a point.
    static float Room(Vector2 place, ShapeFitterShape shape, Dictionary<ShapeFitterShape, Vector2> settled)
    {
        var room = float.MaxValue;
        foreach (var (other, at) in settled)
            if (other != shape)
                room = MathF.Min(room, Vector2.Distance(at, place));
        return room;
    }

    static bool IsOpen(
        Vector2 place,
        ShapeFitterShape shape,
        Dictionary<ShapeFitterShape, Vector2> settled,
        float clear
    )
    {
        foreach (var (other, at) in settled)
            if (other != shape && Vector2.Distance(at, place) < clear)
                return false;
        return true;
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
