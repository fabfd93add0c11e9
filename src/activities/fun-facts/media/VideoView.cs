using Brumel.Utils.PopupText;
using TovikAudio;

namespace Brumel.Activity.FunFacts;

/// <summary>Brings the picture in, shrinking with a hop, and dims it while a button is up.</summary>
public sealed class VideoView : Component
{
    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    /// <summary>The picture's size at rest, as a share of the size at which it arrives.</summary>
    [Saved]
    float m_ShowScale = 0.777f;

    [Saved]
    float m_ShowPositionVelocity = 1;

    [Saved]
    MeshRenderer m_Veil = null!;

    [Saved]
    float m_VeilMaxOpacity = 0.3f;

    [Saved]
    SoundClip? m_Audio_Shrink;

    [Saved]
    SoundClip? m_Audio_OnShrinkComplete;

    public bool IsTransitioning => !m_Position.AtTarget || !m_Scale.AtTarget;

    public void Show()
    {
        m_Scale.Set(Vector2.One);
        m_Scale.Target = new(m_ShowScale);
        m_Position.AddVelocity(new(0, m_ShowPositionVelocity));
        StopAllRoutines();
        StartRoutine(PlaySounds());
    }

    public void UpdateView(float value)
    {
        const float Unseen = 0.01f;
        m_Veil.Enabled = value > Unseen;
        m_Veil.Properties.Set("_Alpha", m_VeilMaxOpacity * value);
    }

    IEnumerator PlaySounds()
    {
        AudioManager.Instance?.Play(m_Audio_Shrink);
        yield return Wait.Until(() => m_Scale.AtTarget);
        AudioManager.Instance?.Play(m_Audio_OnShrinkComplete);
    }
}
