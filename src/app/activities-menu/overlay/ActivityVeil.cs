using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>Dims an activity behind the next-up tile, and reports every touch that begins without taking it.</summary>
public sealed class ActivityVeil : TouchBeganObserver
{
    public event Action<Touch>? TouchDown;

    [Saved]
    public Camera? Camera { get; private set; }

    [Saved]
    public MeshRenderer? MeshRenderer { get; private set; }

    [Saved]
    public int Priority { get; private set; } = 8000;

    public void Show()
    {
        MeshRenderer?.Enabled = true;
        Object.Active = true;
        UpdateVeil();
    }

    public void Hide() => HideImmediate();

    public void HideImmediate()
    {
        MeshRenderer?.Enabled = false;
        Object.Active = false;
    }

    /// <summary>Fits the veil to its camera's view.</summary>
    public void UpdateVeil()
    {
        if (MeshRenderer != null && Camera != null)
            ActivitiesMenuUtil.ScaleToFillCameraBounds(MeshRenderer.Transform, Camera);
    }

    public override bool OnTouchBegan(Touch touch)
    {
        TouchDown?.Invoke(touch);
        return false;
    }

    protected override void OnEnable() => ObserveWhileEnabled(Priority, swallowsTouches: false);
}
