namespace Brumel.Minigame;

/// <summary>A sound whose volume covers a share of the way to its target at each update.</summary>
public abstract class EasedSound : Component
{
    [Saved]
    float m_Ease_Volume = 0.2f;

    /// <summary>Where fading in leads.</summary>
    [Saved]
    float m_Volume_On = 1;

    float GoToVolume { get; set; }

    [Saved]
    protected SoundSource AudioSource
    {
        get => field ??= Require<SoundSource>();
        private set;
    }

    public void SetTargetVolume(float volume) => GoToVolume = Maths.Clamp01(volume);

    public void SetVolume(float volume) => AudioSource.Volume = GoToVolume = volume;

    public void FadeIn() => SetTargetVolume(m_Volume_On);

    public void FadeOut() => SetTargetVolume(0);

    public virtual void _Update() => AudioSource.Volume = float.Lerp(AudioSource.Volume, GoToVolume, m_Ease_Volume);
}

/// <summary>A game's music, which plays from the start and is silent until it is faded in.</summary>
public sealed class GameMusic : EasedSound
{
    public void Initialize()
    {
        SetVolume(0);
        AudioSource.Play();
    }
}

/// <summary>A loop, playing already, that play pushes louder and higher and that relaxes by itself.</summary>
public sealed class AudioLoop : EasedSound
{
    [Saved]
    float m_Ease_Pitch = 0.2f;

    [Saved]
    float m_Pitch_Min = 0.6f;

    [Saved]
    float m_Pitch_Max = 3;

    public void AddVolume(float volume) => AudioSource.Volume = Maths.Clamp01(AudioSource.Volume + volume);

    public void AddPitch(float pitch) =>
        AudioSource.Pitch = Maths.Clamp(AudioSource.Pitch + pitch, m_Pitch_Min, m_Pitch_Max);

    public override void _Update()
    {
        base._Update();
        AudioSource.Pitch = float.Lerp(AudioSource.Pitch, 1, m_Ease_Pitch);
    }
}
