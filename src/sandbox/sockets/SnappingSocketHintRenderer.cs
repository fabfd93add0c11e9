/*
 * After each frame, while the shared switch is on, asks the acceptor for the socket points within
 * the camera's view and draws a mesh at those whose socket is empty and not blocked. Without a
 * camera or an acceptor it draws nothing.
 */
using TovikPlayset.Utils;

namespace TovikPlayset.Sockets;

/// <summary>Draws a marker on every free snapping socket in view, while hints are switched on.</summary>
public sealed class SnappingSocketHintRenderer : Component
{
    [Saved]
    SnappingPieceAcceptor? m_SnappingPieceAcceptor;

    [Saved]
    Material? m_Material;

    [Saved]
    Mesh? m_Mesh;

    [Saved]
    float m_MeshScale = 1;

    [Saved]
    Camera? m_Camera;

    readonly List<SocketProximityPoint> m_InView = [];

    /// <summary>
    /// Static, so one switch governs all renderers at once.
    /// </summary>
    public static bool IsEnabled { get; set; }

    public void RenderHints()
    {
        m_Camera ??= Get<Camera>();
        if (m_Camera == null || m_SnappingPieceAcceptor == null)
            return;
        // The view is measured at this object's own depth, the same one the markers are drawn at.
        var view = m_Camera.BoundsAtZ(Transform.Position.Z);
        m_InView.Clear();
        foreach (var point in m_SnappingPieceAcceptor.GetPointsBetween(view.Min.XY, view.Max.XY, m_InView))
            RenderHint(point.Socket, m_SnappingPieceAcceptor.BlockerMap, m_Mesh, m_Material);
    }

    public void RenderHint(Socket? socket, SocketBlockerMap? blockerMap, Mesh? mesh, Material? material)
    {
        // Without a blocker map no socket counts as blocked, since null does not equal true.
        if (
            socket == null
            || mesh == null
            || material == null
            || !socket.IsEmpty
            || blockerMap?.IsBlocked(socket) == true
        )
            return;
        // Scaling comes before the move, so it resizes the marker without shifting it: at scale 2,
        // a socket at x = 3 is still marked at 3, not 6.
        var place =
            Matrix4x4.CreateScale(m_MeshScale)
            * Matrix4x4.CreateTranslation(new(socket.Position, Transform.Position.Z));
        Compositor.DrawOnce(mesh, place, material, camera: m_Camera);
    }

    protected override void OnAfterFrame()
    {
        if (IsEnabled)
            RenderHints();
    }
}
