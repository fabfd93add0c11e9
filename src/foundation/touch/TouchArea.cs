using TovikUtils;

namespace TovikTouch;

/// <summary>Makes an object touchable, and reports its touches to every <see cref="ITouchAreaObserver"/> on it.</summary>
public class TouchArea : Component, IUnboundSingleTouchObserver, IDrawnTouchObserver
{
    // How narrow a gap in what an area draws is still taken for part of it, on each side of the finger, as a share of the
    // screen's height.
    const float InkReach = 0.015f;

    // How far off what an area draws a finger is still at its edge, as a share of that reach: a child aiming at a trunk,
    // a stem or a boom lands a few pixels beside it.
    const float EdgeShare = 0.5f;

    // How far round a finger, as a multiple of that reach, what an area draws may ring it on every side for the finger to
    // be in a hole of it: a doughnut's, or the inside of a bike's frame.
    const float HoleReach = 2.5f;

    // How far round a finger, as a multiple of that reach, a child's fingertip covers what she aims at.
    const float DefaultFingertipReach = 1.1f;

    // The ways round a finger, and the rings out to a fingertip, along which what an area draws is looked for there.
    const int FingertipWays = 16;
    const int FingertipRings = 2;

    // The steps along a line out from a finger at which a big thing is looked for on either side of it.
    const int NarrowSteps = 3;

    // How many times wider or taller than an area a thing drawn behind it is when it is a big thing, which a finger just
    // off the area's drawing does not mean: the sand under a banana, the wall behind a frog's head.
    const float BigShare = 2;

    // A turned rectangle whose sides lie closer to one line than this share of their lengths is taken for its box.
    const float FlatShare = 1e-4f;

    /// <summary>Without one the area is never hit, unless <see cref="TouchAnywhere"/> is set.</summary>
    [Saved]
    public Camera? Camera;

    /// <summary>Takes unclaimed touches that slide onto the area.</summary>
    [Saved]
    public bool UseUnboundTouches;

    [Saved]
    public bool DetectTouchExit;

    [Saved]
    public bool TouchAnywhere;

    /// <summary>
    /// Takes every touch on what the area stands for as drawn, or in a narrow gap of it (see <see cref="ShowsAt"/>), and in the bare
    /// rest of its bounds only a touch that lands on nothing else drawn there that an observer below it would take: the
    /// box round a bird's wings gives way to the cloud behind them, and a sign post behind a trampoline's legs keeps its own.
    /// Ground does not count there (see <see cref="IDrawnTouchObserver.ShowsGround"/>): a coin on the counter is taken
    /// just off its edge.
    /// </summary>
    [Saved]
    public bool InkFirst;

    /// <summary>
    /// How far off what the area draws, as a multiple of the reach round a finger, a finger over a big thing drawn
    /// behind is still on it (see <see cref="InkFirst"/>): further for a small thing that a child reaches for among big
    /// ones and nothing else to take, as the rubbish in a bin's mouth before the houses.
    /// </summary>
    [Saved]
    public float FingertipReach = DefaultFingertipReach;

    /// <summary>
    /// A sideways swipe from the area, which what it holds does not follow, may be handed on to what lies under it, such
    /// as the world's pan: a flag that swings only one way, pulled the other.
    /// </summary>
    [Saved]
    public bool HandsOnSideways;

    /// <summary>The area is the box round the renderers below, in place of the centre and extents.</summary>
    [Saved]
    public bool UseRendererBounds;

    [Saved]
    public Vector2 Center;

    [Saved]
    public Vector2 Extents;

    [Saved]
    int m_Priority;

    Func<Renderer, bool>? m_IsOwnDrawing;

    static bool s_AskingOthers;

    [Saved]
    bool m_PassTouchesThrough;

    public int Priority
    {
        get => m_Priority;
        set
        {
            if (m_Priority == value)
                return;
            m_Priority = value;
            Register();
        }
    }

    /// <summary>Lets observers of lower priority have the area's touches too.</summary>
    public bool PassTouchesThrough
    {
        get => m_PassTouchesThrough;
        set
        {
            if (m_PassTouchesThrough == value)
                return;
            m_PassTouchesThrough = value;
            Register();
        }
    }

    /// <summary>The area in the scene.</summary>
    public Bounds Bounds
    {
        get => UseRendererBounds ? CalculateRendererBounds() : CalculateBounds(Center, Extents);
        set => LocalBounds = Transform.InverseTransformBounds(value);
    }

    public Bounds LocalBounds
    {
        get => Transform.InverseTransformBounds(Bounds);
        set => (Center, Extents) = (value.Center.XY, value.Extents.XY);
    }

    /// <summary>
    /// Whether what the area reports to is heard only as taps: at least one observer answers the tap, and none hears
    /// more. A finger that is no longer a tap is of no use to it.
    /// </summary>
    public bool HearsOnlyTaps
    {
        get
        {
            // Asked every frame of a swipe, so it walks the object's own components and fills no list: a list kept for
            // reuse would hold the last area's observers, and their scene, after the scene has gone.
            var heard = false;
            var components = Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ITouchAreaObserver observer)
                    continue;
                if (!observer.HearsOnlyTaps)
                    return false;
                heard = true;
            }
            return heard;
        }
    }

    public Bounds CalculateRendererBounds() => Transform.GetFlatRendererBounds();

    /// <summary>The scene box round a local rectangle, however that is turned.</summary>
    public Bounds CalculateBounds(Vector2 localCenter, Vector2 localExtents)
    {
        var box = new Bounds(localCenter.XYZ, 2 * Vector2.Abs(localExtents).XYZ).Transformed(Transform.LocalToScene);
        return new(box.Center with { Z = Transform.Position.Z }, box.Size with { Z = 0 });
    }

    public void MatchRendererBounds() => Bounds = CalculateRendererBounds();

    /// <summary>Units across, of the screen's 6.4 units of height, that a small finger hits without aiming.</summary>
    public const float Fingertip = 0.64f;

    /// <summary>
    /// Widens the area round its middle until it is a fingertip across each way, so that a small thing drawn on its own,
    /// such as an acorn in a menu's grass, is not missed by a small finger.
    /// </summary>
    public void GrowToAFingertip()
    {
        var box = Bounds;
        var size = Vector3.Max(box.Size, new Vector3(Fingertip, Fingertip, 0));
        if (size == box.Size)
            return;
        UseRendererBounds = false;
        Bounds = new Bounds(box.Center, size);
    }

    public bool HitTest(Touch touch) => HitTest(touch.Position.XYZ);

    public virtual bool HitTest(Vector3 screenPoint)
    {
        if (!IsActiveAndEnabled)
            return false;
        if (TouchAnywhere)
            return true;
        return IsHit(screenPoint) && !IsUnderAnother(screenPoint.XY);
    }

    bool IsHit(Vector3 screenPoint)
    {
        if (!InkFirst || Camera is not { } camera)
            return Covers(screenPoint);
        var point = screenPoint.XY;
        // Just off the edge of its drawing the area takes the finger from what is drawn behind it, but not from a piece
        // below whose ink the finger is nearer.
        if (!Covers(screenPoint))
            return (UseRendererBounds && IsAtEdge(camera, point) || IsNearOverBig(camera, point))
                && !YieldsToNearerBelow(point);
        return IsOnDrawing(point)
            || (
                (IsAtEdge(camera, point) || ShowsNothingBelow(point, ground: false) || IsNearOverBig(camera, point))
                && !YieldsToNearerBelow(point)
            );
    }

    // Within a fingertip of what the area draws, where all that is drawn behind is big, the finger is on the area: a
    // small thing is what a child aims at, and the big thing behind it is everywhere else. A banana lying on the sand is
    // tapped a few pixels above its curve, and a frog in a trolley on the top of her head, before the wall; and so is a
    // finger in a hollow of it, drawn on both sides within a hole's reach, such as between the pads of the earmuffs.
    bool IsNearOverBig(Camera camera, Vector2 screenPoint)
    {
        var reach = InkReachIn(camera) * FingertipReach;
        var point = ScenePoint(camera, screenPoint);
        var box = Bounds;
        if (
            point.X < box.Min.X - reach
            || point.X > box.Max.X + reach
            || point.Y < box.Min.Y - reach
            || point.Y > box.Max.Y + reach
            || !IsDrawnWithin(point, reach) && !Transform.ShowsAround(point, HoleReachIn(camera), m_IsOwnDrawing)
        )
            return false;
        var size = box.Size.XY;
        return TouchDispatcher.Instance?.SingleTouchHandler.ShowsBelow(
                this,
                screenPoint,
                counts: below =>
                    !below.ShowsGround
                    && (
                        !IsBroadAt(below, size, point, HoleReachIn(camera))
                        || IsOnSmallPartOf(below, camera, size, point, reach)
                    )
            ) == false;
    }

    // Whether what is seen at a point is a part of a big thing drawn on its own, wider than a fingertip and no bigger
    // than a size: the star on the front of a toy box is what a child aims at beside the top hat lying in front of it,
    // as much as the hat.
    static bool IsOnSmallPartOf(IDrawnTouchObserver observer, Camera camera, Vector2 size, Vector2 point, float reach)
    {
        if (observer is not Component { Transform: var part } || camera.TopDrawingAt(point) is not { } top)
            return false;
        var drawn = part.GetInChildren<Renderer>() != null ? part : part.Parent ?? part;
        var box = top.Bounds.Size.XY;
        return top.Transform.IsWithin(drawn)
            && top.Transform != drawn
            && MathF.Min(box.X, box.Y) >= 2 * reach
            && box.X < BigShare * size.X
            && box.Y < BigShare * size.Y;
    }

    // Whether what the area stands for is drawn at a point or on one of two rings round it, the outer one as wide as the
    // reach, looked at closely enough that the rim of a coconut just beyond the inner ring is found.
    bool IsDrawnWithin(Vector2 point, float reach)
    {
        var own = m_IsOwnDrawing ??= IsOwnDrawing;
        if (Transform.ShowsAt(point, own))
            return true;
        for (var ring = 1; ring <= FingertipRings; ring++)
        {
            for (var i = 0; i < FingertipWays; i++)
            {
                var angle = i * 2 * MathF.PI / FingertipWays;
                var near = point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (reach * ring / FingertipRings);
                if (Transform.ShowsAt(near, own))
                    return true;
            }
        }
        return false;
    }

    // Whether what an observer stands for is a big thing, drawn at least twice as wide or as tall as a size, and is
    // broad at a point, as sand or a wall is: not missing on both sides of it within a hole's reach along any line, as
    // a palm's trunk or a jetty's boards are, which a child aims at beside a hot dog or a character, and keep the finger.
    // An edge on one side only, where the sand meets the dune behind, is still broad.
    static bool IsBroadAt(IDrawnTouchObserver observer, Vector2 size, Vector2 point, float reach)
    {
        if (observer is not Component { Transform: var part })
            return false;
        var drawn = part.GetInChildren<Renderer>() != null ? part : part.Parent ?? part;
        var box = observer is TouchArea area ? area.Bounds.Size.XY : drawn.GetFlatRendererBounds().Size.XY;
        if (box.X < BigShare * size.X && box.Y < BigShare * size.Y)
            return false;
        for (var i = 0; i < FingertipWays / 2; i++)
        {
            var angle = i * 2 * MathF.PI / FingertipWays;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (IsMissingAlong(drawn, point, way, reach) && IsMissingAlong(drawn, point, -way, reach))
                return false;
        }
        return true;
    }

    static bool IsMissingAlong(Transform drawn, Vector2 point, Vector2 way, float reach)
    {
        for (var step = 1; step <= NarrowSteps; step++)
            if (!drawn.DrawsAt(point + way * (reach * step / NarrowSteps)))
                return true;
        return false;
    }

    // An area that hears only taps leaves a finger to something else that hears touches where that is what is seen, or
    // to a thing in front that answers a tap just off its edge: a small cloud drawn over the sun is tapped, not the sun,
    // and the night does not come with the cloud's word. One tap is answered by one thing.
    bool IsUnderAnother(Vector2 screenPoint)
    {
        if (Camera is not { } camera || !HearsOnlyTaps)
            return false;
        var owner = Transform.GetInChildren<Renderer>() != null ? Transform : Transform.Parent;
        if (owner == null || s_AskingOthers || TouchDispatcher.Instance is not { } dispatcher)
            return false;
        // What the other answers may ask again what lies round the finger, this area too.
        s_AskingOthers = true;
        try
        {
            var handler = dispatcher.SingleTouchHandler;
            var top = camera.TopDrawingAt(camera.ScreenToScene(screenPoint));
            return (top != null && !top.Transform.IsWithin(owner) && handler.TakesDrawing(this, top, screenPoint))
                || handler.AnswersTapAbove(this, screenPoint);
        }
        finally
        {
            s_AskingOthers = false;
        }
    }

    bool IsAtEdge(Camera camera, Vector2 screenPoint) =>
        Transform.Nearness(ScenePoint(camera, screenPoint), EdgeReachIn(camera), m_IsOwnDrawing ??= IsOwnDrawing)
        != null;

    /// <summary>
    /// How near a point of the screen what the area stands for is drawn (see <see cref="ShowsAt"/>): 0 on it, a share of
    /// the reach round a finger, or none within that reach.
    /// </summary>
    public float? InkNearness(Vector2 screenPoint) =>
        Camera is { } camera
            ? Transform.Nearness(ScenePoint(camera, screenPoint), InkReachIn(camera), m_IsOwnDrawing ??= IsOwnDrawing)
            : null;

    // A finger in the bare rest of the area's box that is nearer the drawing of a piece lying under it than this one's
    // means the piece below: the rope under a ball, touched just above the rope.
    bool YieldsToNearerBelow(Vector2 screenPoint) =>
        TouchDispatcher.Instance?.SingleTouchHandler.DrawsNearerBelow(
            this,
            screenPoint,
            InkNearness(screenPoint) ?? float.PositiveInfinity
        ) == true;

    /// <summary>
    /// Whether a finger at this point of the screen is on what the area stands for as drawn (see <see cref="ShowsAt"/>),
    /// or in a gap of it too narrow to be anything else, such as between the bars of a lattice, or in a hole that it
    /// rings round (see <see cref="HoleReachIn"/>).
    /// </summary>
    public bool IsOnDrawing(Vector2 screenPoint)
    {
        if (Camera is not { } camera)
            return false;
        var point = ScenePoint(camera, screenPoint);
        var own = m_IsOwnDrawing ??= IsOwnDrawing;
        return Transform.ShowsAround(point, InkReachIn(camera), own)
            || Transform.RingsRound(point, HoleReachIn(camera), own);
    }

    /// <summary>How far on each side of a finger a drawing counts as round it, in the scene units of the camera.</summary>
    public static float InkReachIn(Camera camera) =>
        MathF.Abs(
            camera.ScreenToScene(new Vector2(0, Screen.Height * InkReach)).Y - camera.ScreenToScene(Vector2.Zero).Y
        );

    /// <summary>
    /// How far off a drawing a finger is still at its edge, in the scene units of the camera: it means the thing drawn
    /// in front rather than what is drawn behind it there.
    /// </summary>
    public static float EdgeReachIn(Camera camera) => InkReachIn(camera) * EdgeShare;

    /// <summary>
    /// How far round a finger a drawing that is found on every side of it makes a hole of it, in the scene units of the
    /// camera: a finger in a doughnut's hole or inside a bike's frame is on the doughnut or the bike.
    /// </summary>
    public static float HoleReachIn(Camera camera) => InkReachIn(camera) * HoleReach;

    /// <summary>
    /// Whether a point of the screen lies within the area, heard or not: the box round its renderers, or its own rectangle
    /// turned as the object is, so that the corners of a turned crank's box are not taken for it.
    /// </summary>
    public virtual bool Covers(Vector3 screenPoint)
    {
        if (Camera == null)
            return false;
        var bounds = Bounds;
        var point = Camera.ScreenToScene(screenPoint with { Z = bounds.Center.Z - Camera.Transform.Position.Z });
        return bounds.Contains(point with { Z = bounds.Center.Z }) && (UseRendererBounds || IsInRectangle(point.XY));
    }

    // The rectangle, as the object turns and scales it, is a parallelogram in the scene. One squashed flat, as an area scaled
    // to nothing on one axis is, is its box, as it always was.
    bool IsInRectangle(Vector2 point)
    {
        ref readonly var toScene = ref Transform.LocalToScene;
        var extents = Vector2.Abs(Extents);
        var corner = Vector3.Transform((Center - extents).XYZ, toScene).XY;
        var across = Vector3.TransformNormal(new Vector3(2 * extents.X, 0, 0), toScene).XY;
        var up = Vector3.TransformNormal(new Vector3(0, 2 * extents.Y, 0), toScene).XY;
        var area = Cross(across, up);
        if (MathF.Abs(area) <= FlatShare * across.Length() * up.Length())
            return true;
        var offset = point - corner;
        var (along, height) = (Cross(offset, up) / area, Cross(across, offset) / area);
        return along is >= 0 and <= 1 && height is >= 0 and <= 1;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Whether the area would be hit at the point on what it stands for as drawn there: its own drawings, or, for an
    /// area that draws nothing, such as a character's handle, those of what it belongs to. An area over the whole screen
    /// stands for no one thing.
    /// </summary>
    public virtual bool ShowsAt(Vector2 screenPoint) =>
        !TouchAnywhere
        && Camera is { } camera
        // The drawing first: an area that draws there is hit without asking what lies below it.
        && Transform.ShowsAt(ScenePoint(camera, screenPoint), m_IsOwnDrawing ??= IsOwnDrawing)
        && HitTest(screenPoint.XYZ);

    // What the area stands for draws a part unless the part belongs to something inside it that has an area of its own,
    // on itself or on a handle beside its drawing: the coin on top of a pile is drawn inside the one under it, and a
    // finger on it is on the top coin, not on the coin below.
    bool IsOwnDrawing(Renderer renderer)
    {
        var owner = Transform.GetInChildren<Renderer>() != null ? Transform : Transform.Parent;
        for (var part = renderer.Transform; part != null && part != owner; part = part.Parent)
        {
            if (part.Get<TouchArea>() is { } area && area != this)
                return false;
            foreach (var child in part.Children)
                if (child.Get<TouchArea>() is { } handle && handle != this && child.GetInChildren<Renderer>() == null)
                    return false;
        }
        return true;
    }

    /// <summary>
    /// Whether no observer that a touch reaches after the area would take a finger at this point of the screen on
    /// something it draws there; without <paramref name="ground"/>, on something other than the ground it holds.
    /// </summary>
    protected bool ShowsNothingBelow(Vector2 screenPoint, bool ground = true) =>
        TouchDispatcher.Instance?.SingleTouchHandler.ShowsBelow(this, screenPoint, ground) != true;

    /// <summary>The point of the scene under a point of the screen, at the depth of the area; none without a camera.</summary>
    protected Vector2? ScenePoint(Vector2 screenPoint) => Camera is { } camera ? ScenePoint(camera, screenPoint) : null;

    Vector2 ScenePoint(Camera camera, Vector2 screenPoint) =>
        camera.ScreenToScene(screenPoint.XYZ with { Z = Transform.Position.Z - camera.Transform.Position.Z }).XY;

    public virtual bool OnUnboundTouchBegan(Touch touch) => false;

    public virtual bool OnUnboundTouchMoved(Touch touch)
    {
        if (!UseUnboundTouches || !HitTest(touch))
            return false;
        Report(touch, static (observer, area, touch) => observer.OnTouchEnter(area, touch));
        return true;
    }

    public virtual bool OnUnboundTouchEnded(Touch touch) => false;

    public virtual bool OnUnboundTouchCancelled(Touch touch) => false;

    public virtual bool OnTouchBegan(Touch touch)
    {
        if (!HitTest(touch))
            return false;
        Report(touch, static (observer, area, touch) => observer.OnTouchDown(area, touch));
        return true;
    }

    public virtual void OnTouchMoved(Touch touch)
    {
        if (DetectTouchExit && !HitTest(touch) && HitTest(touch.PreviousPosition.XYZ))
            Report(touch, static (observer, area, touch) => observer.OnTouchExit(area, touch));
    }

    public virtual void OnTouchEnded(Touch touch) =>
        Report(touch, static (observer, area, touch) => observer.OnTouchUp(area, touch));

    public virtual void OnTouchCancelled(Touch touch) =>
        Report(touch, static (observer, area, touch) => observer.OnTouchCancelled(area, touch));

    public TouchArea() => WhileEnabled(Register, Withdraw);

    protected virtual void Register()
    {
        if (IsActiveAndEnabled)
            TouchDispatcher.Instance?.Add(this, m_Priority, !m_PassTouchesThrough);
    }

    protected virtual void Withdraw() => TouchDispatcher.Instance?.Remove(this);

    void Report(Touch touch, Action<ITouchAreaObserver, TouchArea, Touch> report)
    {
        foreach (var observer in GetAll<ITouchAreaObserver>())
            report(observer, this, touch);
    }
}
