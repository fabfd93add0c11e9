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
public sealed class JigsawPiece : Component, IRackContent, IDraggable
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    [Saved]
    Dragger? m_Dragger;

    [Saved]
    Transform? m_Art;

    [Saved]
    Fader? m_Border;

    [Saved]
    Fader? m_Flash;

    Layer? m_Layer;

    public event Action<JigsawPiece, Touch>? WasGrabbed;
    public event Action<JigsawPiece, Touch>? WasReleased;

    public bool IsDraggable { get; set; }
    public Vector2 HomeOffset { get; private set; }
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable!;
    public Grabbable? Grabbable => m_Grabbable;
    Grabbable IGrabbable.Grabbable => m_Grabbable!;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public ScaleSpring? ScaleSpring => m_ScaleSpring;
    public Fader? Border => m_Border;

    /// <summary>The piece's cut, whose origin is the middle of the whole picture.</summary>
    public Transform? Cut => m_Art;
    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };
    public Vector2 AttachOffset => -LocalBounds.Center.XY;
    public float Order => Transform.Position.Y - AttachOffset.Y;

    public Bounds LocalBounds
    {
        get
        {
            var box = Transform.GetFlatRendererBounds();
            var centre = Transform.InverseTransformPoint(box.Center);
            return new(centre, 2 * (Transform.InverseTransformPoint(box.Max) - centre));
        }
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

    /// <summary>Sets the size that the piece springs to, as a share of its full size.</summary>
    public void SetRestScale(float scale) => m_ScaleSpring?.RestOffset = scale - 1;

    public void UpdatePiece()
    {
        if (IsGrabbed && IsDraggable && m_Dragger != null)
        {
            m_Dragger.ApplyDragger(this);
            m_Dragger.DecayGrabOffset(this);
        }
        m_StretchSpring?.ApplySpring();
        m_ScaleSpring?.ApplySpring();
    }

    protected override void OnEnable()
    {
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            m_Grabbable.OnGrab -= OnGrab;
            m_Grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => WasGrabbed?.Invoke(this, touch);

    void OnRelease(Grabbable grabbable, Touch touch) => WasReleased?.Invoke(this, touch);
}
