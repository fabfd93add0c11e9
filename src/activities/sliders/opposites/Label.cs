using Brumel.Vocals;
using TovikPlayset.Effects.Scaling;

namespace Brumel.Activity.Opposites;

/// <summary>
/// A bubble with the word of one end of the slider. It grows into view as the value nears its end, shrinks away as the
/// value leaves, and says its word when the tab comes to rest while it shows.
/// </summary>
public sealed class Label : Component, IOppositesContent
{
    const float MinWidth = 0.1f;

    [Saved]
    SceneObject m_BubbleCenter = null!;

    [Saved]
    SceneObject m_BubbleLeftCap = null!;

    [Saved]
    SceneObject m_BubbleRightCap = null!;

    [Saved]
    SceneText? m_Text;

    [Saved]
    LocalizedVocalizedText? m_LocalizedText;

    [Saved]
    float m_EncapTextBleed;

    // The end that this word belongs to: 1 where the value is 1, 0 at the other.
    [Saved]
    int m_NormalizedShowValue;

    [Saved]
    float m_HidePercent = 0.1f;

    // The width of the middle slice's drawing: its scale is the word's width over this, and the caps sit at its ends.
    [Saved]
    float m_BubbleCenterWidth = 1;

    [Saved]
    LabelAudioController? m_AudioController;

    [Saved]
    ScaleController? m_ScaleController;

    bool m_IsSetUp;

    public SceneText? Text => m_Text ??= GetInChildren<SceneText>();
    public LabelAudioController AudioController => m_AudioController ??= RequireInChildren<LabelAudioController>();
    public ScaleController ScaleController => m_ScaleController ??= RequireInChildren<ScaleController>();
    public bool IsVisible => ScaleController.Target == Vector2.One;
    public float EncapTextBleed => 2 * m_EncapTextBleed;
    public int End => m_NormalizedShowValue;
    public string Word => Text?.Text ?? "";

    public void UpdateWithProgress(float value)
    {
        SetUp(Maths.Clamp01(value));
        UpdateVisibility(Maths.Clamp01(value));
        ScaleController.UpdateController();
    }

    public void SetIsGrabbed(bool value)
    {
        if (value)
            return;
        if (IsVisible)
            Say();
        else if (AudioController.IsPlaying)
            AudioController.FadeOutQuick();
    }

    public void SetIsInView(bool value) { }

    /// <summary>Says the word while it shows, unless it is being said already.</summary>
    public void Say()
    {
        if (IsVisible && !AudioController.IsPlaying)
            AudioController.Play();
    }

    public bool ShouldShow(float progress) =>
        (m_NormalizedShowValue == 1 && progress >= 1 - m_HidePercent)
        || (m_NormalizedShowValue == 0 && progress <= m_HidePercent);

    public bool ShouldHide(float progress) =>
        (m_NormalizedShowValue == 1 && progress < 1 - m_HidePercent)
        || (m_NormalizedShowValue == 0 && progress > m_HidePercent);

    public void UpdateVisibility(float progress)
    {
        if (!IsVisible && ShouldShow(progress))
            Show();
        if (IsVisible && ShouldHide(progress))
            Hide();
    }

    public void Show()
    {
        SetupLabel();
        ScaleController.Target = Vector2.One;
    }

    public void Hide() => ScaleController.Target = Vector2.Zero;

    public void SetupLabel()
    {
        Object.Active = true;
        if (m_LocalizedText != null && Text != null)
            Text.Text = m_LocalizedText.Text;
        var width = MathF.Max((Text?.PreferredWidth ?? 0) - EncapTextBleed, MinWidth);
        m_BubbleCenter.Transform.LocalScale = new(width / m_BubbleCenterWidth, 1, 1);
        m_BubbleRightCap.Transform.LocalPosition = new(width / 2, m_BubbleRightCap.Transform.LocalPosition.Y, 0);
        m_BubbleLeftCap.Transform.LocalPosition = new(-width / 2, m_BubbleLeftCap.Transform.LocalPosition.Y, 0);
    }

    public void ForceScale() => ForceScale(m_NormalizedShowValue != 0 ? Vector2.One : Vector2.Zero);

    void ForceScale(Vector2 scale)
    {
        ScaleController.Target = scale;
        ScaleController.Velocity = Vector2.Zero;
        // A scale of 0 would lose the bubble's axes, so a hidden one is only very small.
        ScaleController.Scaled.LocalScale = new(Vector2.Max(scale, new(0.001f)), 1);
    }

    void SetUp(float progress)
    {
        if (m_IsSetUp)
            return;
        m_IsSetUp = true;
        AudioController.Init(m_LocalizedText?.AudioClip);
        SetupLabel();
        ForceScale();
        // The word at the end where the tab stands shows whole from the first frame, and the other not at all: grown
        // or shrunk by the spring, the far word stood beside the empty end and the near one was too small to read.
        if (ShouldShow(progress))
            ForceScale(Vector2.One);
        else if (ShouldHide(progress))
            ForceScale(Vector2.Zero);
    }
}
