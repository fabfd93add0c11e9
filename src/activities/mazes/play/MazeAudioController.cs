using TovikAudio;

namespace Brumel.Activity.Mazes;

/// <summary>An environment's music and effects, and a walking sound that swells with the character's speed.</summary>
public sealed class MazeAudioController : Component
{
    const string WalkingLoop = "WalkingLoop";
    const float MusicFadeTime = 0.5f;

    /// <summary>How much of the way to its target the walking volume goes in a step.</summary>
    [Saved]
    float m_WalkingVolumeResponse = 1;

    [Saved]
    float m_MaxWalkVolume = 0.8f;

    [Saved]
    float m_MinWalkVolume = 0.2f;

    SoundSource? m_WalkingLoopSource;

    AudioSet Audio => field ??= GetInChildren<AudioSet>(includeInactive: true)!;

    public void FadeMusic()
    {
        Audio.FadeIn("BGMusic", MusicFadeTime);
        Audio.FadeIn("EnvironmentalMusic", MusicFadeTime);
    }

    public void PlayAdvanceMazeSection() => Audio.Play("AdvanceMaze");

    public void PlayReturnMazeSection() => Audio.Play("ReturnMaze");

    public void PlayCompleteMaze() => Audio.Play("MazeComplete");

    public void PlayDoorClosed() => Audio.Play("DoorClosed");

    public void PlayFocusAudio() => Audio.Play("PlayerFocus");

    public void PlayCollectionAudio() => Audio.Play("CollectedItem");

    public void PlayCollectableReveal() => Audio.Play("ItemReveal");

    public void PlayPathReveal() => Audio.Play("PathRevealAudio");

    public void PlayWalkingLoop()
    {
        Audio.ElementByName(WalkingLoop)?.Volume = m_MinWalkVolume;
        m_WalkingLoopSource = Audio.Play(WalkingLoop)?.Source;
    }

    public void StopWalkingLoop() => Audio.Stop(WalkingLoop);

    public void UpdateWalkingAudioVolume(float volume)
    {
        if (m_WalkingLoopSource.OrNull() is { IsPlaying: true } source)
            source.Volume = Maths.Lerp(
                source.Volume,
                Maths.Lerp(m_MinWalkVolume, m_MaxWalkVolume, volume),
                m_WalkingVolumeResponse
            );
    }
}
