using TovikPlayset.Flooring;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;

namespace TovikPlayset.Spots.Vehicles;

/// <summary>
/// Which way a thing that a finger drives and lets go in front of a friend's face moves aside until the face shows: away
/// from the friend, or the other way where that way is blocked, and back once where it runs into a block on its way.
/// </summary>
public sealed class MakingRoom
{
    // How long after a finger lets it go it looks for a face that it hides; once it moves aside, it moves until the face
    // shows.
    public const float Seconds = 4;

    int m_Away;
    bool m_HasTurned;
    bool m_WasHeld;
    float m_LetGoTime = float.NegativeInfinity;

    /// <summary>Which way it has moved aside since it was let go, 0 for none.</summary>
    public int Away => m_Away;

    /// <summary>How long ago a finger let it go.</summary>
    public float SinceLetGo => Clock.Time - m_LetGoTime;

    /// <summary>
    /// The way it moves aside this tick, or 0. The drawing is what hides faces, riders and all, at the thing's middle x;
    /// where asked, the cheeks of a face count too, as under a rider's ear; and closely, so does the face of a rider
    /// that something in front of the drawing hides, as a turtle on a lily pad.
    /// </summary>
    public int Update(
        Transform drawing,
        float x,
        bool held,
        Func<int, bool> isBlocked,
        bool cheeks = false,
        bool closely = false
    )
    {
        if (held || m_WasHeld)
            (m_Away, m_HasTurned, m_LetGoTime) = (0, false, Clock.Time);
        m_WasHeld = held;
        var isLooking = SinceLetGo <= Seconds;
        if (held || (m_Away == 0 && !isLooking))
            return 0;
        if (
            (
                PersonalSpace.FaceHiddenBy(drawing, withCheeks: cheeks || closely)
                ?? (closely ? RiderFaceHiddenBy(drawing) : null)
            )
            is not { } other
        )
        {
            if (!isLooking)
                m_Away = 0;
            return 0;
        }
        if (m_Away == 0)
        {
            m_Away = x >= other.X ? 1 : -1;
            if (isBlocked(m_Away))
                m_Away = -m_Away;
        }
        else if (!m_HasTurned && isBlocked(m_Away))
            (m_Away, m_HasTurned) = (-m_Away, true);
        return m_Away;
    }

    static readonly List<Face> s_Faces = [];

    // The middle of what is drawn in front of the eyes or the middle of the face of one riding in the drawing, leaving out
    // the drawing's own parts.
    static Vector2? RiderFaceHiddenBy(Transform drawing)
    {
        if (Camera.Main is not { } camera)
            return null;
        Vector2? hider = null;
        foreach (var face in drawing.GetAllInChildren(results: s_Faces))
        {
            var rider = face.GetInParent<Piece>()?.Transform ?? face.Transform;
            hider ??= HiderAt(face.Position);
            foreach (var eye in face.Eyes)
                hider ??= HiderAt(eye.Transform.Position2D);
            if (hider != null)
                break;

            Vector2? HiderAt(Vector2 point) =>
                camera.TopDrawingAt(point) is { } top
                && !top.Transform.IsWithin(rider)
                && !top.Transform.IsWithin(drawing)
                    ? top.Transform.GetFlatRendererBounds().Center.XY
                    : null;
        }
        s_Faces.Clear();
        return hider;
    }
}
