namespace TovikPlayset.Core;

/// <summary>Notices touches and taps on its colliders without taking them from anything else.</summary>
public sealed class PassiveTouchSensor : TouchBeganObserver, IDrawnTouchObserver
{
    // The touch that a sensor in front has answered: a tap names the nearest thing under the finger, and not after it
    // what lies behind, whose word would take the other's place. Held weakly, so that a scene left behind is not kept
    // alive by the last touch that a sensor in it answered, and by all that the touch still holds.
    static readonly WeakReference<Touch?> s_Answered = new(null);

    static readonly List<MeshRenderer> s_Own = [];

    [Saved]
    Camera? m_Camera;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Collider2D[]? m_Colliders;

    [Saved]
    bool m_IsTapEnabled;

    /// <summary>Whether a sensor with no colliders of its own is touched within the box round its drawings.</summary>
    [Saved]
    bool m_UseRendererBounds;

    /// <summary>Whether, within that box, it is touched only where its drawings are: a tree, and not the sky beside it.</summary>
    [Saved]
    bool m_UseDrawnShape;

    /// <summary>
    /// Whether it is touched only where nothing is seen in front of the drawing that it stands in, or where nothing is
    /// drawn at all: the bare sky, and not the hills, the trees or the houses drawn before it.
    /// </summary>
    [Saved]
    bool m_OnlyWhereBare;

    /// <summary>
    /// Whether it stands for a ground or a wall that all else stands before, which a thing in front takes a finger from
    /// in the bare rest of its box, as it does from the ground: the wall seen under a mixer's arm is the mixer's.
    /// </summary>
    [Saved]
    bool m_IsGround;

    public bool IsTapEnabled
    {
        get => m_IsTapEnabled;
        set => m_IsTapEnabled = value;
    }

    public event Action? OnTrigger;
    public event Action? OnTap;

    /// <summary>The touch that last began on the sensor, read while its OnTrigger is raised.</summary>
    public Touch? LastTouch { get; private set; }

    /// <summary>The touch of the last tap, read while its OnTap is raised to learn where it came down.</summary>
    public Touch? LastTap { get; private set; }

    public Camera? Camera => m_Camera == null ? m_Camera = Camera.Main : m_Camera;
    public Layer? Layer => m_Layer ??= GetInParent<Layer>();
    public Collider2D[] Colliders => m_Colliders ??= OwnParts.FindAll<Collider2D>(this);

    // The rank that the layer is drawn at: what is drawn in front hears a touch first.
    public int Priority => Layer?.DrawnRank ?? 0;

    // The bare sky is held as ground is: the house button beside it gives way to it, but the box round a piece in front
    // of it still takes a finger just off the piece.
    public bool ShowsGround => m_IsGround || m_OnlyWhereBare;

    public bool HitTest(Touch touch) => HitTest(touch.Position);

    // Fitted to its drawing, it says its word a little off its edge, whatever is drawn there behind it.
    public bool AnswersTapAt(Vector2 screenPoint) => IsTapEnabled && m_UseDrawnShape && HitTest(screenPoint);

    // Where it hears only the bare sky, it draws nothing of its own: what is seen there is the sky it stands for.
    public bool ShowsAt(Vector2 screenPoint) =>
        HitTest(screenPoint)
        && Camera is { } camera
        && (m_OnlyWhereBare || Transform.ShowsAt(camera.ScreenToScene(screenPoint)));

    bool HitTest(Vector2 screenPoint)
    {
        if (Camera is not { } camera)
            return false;
        var point = camera.ScreenToScene(screenPoint);
        if (m_UseRendererBounds && Colliders.Length == 0)
        {
            var box = Transform.GetFlatRendererBounds();
            var edge = m_UseDrawnShape ? TouchArea.EdgeReachIn(camera) : 0;
            return point.X >= box.Min.X - edge
                && point.X <= box.Max.X + edge
                && point.Y >= box.Min.Y - edge
                && point.Y <= box.Max.Y + edge
                && (!m_UseDrawnShape || IsOnDrawing(point, screenPoint, camera))
                && !IsHiddenAt(point, camera)
                && (m_UseDrawnShape || !ShowsOtherThingAt(point, camera));
        }
        return Array.Exists(Colliders, collider => collider.Contains(point))
            && (m_OnlyWhereBare ? IsBareAt(point, camera) : !IsHiddenAt(point, camera));
    }

    // Bare where nothing is drawn, or where what is seen on top is the drawing it stands in and hears no touch but this
    // one's: the sun and a cloud in the sky answer for themselves, and the night sky that this hears for is bare.
    bool IsBareAt(Vector2 point, Camera camera) =>
        camera.TopDrawingAt(point) is not { } top
        || Transform.Parent is { } drawn
            && top.Transform.IsWithin(drawn)
            && (TouchOf(top.Transform) is not { } toucher || ReferenceEquals(toucher, this));

    // Where the finger is on a drawing in front of what the sensor stands for, and that drawing has no touch of its own,
    // it is on that drawing's thing: the road drawn over a house's foot is the road, and the shop's wall is not the town
    // behind it. A drawing of the same thing, the front of a machine over its hopper, or what it holds, is still this;
    // and one that has a touch, a piece lying on a lamp, is asked in its turn, the lamp hearing the finger as well. But a
    // drawing that another sensor with a word stands for is that sensor's to answer, even within this thing: the tree in
    // front of a house, or the fish in its bowl.
    bool IsHiddenAt(Vector2 point, Camera camera)
    {
        var drawn = Transform.GetInChildren<Renderer>() != null ? Transform : Transform.Parent;
        if (drawn == null || camera.TopDrawingAt(point) is not { } top)
            return false;
        var toucher = TouchOf(top.Transform);
        if (
            toucher is PassiveTouchSensor { IsTapEnabled: true }
                ? ReferenceEquals(toucher, this)
                : toucher != null || top.Transform.IsWithin(StageScenery.ThingOf(drawn))
        )
            return false;
        var hidden = false;
        foreach (var own in drawn.GetAllInChildren(results: s_Own))
            hidden |= own.Enabled && own != top && top.IsDrawnOver(own);
        s_Own.Clear();
        return hidden;
    }

    // Where the box round what it draws is bare, well beyond a fingertip off its drawing, and what is seen there is
    // another thing with a word of its own drawn behind it, that thing is what the finger is on: the tree seen above
    // the garage's roof, within the garage's box, and not the trees just beside a bulrush. A ground, a wall or the bare
    // sky behind is only the rest of the box.
    bool ShowsOtherThingAt(Vector2 point, Camera camera)
    {
        if (
            Transform.Nearness(point, TouchArea.HoleReachIn(camera)) != null
            || camera.TopDrawingAt(point) is not { } top
        )
            return false;
        return TouchOf(top.Transform)
                is PassiveTouchSensor { IsTapEnabled: true, m_IsGround: false, m_OnlyWhereBare: false } other
            && !ReferenceEquals(other, this);
    }

    // On what it draws or just at its edge, whatever is drawn behind: a child aiming at a trunk, a stem or a boom lands a
    // few pixels off it. Or in a gap of it too narrow to be anything else, unless that gap is the edge of something drawn
    // behind it that a finger there would reach: the cloud just over a swing's beam keeps its own.
    bool IsOnDrawing(Vector2 point, Vector2 screenPoint, Camera camera)
    {
        return Transform.Nearness(point, TouchArea.EdgeReachIn(camera)) != null
            || (
                Transform.ShowsAround(point, TouchArea.InkReachIn(camera))
                && TouchDispatcher.Instance?.SingleTouchHandler.ShowsBelow(this, screenPoint) != true
            );
    }

    // What hears touches for a drawing, on itself or on a handle beside its drawing, nearest it within the whole thing
    // that it is part of; or none.
    static ISingleTouchObserver? TouchOf(Transform drawing)
    {
        var thing = StageScenery.ThingOf(drawing);
        for (var part = drawing; part != null; part = part == thing ? null : part.Parent)
        {
            if (part.Get<ISingleTouchObserver>() is { } own)
                return own;
            foreach (var child in part.Children)
                if (child.Get<ISingleTouchObserver>() is { } handle && child.GetInChildren<Renderer>() == null)
                    return handle;
        }
        return null;
    }

    public void SetCollidersEnabled(bool value) => Colliders.SetEnabled(value);

    public override bool OnTouchBegan(Touch touch)
    {
        if (!HitTest(touch) || (IsTapEnabled && s_Answered.TryGetTarget(out var answered) && answered == touch))
            return false;
        if (IsTapEnabled)
            s_Answered.SetTarget(touch);
        LastTouch = touch;
        OnTrigger?.Invoke();
        if (IsTapEnabled && IsActiveAndEnabled)
            StartRoutine(DetectTapAsync(touch));
        return false;
    }

    protected override void OnEnable()
    {
        SetCollidersEnabled(false);
        var unfollow = Layer?.FollowDrawnDepth(OnDepthChange);
        SubscribeToTouchDispatcher();
        UntilDisabled(() =>
        {
            unfollow?.Invoke();
            UnsubscribeFromTouchDispatcher();
        });
    }

    void OnDepthChange(Layer layer) => SubscribeToTouchDispatcher();

    void SubscribeToTouchDispatcher()
    {
        if (IsActiveAndEnabled)
            TouchDispatcher.Instance?.Add(this, Priority, false);
    }

    void UnsubscribeFromTouchDispatcher() => TouchDispatcher.Instance?.Remove(this);

    IEnumerator DetectTapAsync(Touch touch)
    {
        while (touch.IsTap && !touch.IsEnded)
            yield return null;
        if (!touch.IsTap)
            yield break;
        LastTap = touch;
        OnTap?.Invoke();
    }
}
