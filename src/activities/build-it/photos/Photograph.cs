/*
 * Shows the finished picture in a frame that suits the box's set, and holds the switches that
 * prepare objects for being photographed. Photograph.Show picks one PhotoTemplate whose PhotoSet
 * shares a flag with the given set, and the template moves the photograph's layer into its own
 * PhotoCreationPositioner. From Show until Hide the photograph listens to the touch dispatcher and
 * passes touches on through OnTouch. PhotoLayer and PhotoOnly work apart from this, on objects
 * within the creation, when PhotoManager takes its pictures.
 */
namespace Brumel.Activity.Buildit;

/// <summary>The picture of a creation that flies in, in a frame of the box's set, and tells of touches.</summary>
public sealed class Photograph : TouchBeganObserver
{
    const int TouchPriority = 500;

    [Saved]
    Layer m_PhotoLayer = null!;

    [Saved]
    MeshRenderer m_PhotoRenderer = null!;

    [Saved]
    Moveable? m_Moveable;

    List<PhotoTemplate>? m_PhotoTemplates;

    public event Action<Photograph>? OnTouch;

    public Layer Layer => m_PhotoLayer;
    public SceneObject PhotoRenderer => m_PhotoRenderer.Object;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public List<PhotoTemplate> PhotoTemplates =>
        m_PhotoTemplates ??= GetAllInChildren<PhotoTemplate>(includeInactive: true);

    public void SetPhotoTexture(Texture tex)
    {
        m_PhotoRenderer.Mesh ??= Mesh.Quad;
        m_PhotoRenderer.OwnMaterial.Texture = tex;
    }

    public void Show(Set set)
    {
        var candidates = new List<PhotoTemplate>();
        foreach (var frame in PhotoTemplates)
        {
            // Every frame is turned off, whether it suits the set or not, so the one chosen last
            // time does not stay on.
            frame.Object.Active = false;
            if (frame.CanShowSet(set))
                candidates.Add(frame);
        }
        // When no frame suits the set, the picture is still shown, but no frame is turned on and
        // its layer is not moved.
        if (candidates.Count > 0)
        {
            var chosen = candidates[Rng.Range(0, candidates.Count)];
            chosen.Object.Active = true;
            chosen.PlacePhoto(this);
            chosen.Transform.LocalPosition = Vector3.Zero;
        }
        m_PhotoRenderer.Object.Active = true;
        Object.Active = true;
        TouchDispatcher.Instance?.Add(this, TouchPriority, swallowsTouches: true);
    }

    public void Hide()
    {
        Object.Active = false;
        TouchDispatcher.Instance?.Remove(this);
    }

    /// <summary>
    /// Puts the picture in the same pose in whichever frame holds it. The values are local, so
    /// PlacePhoto calls this after the layer has joined the frame.
    /// </summary>
    public void ResetTransform()
    {
        m_PhotoLayer.Transform.LocalPosition = new(0, 0.5f, 0);
        m_PhotoLayer.Transform.LocalScale = new(2, 2, 2);
        m_PhotoLayer.Transform.LocalRotation = Quaternion.Identity;
    }

    public override bool OnTouchBegan(Touch touch)
    {
        OnTouch?.Invoke(this);
        return false;
    }

    /// <summary>
    /// Covers a photograph that is disabled without Hide, so that the dispatcher does not keep it.
    /// </summary>
    protected override void OnDisable() => TouchDispatcher.Instance?.Remove(this);
}

/// <summary>One frame for photographs, with the place inside it where the picture goes.</summary>
public sealed class PhotoTemplate : Component
{
    [Saved]
    PhotoCreationPositioner? m_PhotoCreationPositioner;
    PhotoSet? m_PhotoSet;

    public PhotoCreationPositioner PhotoCreationPositioner =>
        m_PhotoCreationPositioner ??= GetInChildren<PhotoCreationPositioner>(includeInactive: true)!;

    PhotoSet? PhotoSet => m_PhotoSet ??= Get<PhotoSet>();

    /// <summary>
    /// One shared flag is enough: a box set of binary 010 matches a frame for 110, while 001 does
    /// not. A frame without a PhotoSet is not offered for any set.
    /// </summary>
    public bool CanShowSet(Set set) => PhotoSet != null && (set & PhotoSet.Set) != 0;

    public void PlacePhoto(Photograph photograph)
    {
        PhotoCreationPositioner.Layer.Add(photograph.Layer);
        photograph.ResetTransform();
    }
}

/// <summary>The block sets for which a frame may be used.</summary>
public sealed class PhotoSet : Component
{
    [Saved]
    Set m_Set;

    public Set Set => m_Set;
}

/// <summary>Where a frame's picture goes.</summary>
public sealed class PhotoCreationPositioner : Component
{
    [Saved]
    Layer? m_Layer;

    public Layer Layer => m_Layer ??= Get<Layer>()!;
}

/// <summary>Shows its object in the on-screen picture, the saved one, or both.</summary>
public sealed class PhotoLayer : Component
{
    public enum PhotoType
    {
        Gameplay,
        Moment,
    }

    [Saved]
    bool m_ShowInGameplayPhoto;

    [Saved]
    bool m_ShowInMomentPhoto;

    /// <summary>
    /// Sets the object on or off outright, whatever it was before. PhotoManager asks for Gameplay
    /// and then Moment, so the Moment choice is the one left standing.
    /// </summary>
    public void Activate(PhotoType type) =>
        Object.Active = type == PhotoType.Moment ? m_ShowInMomentPhoto : m_ShowInGameplayPhoto;
}

/// <summary>Hides or shows its object when a photo is taken.</summary>
public sealed class PhotoOnly : Component
{
    public enum PhotoMode
    {
        None,
        Hide,
        Show,
    }

    [Saved]
    PhotoMode m_Mode;

    public void Activate()
    {
        // None leaves the object as it is, while the other two modes force it off or on.
        if (m_Mode != PhotoMode.None)
            Object.Active = m_Mode == PhotoMode.Show;
    }
}
