using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// Tells, once a finger on a control or a frame has moved a little, whether it goes that thing's way or is swiping the
/// page. Until then the thing stands still, and a finger that goes another way is left to the book.
/// </summary>
static class FingerWay
{
    // In inches of the screen: about a quarter of a unit, and less than a tap may wander.
    const float DecisionInches = 0.15f;

    // The cosine of 60 degrees: a finger within that of a thing's own way moves it.
    const float LeastShare = 0.5f;

    public static bool HasMovedEnough(Touch touch) =>
        Vector2.Distance(touch.Position, touch.InitialPosition) / Screen.Dpi >= DecisionInches;

    // The cosine of 25 degrees: a finger this straight along the page, leaving a thing, was swiping the page.
    const float SwipeShare = 0.9f;

    /// <summary>Whether a motion lies near a line at an angle, either way along it.</summary>
    public static bool IsAlong(Vector2 motion, float degrees, float share = LeastShare) =>
        MathF.Abs(Vector2.Dot(Vector2.Normalize(motion), Vector2.FromAngle(degrees))) >= share;

    /// <summary>The cosine of 45 degrees: a finger that goes more across than up or down, as a child's swipe slants.</summary>
    public const float SlantedShare = 0.7071f;

    /// <summary>Whether a finger has gone straight across the screen, the way that a page is swiped.</summary>
    public static bool IsPageSwipe(Touch touch) => IsAlong(touch.Position - touch.InitialPosition, 0, SwipeShare);

    /// <summary>Whether a finger has gone more across the screen than up or down.</summary>
    public static bool IsSlantedPageSwipe(Touch touch) =>
        IsAlong(touch.Position - touch.InitialPosition, 0, SlantedShare);

    /// <summary>Whether a motion from a point turns about the origin, rather than heading to or from it.</summary>
    public static bool IsAround(Vector2 from, Vector2 motion) =>
        from.LengthSquared() < 1e-6f
        || MathF.Abs(Cross(Vector2.Normalize(from), Vector2.Normalize(motion))) >= LeastShare;

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
