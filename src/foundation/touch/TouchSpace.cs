using TovikUtils;

namespace TovikTouch;

/// <summary>Where a finger on a touch area is, and where its last step took it, in the space of one transform.</summary>
public static class TouchSpace
{
    /// <summary>A screen point, seen through the area's camera at the depth of <paramref name="space"/>, in that space.</summary>
    public static Vector2 ToLocal(this TouchArea area, Vector2 screenPoint, Transform space) =>
        space.InverseTransformPoint(CameraUtils.ScreenToWorldPoint(screenPoint, space, area.Camera)).XY;

    /// <summary>Whether a finger is on the area grown by a share of its size on every side.</summary>
    public static bool IsNear(this TouchArea area, Touch touch, float share)
    {
        var local = area.LocalBounds;
        var point = area.ToLocal(touch.Position, area.Transform) - local.Center.XY;
        var reach = Vector2.Abs(local.Extents.XY) * (1 + 2 * share);
        return MathF.Abs(point.X) <= reach.X && MathF.Abs(point.Y) <= reach.Y;
    }

    /// <summary>The finger's step since the last tick, in the units of <paramref name="space"/>.</summary>
    public static Vector2 MovedBy(this TouchArea area, Touch touch, Transform space) =>
        area.ToLocal(touch.Position, space) - area.ToLocal(touch.PreviousPosition, space);

    /// <summary>Degrees, anticlockwise, that the finger's step turned about the origin of <paramref name="space"/>.</summary>
    public static float TurnedBy(this TouchArea area, Touch touch, Transform space) =>
        MathUtil.SignedAngle(area.ToLocal(touch.PreviousPosition, space), area.ToLocal(touch.Position, space));
}
