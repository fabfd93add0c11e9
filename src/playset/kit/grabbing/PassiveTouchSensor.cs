namespace TovikPlayset.Core;

/// <summary>Notices touches and taps on its colliders without taking them from anything else.</summary>
public sealed class PassiveTouchSensor : TouchBeganObserver
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Collider2D[]? m_Colliders;

    [Saved]
    bool m_IsTapEnabled;

    public bool IsTapEnabled
    {
        get => m_IsTapEnabled;
        set => m_IsTapEnabled = value;
    }

    public event Action? OnTrigger;
    public event Action? OnTap;

    public Camera? Camera => m_Camera == null ? m_Camera = Camera.Main : m_Camera;
    public Layer? Layer => m_Layer ??= GetInParent<Layer>();
    public Collider2D[] Colliders => m_Colliders ??= OwnParts.FindAll<Collider2D>(this);
    public int Priority => Layer?.Rank ?? 0;

    public bool HitTest(Touch touch) =>
        Camera is { } camera
        && Array.Exists(Colliders, collider => collider.Contains(camera.ScreenToScene(touch.Position)));

    public void SetCollidersEnabled(bool value) => Colliders.SetEnabled(value);

    public override bool OnTouchBegan(Touch touch)
    {
        if (!HitTest(touch))
            return false;
        OnTrigger?.Invoke();
        if (IsTapEnabled && IsActiveAndEnabled)
            StartRoutine(DetectTapAsync(touch));
        return false;
    }

    protected override void OnEnable()
    {
        SetCollidersEnabled(false);
        SubscribeToLayer(Layer);
        SubscribeToTouchDispatcher();
        UntilDisabled(() =>
        {
            UnsubscribeFromLayer(m_Layer);
            UnsubscribeFromTouchDispatcher();
        });
    }

    void OnDepthChange(Layer layer) => SubscribeToTouchDispatcher();

    void SubscribeToLayer(Layer? layer)
    {
        UnsubscribeFromLayer(layer);
        layer?.OnDepthDidChange += OnDepthChange;
    }

    void UnsubscribeFromLayer(Layer? layer) => layer?.OnDepthDidChange -= OnDepthChange;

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
        if (touch.IsTap)
            OnTap?.Invoke();
    }
}
