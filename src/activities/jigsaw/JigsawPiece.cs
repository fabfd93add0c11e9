using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// One piece of a jigsaw: its cut of the picture, a border that shows while it is loose, a springy body that wobbles
/// when it is grabbed, and a size spring that shrinks it in the rack. Its drawing is moved so that the piece's own
/// middle is its origin; <see cref="HomeOffset"/> is where that middle lies in the whole picture.
/// </summary>
public sealed class JigsawPiece : RackPiece<JigsawPiece>
{
    [Saved]
    Transform? m_Art;

    [Saved]
    MeshRenderer? m_Picture;

    [Saved]
    MeshRenderer? m_BorderMesh;

    [Saved]
    Fader? m_Border;

    [Saved]
    Fader? m_Flash;

    public Vector2 HomeOffset { get; private set; }
    public Fader? Border => m_Border;

    /// <summary>The piece's cut, whose origin is the middle of the whole picture.</summary>
    public Transform? Cut => m_Art;

    /// <summary>Lays in the piece's cut of the picture and its border band, in the border's colour.</summary>
    public void SetCut(Mesh? picture, Mesh? border, Color borderColour)
    {
        m_Picture?.Mesh = picture;
        border?.Fill(borderColour);
        m_BorderMesh?.Mesh = border;
    }

    /// <summary>Puts the middle of the piece's cut on its origin, and remembers where it belongs.</summary>
    public void CentreOnCut()
    {
        if (m_Art == null)
            return;
        m_Art.LocalPosition = Vector3.Zero;
        var box = m_Art.GetFlatRendererBounds();
        var middle = Transform.InverseTransformPoint(box.Center).XY;
        m_Art.LocalPosition = -middle.WithZ(0);
        HomeOffset = middle;
    }

    public void ShowBorder(bool show, float duration)
    {
        if (m_Border == null)
            return;
        if (duration <= 0)
        {
            m_Border.Stop();
            m_Border.Alpha = show ? 1 : 0;
        }
        else
            m_Border.Fade(show ? 1 : 0, duration);
    }

    /// <summary>Lights the piece up to the given amount and lets it fade again.</summary>
    public void Flash(float amount, float inSeconds, float outSeconds, Action? faded = null)
    {
        if (m_Flash == null)
        {
            faded?.Invoke();
            return;
        }
        m_Flash.Fade(amount, inSeconds, () => m_Flash.Fade(0, outSeconds, faded));
    }
}
