/*
 * Copies the marker track's frame for the animator's current index to a rectangle each time that
 * index changes; without a track or a rectangle it does nothing.
 */
namespace TovikMesh;

/// <summary>Moves a canvas rectangle along a marker's track, in step with the animator on its object.</summary>
public sealed class BasicCanvasMarkerAnimation : Component, IMeshAnimatorObserver
{
    const float CanvasUnitsPerMeter = 100;

    [Saved]
    MarkerAnimation? m_MarkerAnimation;

    [Saved]
    AnchoredRect? m_MarkerRect;

    public void OnMeshAnimatorJump(MeshAnimator animator)
    {
        if (m_MarkerAnimation == null || m_MarkerRect == null)
            return;
        var frame = m_MarkerAnimation.FrameAt(animator.CurrentIndex);
        var marker = m_MarkerRect.Transform;
        marker.LocalPosition = marker.LocalPosition with { Z = 0 };
        // Track positions are scaled to canvas units, so 0.5 becomes 50.
        m_MarkerRect.Position = frame.Position * CanvasUnitsPerMeter;
        marker.LocalEuler = frame.GetEulerAngles();
        marker.LocalScale = new(frame.Scale, 0);
    }

    /// <summary>
    /// Nothing to do here: a rewind at the start of play arrives as a jump.
    /// </summary>
    public void OnMeshAnimatorPlay(MeshAnimator animator) { }

    public void OnMeshAnimatorStop(MeshAnimator animator) { }
}
