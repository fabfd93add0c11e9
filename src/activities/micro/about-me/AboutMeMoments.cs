using Brumel.Activities.Menu;
using TovikCore.Depth;
using TovikCrew.Creator.Moments;
using TovikMoments;
using TovikPlayset.Utils;

namespace Brumel.Activity.Micro.AboutMe;

/// <summary>One prepared shot: a background, and where the camera stands.</summary>
public sealed class ShotConfig : MomentShotConfig
{
    [Saved]
    public Transform? CameraPosition { get; set; }
}

/// <summary>
/// Stages a picture of the child's character: a background picked at random, a camera of its own in front of the
/// character, and only the character, the background and the objects named for the shot in view.
/// </summary>
public abstract class AboutMeMomentCapturer : Component
{
    public const int CameraLayerId = MomentImageCapturer.Layer;

    [Saved]
    float m_AspectRatio = 1;

    [Saved]
    int m_PixelHeight = 512;

    [Saved]
    Layer? m_Layer;

    [Saved]
    List<ShotConfig> m_ShotConfigs = [];

    public IReadOnlyList<ShotConfig> ShotConfigs => m_ShotConfigs;

    /// <summary>The size the camera took for the last shot.</summary>
    public float LastCameraSize { get; private set; }

    Layer OwnLayer => m_Layer != null ? m_Layer : m_Layer = Object.GetOrAdd<Layer>();

    protected override void OnCreate()
    {
        for (var i = m_ShotConfigs.Count - 1; i >= 0; i--)
            if (m_ShotConfigs[i]?.BackgroundRoot == null)
                m_ShotConfigs.RemoveAt(i);
        HideBackgrounds();
    }

    /// <summary>
    /// Takes the shot framed on the first character; the callback is given the picture once the device has drawn it,
    /// after the scene is as it was. Without a shot or a character nothing is changed and no picture comes.
    /// </summary>
    protected bool Capture(
        IReadOnlyList<SceneObject> characters,
        IReadOnlyList<SceneObject> extras,
        Action? undo,
        Action<Texture>? callback
    )
    {
        var framed = characters.FirstOrDefault(static each => each != null);
        if (m_ShotConfigs.Count == 0 || framed == null)
            return false;
        var shot = Rng.Pick(m_ShotConfigs);
        var background = shot.BackgroundRoot!.Object;
        background.Active = true;
        var objects = new List<SceneObject>();
        foreach (var root in (IEnumerable<SceneObject>)[background, .. extras, .. characters])
            if (root != null)
                Collect(root, objects);

        var capturer = MomentImageCapturer.Create(Camera.Main);
        var bounds = framed.CalculateRendererBounds<MeshRenderer>();
        LastCameraSize = MomentShotCamera.SizeFor(shot.CameraSize, bounds);
        MomentShotCamera.Aim(
            capturer,
            shot.CameraPosition,
            bounds,
            LastCameraSize,
            OwnLayer,
            m_AspectRatio,
            m_PixelHeight
        );
        var position = capturer.Transform.Position;
        capturer.Transform.Position = new(position.X, position.Y, framed.Transform.Position.Z - 100);
        capturer.Capture(
            objects,
            picture =>
            {
                // The activity may have gone meanwhile, and its backgrounds with it.
                if (this != null)
                    HideBackgrounds();
                callback?.Invoke(picture);
            }
        );
        // The picture is drawn now; what was moved for it goes back at once, before the scene draws again.
        undo?.Invoke();
        return true;
    }

    void HideBackgrounds()
    {
        foreach (var shot in m_ShotConfigs)
            if (shot.BackgroundRoot != null)
                shot.BackgroundRoot.Object.Active = false;
    }

    static void Collect(SceneObject root, List<SceneObject> into)
    {
        if (!root.Active)
            return;
        into.Add(root);
        foreach (var child in root.Transform.Children)
            Collect(child.Object, into);
    }
}

/// <summary>Hands the picture to a new moment of the activity and saves it.</summary>
public abstract class AboutMeMomentController : Component
{
    /// <summary>
    /// Works out whose moment it is now, while the tile is there, and returns what saves the moment with its picture.
    /// </summary>
    protected Action<Texture?> PrepareMoment()
    {
        var moment = GetInParent<IActivitiesMenuTile>(true)?.ActivityInfo is { } activity
            ? Moment.Create(activity.ActivityType, activity.ActivityId)
            : Moment.Create();
        return picture =>
        {
            if (picture != null)
                moment = moment.AddImage(picture);
            moment.Save();
        };
    }
}

/// <summary>
/// Has the activity's own capturer take the picture and saves a moment with it; the moment is saved without a picture
/// when there is no capturer.
/// </summary>
public abstract class AboutMeMomentController<TCapturer> : AboutMeMomentController, IAboutMeMomentController
    where TCapturer : AboutMeMomentCapturer
{
    [Saved]
    TCapturer? m_MomentCapturer;

    TCapturer? MomentCapturer =>
        m_MomentCapturer != null ? m_MomentCapturer : m_MomentCapturer = GetInChildren<TCapturer>(true);

    public void CaptureImageForMoment(IReadOnlyList<SceneObject> characters, IReadOnlyList<SceneObject> objects)
    {
        var save = PrepareMoment();
        if (MomentCapturer is not { } capturer)
            save(null);
        else
            Capture(capturer, characters, objects, picture => save(picture));
    }

    /// <summary>Takes the picture of these characters and objects, in the way the activity frames them.</summary>
    protected abstract void Capture(
        TCapturer capturer,
        IReadOnlyList<SceneObject> characters,
        IReadOnlyList<SceneObject> objects,
        Action<Texture> callback
    );
}
