using TovikAudio;

namespace Brumel.Activity.Mazes;

/// <summary>An environment's music and effects, and a walking sound that swells with the character's speed.</summary>
public sealed class MazeAudioController : Component
{
    // The names of the elements of the environment's sound set.
    public const string MusicBG = "BGMusic";
    public const string MusicEnvironmental = "EnvironmentalMusic";
    public const string SfxAdvanceMazeSection = "AdvanceMaze";
    public const string SfxReturnMazeSection = "ReturnMaze";
    public const string SfxCollectedItem = "CollectedItem";
    public const string SfxDoorClosed = "DoorClosed";
    public const string SfxMazeComplete = "MazeComplete";
    public const string SfxPathReveal = "PathRevealAudio";
    public const string SfxItemReveal = "ItemReveal";
    public const string WalkingLoop = "WalkingLoop";
    public const string PlayerFocus = "PlayerFocus";

    /// <summary>Seconds.</summary>
    public const float MusicFadeTime = 0.5f;

    /// <summary>How much of the way to its target the walking volume goes in a step.</summary>
    [Saved]
    float m_WalkingVolumeResponse = 1;

    [Saved]
    float m_MaxWalkVolume = 0.8f;

    [Saved]
    float m_MinWalkVolume = 0.2f;

    SoundSource? m_WalkingLoopSource;

    AudioSet Audio => field ??= GetInChildren<AudioSet>(includeInactive: true)!;

    public float MaxWalkVolume => m_MaxWalkVolume;
    public float MinWalkVolume => m_MinWalkVolume;

    /// <summary>Twice the frame's time.</summary>
    public float VolumeFadeValue => 2 * Clock.Delta;

    /// <summary>The source of the walking loop since it last started.</summary>
    public SoundSource? WalkingLoopSource => m_WalkingLoopSource.OrNull();

    /// <summary>Fades the music in; the end of a maze leaves it playing, so there is nothing to fade out.</summary>
    public void FadeMusic(bool fadeIn)
    {
        if (!fadeIn)
            return;
        Audio.FadeIn(MusicBG, MusicFadeTime);
        Audio.FadeIn(MusicEnvironmental, MusicFadeTime);
    }

    public void PlayAdvanceMazeSection() => Audio.Play(SfxAdvanceMazeSection);

    public void PlayReturnMazeSection() => Audio.Play(SfxReturnMazeSection);

    public void PlayCompleteMaze() => Audio.Play(SfxMazeComplete);

    public void PlayDoorClosed() => Audio.Play(SfxDoorClosed);

    public void PlayFocusAudio() => Audio.Play(PlayerFocus);

    public void PlayCollectionAudio() => Audio.Play(SfxCollectedItem);

    public void PlayCollectableReveal() => Audio.Play(SfxItemReveal);

    public void PlayPathReveal() => Audio.Play(SfxPathReveal);

    public void PlayWalkingLoop()
    {
        Audio.ElementByName(WalkingLoop)?.Volume = m_MinWalkVolume;
        m_WalkingLoopSource = Audio.Play(WalkingLoop)?.Source;
    }

    public void StopWalkingLoop() => Audio.Stop(WalkingLoop);

    public void UpdateWalkingAudioVolume(float volume)
    {
        if (WalkingLoopSource is { IsPlaying: true } source)
            source.Volume = Maths.Lerp(
                source.Volume,
                Maths.Lerp(m_MinWalkVolume, m_MaxWalkVolume, volume),
                m_WalkingVolumeResponse
            );
    }
}
