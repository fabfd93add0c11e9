/*
 * Keeps a small inset view trailed on a chosen transform. LookAt and the toggles only set
 * DebugCameraTarget; FollowDebugCameraTarget acts on it, switching the camera on or off and moving
 * it. Reading DebugCamera or DebugCameraTransform makes the camera if there is none, so code that
 * should not make one goes through m_DebugCamera with a null check.
 */
namespace TovikDebug;

public sealed partial class DevUI
{
    const float CameraSmoothSeconds = 0.25f;
    const float CameraDistance = 5;

    Camera? m_DebugCamera;
    Vector3 m_DebugCameraVelocity;

    /// <summary>What the small camera in the corner follows; without a target it is off.</summary>
    public Transform? DebugCameraTarget { get; set; }

    public Camera DebugCamera =>
        m_DebugCamera ??= new SceneObject("DevUI Debug Camera", Transform).Add(
            new Camera
            {
                Enabled = false,
                Order = short.MaxValue,
                OrthographicSize = 1.6f,
                Viewport = GetDebugCameraRect(WindowDockLocation),
            }
        );

    public Transform DebugCameraTransform => DebugCamera.Transform;

    public static void LookAt(Transform? targetTransform) => Current?.DebugCameraTarget = targetTransform;

    public static Transform? GetObjectTransform(EngineObject? context) => (context.OrNull() as SceneNode)?.Transform;

    /// <summary>A corner of the half of the screen that the docked window leaves free.</summary>
    public static Rect GetDebugCameraRect(WindowLocation location) =>
        new(
            location is WindowLocation.Bottom or WindowLocation.Left ? 0.75f : 0,
            location is WindowLocation.Bottom or WindowLocation.Right ? 0.75f : 0,
            0.25f,
            0.25f
        );

    void FollowDebugCameraTarget()
    {
        if (DebugCameraTarget == null)
        {
            m_DebugCamera?.Enabled = false;
            return;
        }
        var (view, target) = (DebugCameraTransform, DebugCameraTarget.Position);
        // On being switched on, the view jumps to one unit from the target along Z and then eases
        // back to CameraDistance, rather than sweeping over from wherever it last stood.
        if (!DebugCamera.Enabled)
            view.Position = target - Vector3.UnitZ;
        DebugCamera.Enabled = true;
        view.Position = Maths.SmoothDamp(
            view.Position,
            target - CameraDistance * Vector3.UnitZ,
            ref m_DebugCameraVelocity,
            CameraSmoothSeconds
        );
    }

    /// <summary>
    /// A camera not made yet needs no update, since it takes its viewport from WindowDockLocation
    /// when it is made.
    /// </summary>
    void OnWindowDockLocationDidChange(int oldValue, int newValue) =>
        m_DebugCamera?.Viewport = GetDebugCameraRect((WindowLocation)newValue);

    void DrawTargetToggle(Transform? target, string text, GuiStyle style, float width = 0)
    {
        // Without the null check, a toggle with no target would show as on whenever nothing is
        // followed.
        var wasOn = target != null && target == DebugCameraTarget;
        if (Gui.Toggle(wasOn, text, style, width) != wasOn)
            DebugCameraTarget = wasOn ? null : target;
    }
}
