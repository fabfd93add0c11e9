/*
 * Follows one touch given by its owner and turns its screen position into a scene point through
 * the camera. CheckEnded notes the time at which the end of the touch is first seen, and IsActive
 * measures the time after the touch from there.
 */
using TovikPlayset.Looking;
using TovikTouch;

namespace Brumel.Activity.SlidePhonics;

/// <summary>The point under a finger, for a character to look at while the touch lasts and, if set, a little after.</summary>
public sealed class TouchLookTarget : Component, ILookTarget
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    bool m_IsActiveAfterTouchEnded;

    // Seconds.
    [Saved]
    float m_ActiveAfterEndedTime;

    Touch? m_Touch;

    public Camera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    public Touch? Touch
    {
        get => m_Touch;
        set
        {
            // Setting the same touch again must not restart the time after its end.
            if (ReferenceEquals(value, m_Touch))
                return;
            // Cleared before CheckEnded, which would otherwise return early and keep the old
            // touch's end time.
            WasTouchCancelledOrEnded = false;
            m_Touch = value;
            CheckEnded();
        }
    }

    public float TouchCancelledOrEndedTime { get; private set; }
    public bool WasTouchCancelledOrEnded { get; private set; }

    public bool IsActive
    {
        get
        {
            // Notes an end that OnFrame has not seen yet, so the time compared below belongs to
            // this touch.
            CheckEnded();
            if (!IsValid)
                return false;
            if (!HasEnded(m_Touch!))
                return true;
            return m_IsActiveAfterTouchEnded && Clock.Time - TouchCancelledOrEndedTime < m_ActiveAfterEndedTime;
        }
    }

    public Vector2 Position => IsValid ? m_Camera!.ScreenToScene(m_Touch!.Position) : Vector2.Zero;

    bool IsValid => m_Camera != null && m_Touch != null;

    protected override void OnFrame() => CheckEnded();

    static bool HasEnded(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;

    void CheckEnded()
    {
        if (m_Touch == null || WasTouchCancelledOrEnded || !HasEnded(m_Touch))
            return;
        WasTouchCancelledOrEnded = true;
        TouchCancelledOrEndedTime = Clock.Time;
    }
}
