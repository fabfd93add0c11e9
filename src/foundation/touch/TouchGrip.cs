namespace TovikTouch;

/// <summary>
/// The area that took a finger, and the point of it where the finger came down. A part that goes along with the finger,
/// however it moves, is using the finger for good; one left standing while the finger runs off it is not, and the finger
/// may be handed on to what lies under it. An area that answers only taps has done with a finger as soon as it is no
/// longer a tap, however big the area is.
/// </summary>
public sealed class TouchGrip
{
    // In inches of the screen: a finger that has gone less far has not yet shown whether the part goes with it.
    const float DecisionInches = 0.15f;

    // Of the finger's run: a point of the part that came at least this far along with the finger followed it.
    const float FollowShare = 0.5f;

    // Of the area's size on each side: a finger that runs this far off it has left it. A strip of panels is a panel in
    // its frame, and a finger that slides it on by one panel from its middle stays this near.
    const float AreaReach = 0.75f;

    readonly Vector2 m_LocalPoint;
    readonly Vector2 m_Start;

    TouchGrip(TouchArea area, Vector2 start)
    {
        (Area, m_Start) = (area, start);
        m_LocalPoint = area.ToLocal(start, area.Transform);
    }

    public TouchArea Area { get; }

    /// <summary>The point of the part under the finger has, at some moment, come along with it.</summary>
    public bool HasFollowed { get; private set; }

    /// <summary>
    /// Whether the part has stood still under the finger while the finger ran off it by more than three quarters of its
    /// size, or, for an area heard only as taps, ran or stayed longer than a tap.
    /// </summary>
    public bool IsLeftBehind(Touch touch)
    {
        Watch(touch);
        if (HasFollowed || Area == null || !Area.IsActiveAndEnabled)
            return false;
        return Area.HearsOnlyTaps ? !touch.IsTap : !Area.IsNear(touch, AreaReach);
    }

    internal static TouchGrip? Of(ISingleTouchObserver observer, Touch touch) =>
        observer is TouchArea { TouchAnywhere: false, Camera: { } camera } area && camera != null
            ? new(area, touch.Position)
            : null;

    internal void Watch(Touch touch)
    {
        if (HasFollowed || Area == null || Area.Camera.OrNull() is not { } camera)
            return;
        var run = Vector2.Distance(touch.Position, m_Start);
        if (run / Screen.Dpi < DecisionInches)
            return;
        var point = camera.SceneToScreen(Area.Transform.TransformPoint(m_LocalPoint.XYZ)).XY;
        HasFollowed = Vector2.Distance(point, m_Start) >= FollowShare * run;
    }
}
