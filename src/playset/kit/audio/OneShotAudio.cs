using TovikPlayset.Audio;
using TovikPlayset.Core;

namespace Brumel.Activity.Playset;

/// <summary>Plays a sound on request, or each time it is switched on again; softer when its body is far off to a side.</summary>
public sealed class OneShotAudio : Component
{
    [Saved]
    bool m_PlayOnEnable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Rolloff m_Rolloff = new();

    public bool IsArmed { get; set; }

    public void PlayAudio()
    {
        if (AudioOnEnable.IsEnabled)
            m_Rolloff.Play(m_Audio, m_Moveable?.Position.X ?? m_Rolloff.Origin.X);
    }

    public void PlayOnEnable()
    {
        if (!IsArmed)
            return;
        IsArmed = false;
        PlayAudio();
    }

    protected override void OnEnable()
    {
        if (m_PlayOnEnable)
            PlayOnEnable();
    }

    protected override void OnDisable() => IsArmed = true;
}
