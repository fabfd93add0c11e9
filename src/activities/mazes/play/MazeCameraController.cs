/*
 * Moves and zooms one camera, with the mover on the camera's object doing the panning. Zooms run
 * between the size found in OnStart and a fixed close-up size, so OnStart has to come before them.
 * StartCameraZoom plays a timed zoom and pan side by side, while UpdateCameraZoom sets both
 * directly from a progress value.
 */
using Brumel.Utils;
using TovikEasing;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Mazes;

/// <summary>Glides the camera from one section's screen to the next, and can zoom in on a goal.</summary>
public sealed class MazeCameraController : Component
{
    const float MaxDelta = 0.02f;
    const float EndZoomOrthoSize = 1;
    const float EndZoomDrop = 0.5f;
    const float NearlyZoomed = 0.95f;

    // The share of a zoom that passes before the camera pans.
    const float PanDelay = 0.25f;

    [Saved]
    Camera? m_Camera;

    [Saved]
    float m_CameraOvershootAmount = 1;

    float m_StartOrthoSize;

    public Camera Camera => m_Camera ??= Camera.Main!;

    /// <summary>Where a zoom on the goal takes the camera: a little below where it stands.</summary>
    public Vector2 EndZoomPosition => Camera.Transform.Position2D - new Vector2(0, EndZoomDrop);

    ObjectMover Mover => field ??= Camera.Object.GetOrAdd<ObjectMover>();

    public void ResetPosition() => Mover.MoveToPositionLinear(Camera.Object, Vector2.Zero, 0);

    public void UpdateCameraPosition(BezierMaze nextMaze, float time) =>
        Mover.MoveToPosition(Camera.Object, nextMaze.MazePosition.XY, time, EaseType.CubicInOut);

    /// <summary>
    /// Zooming in begins at the starting size, but zooming out begins at the present one, so it
    /// carries on from wherever the camera is.
    /// </summary>
    public void StartCameraZoom(bool zoomIn, float time)
    {
        StartRoutine(
            zoomIn
                ? ZoomCamera(m_StartOrthoSize, EndZoomOrthoSize, time)
                : ZoomCamera(Camera.OrthographicSize, m_StartOrthoSize, time)
        );
        // The delay and the pan add up to the zoom's time: of 2 seconds, 0.5 are waited and 1.5
        // panned, so both end together.
        StartRoutine(DelayedZoomMovement(zoomIn, (1 - PanDelay) * time, PanDelay * time));
    }

    public void UpdateCameraZoom(float progress, Vector3 endMazePosition)
    {
        // Snaps the last twentieth to the full zoom, so a progress that stops just short of 1
        // still completes it.
        progress = progress > NearlyZoomed ? 1 : progress;
        Camera.OrthographicSize = Maths.Lerp(m_StartOrthoSize, EndZoomOrthoSize, progress);
        Camera.Transform.Position = Camera.Transform.Position with { Y = endMazePosition.Y - EndZoomDrop * progress };
    }

    protected override void OnStart() =>
        (Mover.Overshoot, m_StartOrthoSize) = (m_CameraOvershootAmount, Camera.OrthographicSize);

    IEnumerator DelayedZoomMovement(bool zoomIn, float time, float delay)
    {
        yield return Wait.Seconds(delay);
        // EndZoomPosition is read only now, after the delay, and so is measured from where the
        // camera then stands.
        Mover.MoveToPosition(Camera.Object, zoomIn ? EndZoomPosition : Vector2.Zero, time, EaseType.SineInOut);
    }

    IEnumerator ZoomCamera(float startZoom, float targetZoom, float time) =>
        new Glide(time, Sine.InOut, MaxDelta).Zoom(Camera, targetZoom, startZoom);
}
