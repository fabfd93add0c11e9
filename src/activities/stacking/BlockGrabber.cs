namespace Brumel.Activity.Stacking;

/// <summary>The touch handle of a piece: tells the piece when a finger takes it and lets it go.</summary>
public sealed class BlockGrabber : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    Action? GrabCallback;
    Action? ReleaseCallback;

    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public TouchArea? TouchArea => m_TouchArea ??= GetInChildren<TouchArea>();
    public bool IsGrabbed => Grabbable.IsGrabbed;
    public Vector2 Position => Grabbable.Position;
    public bool HasBeenGrabbedOnce { get; private set; }

    /// <summary>A disabled handle cannot be taken, and its area lets touches through to the scene.</summary>
    public bool IsActive
    {
        get => Grabbable.Enabled;
        set
        {
            Grabbable.Enabled = value;
            TouchArea?.Enabled = value;
        }
    }

    /// <summary>The move that puts the piece under the finger at the point where it was taken.</summary>
    public Vector2 GrabDelta => Grabbable.TouchPosition - Grabbable.GrabOffset - Grabbable.Position;

    public void Init(Action grabCallback, Action releaseCallback)
    {
        HasBeenGrabbedOnce = false;
        IsActive = false;
        (GrabCallback, ReleaseCallback) = (grabCallback, releaseCallback);
        if (TouchArea is { Camera: null } area)
            area.Camera = Camera.Main;
    }

    public void Activate()
    {
        if (!IsActive)
            IsActive = true;
    }

    public void Deactivate()
    {
        if (IsActive)
            IsActive = false;
    }

    public void CompleteLevel() => Deactivate();

    public void Cleanup()
    {
        HasBeenGrabbedOnce = false;
        IsActive = false;
    }

    public void OnGrab(Grabbable grabbable, Touch touch)
    {
        if (grabbable != Grabbable || GrabCallback == null)
            return;
        HasBeenGrabbedOnce = true;
        GrabCallback();
    }

    public void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (grabbable == Grabbable)
            ReleaseCallback?.Invoke();
    }

    // Until Init hands over the callbacks, a grab and a release do nothing.
    protected override void OnCreate()
    {
        var grabbable = Grabbable;
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
        UntilDestroyed(() =>
        {
            grabbable.OnGrab -= OnGrab;
            grabbable.OnRelease -= OnRelease;
        });
    }
}
