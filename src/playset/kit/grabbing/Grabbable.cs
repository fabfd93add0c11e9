namespace TovikPlayset.Core;

/// <summary>An object that has a grab handle.</summary>
public interface IGrabbable
{
    Grabbable Grabbable { get; }
}

/// <summary>An object that a finger can hold and move.</summary>
public interface IDraggable : IGrabbable, IMoveable;

/// <summary>Records which touch holds an object, and where on the object it took hold.</summary>
public sealed class Grabbable : Component
{
    public event Action<Grabbable, Touch>? OnGrab;
    public event Action<Grabbable, Touch>? OnRelease;

    public Camera? Camera { get; private set; }
    public Touch? Touch { get; private set; }
    public Vector2 LocalGrabOffset { get; set; }

    public bool IsGrabbed => Touch != null && Camera != null;
    public Vector2 Position => Transform.Position2D;
    public Vector2 TouchPosition => IsGrabbed ? Camera!.ScreenToScene(Touch!.Position) : Position;

    /// <summary>The holding finger's step since the last tick, in the scene; none while nothing holds the object.</summary>
    public Vector2 MovedBy => IsGrabbed ? TouchPosition - Camera!.ScreenToScene(Touch!.PreviousPosition) : Vector2.Zero;

    public Vector2 GrabOffset
    {
        get => Transform.TransformVector(LocalGrabOffset);
        set => LocalGrabOffset = Transform.InverseTransformVector(value);
    }

    /// <summary>How far the finger has moved from the point where it holds the object.</summary>
    public Vector2 Pull => TouchPosition - Position - GrabOffset;

    public void Grab(Camera? camera, Touch touch)
    {
        if (!IsActiveAndEnabled)
            return;
        Touch = touch;
        Camera = camera;
        GrabOffset = TouchPosition - Position;
        OnGrab?.Invoke(this, touch);
    }

    /// <summary>Lets go, if this is the touch that holds the object.</summary>
    public void Release(Touch? touch)
    {
        if (!IsGrabbed || !ReferenceEquals(touch, Touch))
            return;
        Touch = null;
        Camera = null;
        LocalGrabOffset = Vector2.Zero;
        OnRelease?.Invoke(this, touch!);
    }

    protected override void OnDisable() => Release(Touch);
}

/// <summary>Reaches the grab handle of any object.</summary>
public static class GrabbableUtil
{
    public static Grabbable? GetGrabbable(object? item) => (item as IGrabbable)?.Grabbable;

    public static bool IsGrabbed(object? item) => GetGrabbable(item) is { IsGrabbed: true };

    public static void AddGrabAction(object? item, Action<Grabbable, Touch> onGrab) =>
        GetGrabbable(item)?.OnGrab += onGrab;

    public static void RemoveGrabAction(object? item, Action<Grabbable, Touch> onGrab) =>
        GetGrabbable(item)?.OnGrab -= onGrab;

    /// <summary>
    /// The scene's step of a finger over its last tick of motion: flinging a thing held at the view's side, whose body
    /// the side stops, the finger runs on.
    /// </summary>
    public static Vector2 FingerStep(Touch touch, Camera? camera) =>
        camera == null
            ? Vector2.Zero
            : camera.ScreenToScene(touch.Position)
                - camera.ScreenToScene(touch.Position - touch.Velocity * Clock.Delta);

    public static void AddReleaseAction(object? item, Action<Grabbable, Touch> onRelease) =>
        GetGrabbable(item)?.OnRelease += onRelease;

    public static void RemoveReleaseAction(object? item, Action<Grabbable, Touch> onRelease) =>
        GetGrabbable(item)?.OnRelease -= onRelease;
}
