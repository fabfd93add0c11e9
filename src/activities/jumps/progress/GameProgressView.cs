namespace Brumel.Activity.Jumps;

/// <summary>Shows the word twice, on the banner and as a line that fills in, and reveals the victory view.</summary>
public sealed class GameProgressView : Component
{
    [Saved]
    WordDisplay m_WordDisplay = null!;

    [Saved]
    WordBannerDisplay m_WordBannerDisplay = null!;

    /// <summary>Where the victory platform goes, in the victory view's part of the scene.</summary>
    [Saved]
    Transform m_Position_LastPlatform = null!;

    [Saved]
    SpringScale m_SpringScale_BackgroundMask = null!;

    [Saved]
    Vector2 m_Scale_BackgroundMask_Show = Vector2.One;

    /// <summary>Draws into a texture of its own, which the victory surface shows.</summary>
    /// <remarks>
    /// Only while the view shows, and only then is its picture on the device: a multisampled picture of the whole screen
    /// costs more, to draw and to hold, than the game's own.
    /// </remarks>
    [Saved]
    Camera m_Camera_VictoryView = null!;

    [Saved]
    MeshRenderer m_MeshRenderer_VictoryView = null!;

    public Vector2 Position_LastPlatform => m_Position_LastPlatform.Position2D;
    public WordDisplay WordDisplay => m_WordDisplay;
    public WordBannerDisplay Banner => m_WordBannerDisplay;
    public RenderTexture? VictoryTexture { get; private set; }

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        m_WordDisplay.Initialize(camera, gravityConfig);
        m_WordBannerDisplay.Initialize();
        VictoryTexture = GetCameraRenderTexture();
        m_Camera_VictoryView.Target = VictoryTexture;
        m_Camera_VictoryView.Enabled = false;
        m_MeshRenderer_VictoryView.Enabled = false;
        m_MeshRenderer_VictoryView.Mesh ??= Mesh.Quad;
        m_MeshRenderer_VictoryView.OwnMaterial.Texture = VictoryTexture;
        var size =
            m_Camera_VictoryView.ViewportToScene(Vector2.One) - m_Camera_VictoryView.ViewportToScene(Vector2.Zero);
        m_MeshRenderer_VictoryView.Transform.LocalScale = new(size.X, size.Y, 1);
    }

    public void ApplyWordConfig(WordConfig word)
    {
        m_WordDisplay.SetWord(word.Word);
        m_WordBannerDisplay.SetBanner(word.MeshAnimation_Banner);
        m_WordBannerDisplay.SetWord(word.Word);
    }

    public void AdvanceProgress() => m_WordDisplay.AdvanceProgress();

    /// <summary>The mask grows on its spring.</summary>
    public void VictoryScreen_Show()
    {
        m_Camera_VictoryView.Enabled = m_MeshRenderer_VictoryView.Enabled = true;
        m_SpringScale_BackgroundMask.Target = m_Scale_BackgroundMask_Show;
    }

    /// <summary>The mask shrinks at once, and the picture on the device goes until the next victory.</summary>
    public void VictoryScreen_Hide()
    {
        m_SpringScale_BackgroundMask.Set(Vector2.Zero);
        m_Camera_VictoryView.Enabled = m_MeshRenderer_VictoryView.Enabled = false;
        VictoryTexture?.Release();
    }

    public bool IsVictoryViewDrawn => m_Camera_VictoryView.IsActiveAndEnabled;

    public void Bounce() => m_WordBannerDisplay.Bounce();

    public void Clear() => m_WordDisplay.Clear();

    public RenderTexture GetCameraRenderTexture() => new(Screen.Width, Screen.Height, samples: 4);

    public void DisplayError() { }

    protected override void OnDestroy() => VictoryTexture?.Release();
}
