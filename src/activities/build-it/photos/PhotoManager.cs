/*
 * Runs a photograph of the creation from the button press to its dismissal. TakePhoto lights the
 * flash and asks the photo camera for two pictures, one for the screen and one for the saved
 * moment, each with its own layers switched on. The screen picture starts Develop, which waits
 * behind the flash until the moment's path has set m_IsMomentSaved and the cache is written. Only
 * then do the slide, the fade and the sound start together. The photograph takes a dismissing
 * touch once SlideIn has ended, and SlideOut puts it and the backdrop away.
 */
using Brumel.Scenes;
using TovikMoments;
using TovikPhoto;

namespace Brumel.Activity.Buildit;

/// <summary>
/// Photographs the creation: a flash, a framed photograph that slides up with a backdrop, and a moment saved with a
/// picture framed around the creation. A touch after the photograph has arrived sends it away.
/// </summary>
public sealed class PhotoManager : Component
{
    const string PhotoLayerName = "BuilditPhoto";
    const int PhotoSize = 1024;
    const int PhotoAntiAliasing = 8;
    const float SlideDistance = 5;
    const float SlideShare = 0.075f;
    const float SlideRest = 0.01f;
    const float SlideInSoundDelay = 0.4f;
    const float DismissSpeed = 1.5f;

    // The saved picture: a creation of half size m fills a moment camera of size m / 12 standing on the frame's foot.
    const float MomentFraming = 12;
    const float MomentFoot = 0.5f;

    [Saved]
    BlockBaseController m_BlockBaseController = null!;

    [Saved]
    Moveable m_Backdrop = null!;

    [Saved]
    Transform m_ActivePosition = null!;

    [Saved]
    Transform m_InactivePosition = null!;

    [Saved]
    HomeButton? m_PhotoButton;

    [Saved]
    MeshRenderer m_FlashRenderer = null!;

    [Saved]
    float m_FlashFadeTime = 0.5f;

    [Saved]
    SoundClip? m_PhotoFlashSound;

    [Saved]
    SoundClip? m_PhotoSlideInSound;

    [Saved]
    SoundClip? m_PhotoDismissSound;

    [Saved]
    BlockBoxManager m_BoxManager = null!;

    [Saved]
    Camera? m_MomentCamera;

    [Saved]
    MeshRenderer? m_MomentRenderer;

    BuilditSceneController? m_BuilditSceneController;
    /// <summary>
    /// Set of the box opened last, which decides the frames that Photograph.Show may pick from.
    /// </summary>
    Set m_Set;

    // The creation's rendered bounds when the last photo was taken.
    Bounds CreationBounds { get; set; }

    // The photograph comes out only once its moment is kept, and the flash holds until then.
    bool m_IsMomentSaved;
    PhotoCamera? m_PhotoCamera;
    Photograph? m_Photograph;

    /// <summary>
    /// For one photograph these are raised in the order will be taken, taken, reached position,
    /// dismissed. Taken means that the screen picture has been delivered; the flash may still be
    /// waiting for the moment.
    /// </summary>
    public event Action? OnPhotoWillBeTaken;
    public event Action? OnPhotoTaken;
    public event Action? OnPhotoDismissed;
    public event Action? OnPhotoReachedPosition;

    public HomeButton PhotoButton => m_PhotoButton ??= GetInChildren<HomeButton>(includeInactive: true)!;
    public BuilditSceneController BuilditSceneController =>
        m_BuilditSceneController ??= GetInParent<BuilditSceneController>()!;
    public PhotoCamera PhotoCamera => m_PhotoCamera ??= GetInChildren<PhotoCamera>()!;
    public Photograph Photograph => m_Photograph ??= GetInChildren<Photograph>(includeInactive: true)!;

    public void ShowButton() => PhotoButton.Show();

    /// <summary>
    /// TakePhoto hides the button through this, and nothing in this class shows it again, so a
    /// caller has to use ShowButton before the next photograph.
    /// </summary>
    public void HideButton() => PhotoButton.HideImmediate();

    protected override void OnEnable()
    {
        PhotoButton.Action += TakePhoto;
        BuilditSceneController.DidInitializeActivity += SetCameraCullingMask;
        m_BoxManager.OnBoxOpen += DeclareSet;
        UntilDisabled(() =>
        {
            // HidePhoto is not added above but in SlideIn, once the photograph has arrived. It is
            // removed here too, in case this is disabled while a photograph waits for its touch.
            PhotoButton.Action -= TakePhoto;
            Photograph.OnTouch -= HidePhoto;
            BuilditSceneController.DidInitializeActivity -= SetCameraCullingMask;
            m_BoxManager.OnBoxOpen -= DeclareSet;
        });
    }

    void DeclareSet(BlockBox box) => m_Set = box.Set;

    void SetCameraCullingMask()
    {
        var index = Brumel.Activities.LayerMask.NameToLayer(BuilditSceneController, PhotoLayerName);
        // Adds one layer to those the camera already sees: an index of 9 sets bit 9 and leaves the
        // other bits as they were.
        PhotoCamera.Camera.Mask = new(PhotoCamera.Camera.Mask.Bits | 1 << (index & 31));
    }

    void TakePhoto()
    {
        // The bounds are measured before the PhotoOnly objects are switched, so what those show or
        // hide does not change the framing of the moment.
        CreationBounds = m_BlockBaseController.CalculateRendererBounds();
        foreach (var only in m_BlockBaseController.GetAllInChildren<PhotoOnly>(includeInactive: true))
            only.Activate();
        m_FlashRenderer.Properties.Set("_Color", Color.White);
        m_FlashRenderer.Object.Active = true;
        HideButton();
        AudioManager.Instance?.Play(m_PhotoFlashSound);
        OnPhotoWillBeTaken?.Invoke();
        // Has to be cleared before the pictures are asked for, or Develop could go by the flag of
        // the photograph before.
        m_IsMomentSaved = false;
        // Each choice of layers belongs to the picture asked for right after it, so these two
        // pairs must not be mixed or regrouped.
        ShowLayers(PhotoLayer.PhotoType.Gameplay);
        PhotoCamera.TakePhoto(PhotoSize, PhotoSize, PhotoAntiAliasing, null, DisplayPhoto);
        ShowLayers(PhotoLayer.PhotoType.Moment);
        PhotoCamera.TakePhoto(PhotoSize, PhotoSize, PhotoAntiAliasing, null, CreateMoment);
    }

    void ShowLayers(PhotoLayer.PhotoType type)
    {
        foreach (var layer in m_BlockBaseController.GetAllInChildren<PhotoLayer>(includeInactive: true))
            layer.Activate(type);
    }

    void DisplayPhoto(Texture tex)
    {
        OnPhotoTaken?.Invoke();
        StartRoutine(Develop(tex));
    }

    IEnumerator Develop(Texture tex)
    {
        // Bringing the photograph out ends the flash, so both waits come first and the white
        // covers them.
        yield return Wait.Until(() => m_IsMomentSaved);
        yield return MomentsCache.UntilWritten();
        Photograph.SetPhotoTexture(tex);
        m_Backdrop.Object.Active = true;
        m_Backdrop.Position = m_ActivePosition.Position2D;
        Photograph.Show(m_Set);
        StartRoutine(SlideIn());
        StartRoutine(FadeFlash());
        StartRoutine(PlaySlideInSound());
    }

    IEnumerator SlideIn()
    {
        var photo = Photograph.Moveable;
        var target = m_ActivePosition.Position;
        photo.Transform.Position = target - new Vector3(0, SlideDistance, 0);
        // Each frame covers 7.5% of what is left, so the slide depends on frames and not on
        // seconds. From 5 units below, it takes about 80 frames to come within 0.01, and the
        // photograph is then set exactly on its target.
        while (MathF.Abs(photo.Transform.Position.Y - target.Y) >= SlideRest)
        {
            photo.Transform.Position += (target - photo.Transform.Position) * SlideShare;
            yield return null;
        }
        Log.Info("Photo Reached Position");
        photo.Transform.Position = target;
        // Added only now, so a touch during the slide does not send the photograph away.
        Photograph.OnTouch += HidePhoto;
        OnPhotoReachedPosition?.Invoke();
    }

    IEnumerator FadeFlash()
    {
        var elapsed = 0f;
        m_FlashRenderer.Properties.Set("_Color", Color.White);
        while (elapsed < m_FlashFadeTime)
        {
            elapsed += Clock.Delta;
            var p = Maths.Clamp01(elapsed / m_FlashFadeTime);
            // The cube holds the white at first and drops it late: halfway through, alpha is still
            // 1 - 0.125 = 0.875. The clamp makes the last step exactly 0.
            m_FlashRenderer.Properties.Set("_Color", new Color(1, 1, 1, 1 - p * p * p));
            yield return null;
        }
    }

    IEnumerator PlaySlideInSound()
    {
        yield return Wait.Seconds(SlideInSoundDelay);
        AudioManager.Instance?.Play(m_PhotoSlideInSound);
    }

    void CreateMoment(Texture tex)
    {
        if (m_MomentRenderer == null || m_MomentCamera == null)
        {
            // With nothing to render a moment, the flag is set at once; otherwise Develop would
            // wait forever behind the flash.
            m_IsMomentSaved = true;
            return;
        }
        var e = CreationBounds.Extents;
        // The larger half side counts, so a wide creation fits as well as a tall one. For m = 6
        // the camera size is 0.5 and its height 0; for m = 3 they are 0.25 and -0.25. Height less
        // size is -0.5 both times, which keeps the foot in place.
        var m = e.Y >= e.X ? e.Y : e.X;
        m_MomentCamera.OrthographicSize = m / MomentFraming;
        m_MomentCamera.Transform.LocalPosition = new(
            0,
            m / MomentFraming - MomentFoot,
            m_MomentCamera.Transform.LocalPosition.Z
        );
        m_MomentRenderer.Mesh ??= Mesh.Quad;
        m_MomentRenderer.OwnMaterial.Texture = tex;
        MomentImageCapturer.Create(m_MomentCamera).Capture(OnMomentCaptureComplete);
    }

    void OnMomentCaptureComplete(Texture capturedImage)
    {
        Moment.Create().AddImage(capturedImage).Save();
        m_IsMomentSaved = true;
    }

    void HidePhoto(Photograph photo)
    {
        // Removed before the slide starts, so a second touch cannot start another SlideOut.
        photo.OnTouch -= HidePhoto;
        StartRoutine(SlideOut(photo));
    }

    IEnumerator SlideOut(Photograph photo)
    {
        AudioManager.Instance?.Play(m_PhotoDismissSound);
        var start = photo.Moveable.Position;
        var end = m_InactivePosition.Position2D;
        var t = 0f;
        while (t < 1)
        {
            // Squaring t starts the slide slowly: at t = 0.5 it has gone a quarter of the way. At
            // 1.5 per second it lasts about two thirds of a second, and photograph and backdrop
            // share each position.
            var p = start + (end - start) * (t * t);
            m_Backdrop.Position = p;
            photo.Moveable.Position = p;
            t += Clock.Delta * DismissSpeed;
            yield return null;
        }
        photo.Hide();
        m_Backdrop.Object.Active = false;
        OnPhotoDismissed?.Invoke();
    }
}
