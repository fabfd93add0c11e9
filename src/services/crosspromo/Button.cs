/*
 * Turns touches on the promo tile into OnTap events: while enabled it is registered with the touch
 * dispatcher, and it claims a touch only if that begins inside the tile's bounds.
 */
using TovikLayout;
using TovikTouch;

namespace TovikBiz;

/// <summary>Reports a tap on the promo tile.</summary>
public sealed class Button : Component, ISingleTouchObserver
{
    public event Action<Button>? OnTap;

    [Saved]
    public int Priority { get; set; } = 100;

    public Align Align => field ??= Require<Align>();

    public Camera? Camera => field ??= GetInParent<Content>()?.GetInChildren<Camera>();

    public MeshRenderer Renderer => field ??= GetInChildren<MeshRenderer>(includeInactive: true)!;

    /// <summary>
    /// Without a camera nothing is hit, so the tile then claims no touch.
    /// </summary>
    public bool HitTest(Touch touch) =>
        Camera != null && Align.Bounds.Rect.Contains(CameraUtils.TouchToWorldPoint(touch, Transform, Camera).XY);

    public bool OnTouchBegan(Touch touch) => HitTest(touch);

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch)
    {
        // Tested again at the end, so a touch that has left the tile does not count.
        if (touch.IsTap && HitTest(touch))
            OnTap?.Invoke(this);
    }

    public void OnTouchCancelled(Touch touch) { }

    protected override void OnEnable() => TouchDispatcher.Instance?.Add(this, Priority, swallowsTouches: true);

    protected override void OnDisable() => TouchDispatcher.Instance?.Remove(this);
}
