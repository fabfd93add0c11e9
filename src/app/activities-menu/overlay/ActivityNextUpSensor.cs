/*
 * Tests touches against the lower right corner of the next-up tile's view and keeps the latest
 * hit; a miss leaves the earlier one in place.
 */
using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>Notes touches in the next-up tile's corner. Nothing feeds it touches, since games need that corner themselves.</summary>
public sealed class ActivityNextUpSensor : TouchBeganObserver
{
    [Saved]
    float m_SizeInViewport = 0.1f;

    [Saved]
    public ActivityNextUp NextUp { get; private set; } = null!;
    public Action<Touch>? Action { get; set; }
    public Touch? Touch { get; private set; }
    public Camera Camera => NextUp.Camera;
    public int Priority => NextUp.TouchArea.Priority;

    public void SetActive(bool active) => Enabled = active;

    public bool HitTest(Touch touch)
    {
        var point = Camera.ScreenToViewport(touch.Position.XYZ);
        // With the default 0.1, x must be above 0.9 and y below 0.1.
        return point.X > 1 - m_SizeInViewport && point.Y < m_SizeInViewport;
    }

    public override bool OnTouchBegan(Touch touch)
    {
        if (HitTest(touch))
            Touch = touch;
        // False even for a hit, so the touch is not taken from the game.
        return false;
    }
}
