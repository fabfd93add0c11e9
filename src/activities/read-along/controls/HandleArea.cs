using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// The part of a control that a finger takes. Where the handle carries a picture along, as the snowball a child rolls or
/// the mouse who carries the puppy home, the picture is taken wherever it is drawn, besides the box round the badge.
/// </summary>
public sealed class HandleArea : TouchArea
{
    // In scene units: a fingertip this far off the edge of a carried picture is still on it.
    const float Reach = 0.15f;

    static readonly Vector2[] Around = [Vector2.Zero, new(Reach, 0), new(-Reach, 0), new(0, Reach), new(0, -Reach)];

    /// <summary>Whether the pictures drawn below the handle are taken where they are drawn.</summary>
    [Saved]
    public bool TakesCarried;

    public override bool HitTest(Vector3 screenPoint)
    {
        if (base.HitTest(screenPoint))
            return true;
        if (!TakesCarried || TouchAnywhere || !IsActiveAndEnabled || Camera is not { } camera)
            return false;
        var point = camera.ScreenToScene(screenPoint with { Z = Transform.Position.Z - camera.Transform.Position.Z });
        foreach (var step in Around)
        {
            if (Transform.DrawsAt(point.XY + step))
                return true;
        }
        return false;
    }
}
