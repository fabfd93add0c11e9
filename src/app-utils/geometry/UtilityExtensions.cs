using TovikMesh;
using TovikTouch;

namespace Brumel.Utils;

/// <summary>Sets up and measures subtrees. The geometry of boxes is with the playset kit's extensions.</summary>
public static class UtilityExtensions
{
    /// <summary>Points every touch area of a subtree, active or not, at a camera.</summary>
    public static void SetTouchAreaCameras(this SceneObject root, Camera camera, bool overwrite = false)
    {
        foreach (var area in root.GetAllInChildren<TouchArea>(includeInactive: true))
            if (overwrite || area.Camera == null)
                area.Camera = camera;
    }

    public static Bounds CalcFullBounds(this MeshAnimatorMultiplexer mux) =>
        mux.Animators.Aggregate(
            new Bounds(mux.Transform.Position, default),
            (all, one) => all.Including(one.CalcFullBounds())
        );

    /// <summary>The box in the scene round every frame of the animation.</summary>
    public static Bounds CalcFullBounds(this MeshAnimator animator) =>
        (animator.Animation?.Frames ?? [])
            .SelectMany(frame => frame.Meshes ?? [])
            .OfType<Mesh>()
            .Aggregate(
                new Bounds(animator.Transform.Position, default),
                (all, mesh) => all.Including(mesh.Bounds.Transformed(animator.Transform.LocalToScene))
            );
}
