/*
 * Drags a body by force instead of placing it. Hold and Release set the active touch and the
 * gravity, and OnFrame pulls towards that touch for as long as there is one.
 */
using TovikTouch;

namespace Brumel.Utils;

/// <summary>Lets a finger pull a physics body about, weightless while it is held.</summary>
public sealed class RigidbodyDraggable2D : TouchHolder
{
    const float Pull = 400;

    [Saved]
    float m_GravityScale;

    Touch? m_ActiveTouch;

    public event Action? OnGrabbed;
    public event Action? OnReleased;

    public bool CanBeGrabbed { get; set; }
    public bool IsBeingDragged => m_ActiveTouch is not null;

    Body2D? m_Rigidbody;

    Body2D Rigidbody => m_Rigidbody ??= RequireInChildren<Body2D>();

    /// <summary>
    /// A camera that is already set is kept.
    /// </summary>
    public void Init() => Get<TouchArea>()?.Camera ??= Camera.Main;

    public void ForceRelease() => ForceRelease(IsBeingDragged);

    public void ForceRelease(bool willRelease)
    {
        // Passing true raises OnReleased even if nothing is held; the overload without a parameter
        // releases only during a drag.
        if (willRelease)
            Release(m_ActiveTouch);
    }

    public void GroundObject() => (Rigidbody.Velocity, Rigidbody.GravityScale) = (Vector2.Zero, 0);

    protected override void Hold(Touch touch)
    {
        // A refused touch is not stored, so OnFrame stays idle.
        if (!CanBeGrabbed)
            return;
        (m_ActiveTouch, Rigidbody.Simulated, Rigidbody.GravityScale) = (touch, true, 0);
        OnGrabbed?.Invoke();
    }

    protected override void Release(Touch? touch)
    {
        (m_ActiveTouch, Rigidbody.GravityScale) = (null, m_GravityScale);
        OnReleased?.Invoke();
    }

    // Each physics step starts from rest, so the body moves by the pull alone.
    protected override void OnFrame()
    {
        if (m_ActiveTouch is null)
            return;
        // The pull grows with distance: a finger 2 units away gives a force of 800.
        Rigidbody.AddForce((Camera.Main!.ScreenToScene(m_ActiveTouch.Position) - Rigidbody.Position) * Pull);
        Rigidbody.Velocity = Vector2.Zero;
    }
}
