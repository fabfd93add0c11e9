using Brumel.Scenes;
using TovikDebug;
using TovikMoments;

namespace Brumel.Examples;

/// <summary>Shows how an activity saves a moment.</summary>
public sealed class MomentExample : Component
{
    const int Unknown = -1;

    [Saved]
    string m_MomentText = "";

    [Saved]
    Texture? m_MomentImage;

    [Saved]
    string m_MomentVideoPath = "";

    [Saved]
    Texture? m_MomentVideoImage;

    public static void CreateSimpleMoment() =>
        Moment.Create().SetMessage("Look how awesome your kid is").AddCustom("myActivityProperty", "12345").Save();

    public void CreateMoment()
    {
        var moment = Moment.Create();
        if (m_MomentText != "")
            moment = moment.SetMessage(m_MomentText);
        if (m_MomentImage != null)
            moment = moment.AddImage(m_MomentImage);
        if (m_MomentVideoPath != "")
            moment = moment.AddVideo(m_MomentVideoPath, m_MomentVideoImage, Unknown, Unknown, Unknown);
        moment.AddCustom("details", "Blah blah blah").AddCustom("score", "123").AddCustom("difficulty", "4.56").Save();
    }

    // A moment names its activity, which is known only once the runner has initialised it.
    protected override IEnumerator OnStartRoutine()
    {
        var scene = GetInParent<ActivitySceneController>();
        while (scene is { IsActivityInitialized: false })
            yield return null;
        CreateMoment();
    }
}

/// <summary>Shows the ways to take a picture for a moment.</summary>
public sealed class MomentImageCapturerExample : Component
{
    [Saved]
    List<SceneObject> m_ObjectsToCapture = [];

    [Saved]
    LayerMask m_LayerMask = LayerMask.All;

    // Each photo holds a large target until it is delivered, so a press meanwhile takes none.
    bool m_IsCapturing;

    public static Camera? ActivityCamera => Camera.Main;

    public void Capture() => Begin()?.Capture(OnCaptureComplete);

    public void CaptureObjects() => Begin()?.Capture(m_ObjectsToCapture, OnCaptureComplete);

    public void CaptureLayerMask() => Begin()?.Capture(m_LayerMask, OnCaptureComplete);

    /// <summary>A small square picture, tilted, on red.</summary>
    public void CaptureAdvanced()
    {
        if (Begin() is not { } capturer)
            return;
        capturer.Transform.Rotate(15);
        (capturer.Camera.Clear, capturer.Camera.BackgroundColor, capturer.Camera.FixedAspect) = (
            CameraClear.Color,
            Color.Red,
            1
        );
        capturer.Height = 256;
        capturer.Capture(OnCaptureComplete);
    }

    /// <summary>Draws a page for the developer overlay.</summary>
    public void DevUIOnGUI(DevUIPage page)
    {
        if (Gui.Button("Capture"))
            Capture();
        if (Gui.Button("Capture Advanced"))
            CaptureAdvanced();
    }

    MomentImageCapturer? Begin()
    {
        if (m_IsCapturing)
            return null;
        m_IsCapturing = true;
        return MomentImageCapturer.Create(ActivityCamera);
    }

    void OnCaptureComplete(Texture image)
    {
        m_IsCapturing = false;
        Log.Info("Capture complete!");
        Moment.Create().AddImage(image).Save();
        GetInChildren<MeshRenderer>()?.OwnMaterial.Texture = image;
    }
}
