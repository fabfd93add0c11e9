using Brumel.Utils;
using TovikPlayset.Utils;

namespace Brumel.Minigame;

/// <summary>Aims throws.</summary>
public static class Physics2DUtil
{
    /// <summary>The velocity, by the tick, of a throw that peaks at <paramref name="ceil"/> or at its higher end.</summary>
    public static Vector2 GetVelocityToPosition(Vector2 from, Vector2 to, float ceil, float gravity)
    {
        // A hair higher, so that rounding cannot leave the peak below the landing.
        const float Clearance = 1e-4f;
        return TrajectoryUtil.Velocity(
            to - from,
            MathF.Max(MathF.Max(from.Y, to.Y), ceil) - from.Y + Clearance,
            MathF.Abs(gravity)
        );
    }
}

/// <summary>Asks what lies under a point.</summary>
public static class Physics2DHelper
{
    public static bool PointOverSurfaceWithComponent<T>(Vector2 point)
        where T : class => Physics2D.OverlapPoint(point)?.GetInParent<T>() is not null;
}

/// <summary>Moves subtrees between render layers.</summary>
public static class LayerMaskUtil
{
    public static void UpdateLayerMask(int layer, SceneObject target) => target.SetLayer(layer, recursive: true);
}
