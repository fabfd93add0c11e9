using TovikEasing;

namespace Brumel.Activities.Menu;

/// <summary>The growing shape of a wipe, a unit across, and the mask over the rest of the screen.</summary>
public sealed class MeshWipeVeil : Component
{
    [Saved]
    Transform m_MeshRoot = null!;

    public Transform MeshRoot => m_MeshRoot;

    [Saved]
    Transform? m_ScreenCoverRoot;

    public Transform? ScreenCoverRoot => m_ScreenCoverRoot;

    /// <summary>Where the shape is in the scene; setting it keeps its depth.</summary>
    public Vector2 MeshRootPosition
    {
        get => MeshRoot.Position2D;
        set => MeshRoot.Position2D = value;
    }

    public Vector2 MeshRootScale
    {
        get => MeshRoot.LocalScale.XY;
        set => MeshRoot.LocalScale = value.WithZ(1);
    }

    public void Init(Camera camera) => ActivitiesMenuUtil.ScaleToFillCameraBounds(ScreenCoverRoot, camera);

    public IEnumerator Run(
        Vector2 startPosition,
        Vector2 endPosition,
        Vector2 startScale,
        Vector2 endScale,
        float duration
    ) =>
        Tween.Over(
            duration,
            t =>
            {
                MeshRootPosition = Vector2.Lerp(startPosition, endPosition, t);
                MeshRootScale = Vector2.Lerp(startScale, endScale, t);
            },
            Cubic.InOut
        );

    /// <summary>Grows from nothing until it spans the view from any corner, moving between two viewport points.</summary>
    public IEnumerator Sweep(Camera camera, Vector2 from, Vector2 to, float wipeScale, float duration)
    {
        Object.Active = true;
        Init(camera);
        var endScale = new Vector2(wipeScale * 2 * ActivitiesMenuUtil.GetScreenWorldRect(camera).Size.Length());
        return Run(camera.ViewportToScene(from), camera.ViewportToScene(to), Vector2.Zero, endScale, duration);
    }
}
