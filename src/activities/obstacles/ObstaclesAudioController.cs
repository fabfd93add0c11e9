/*
 * Plays the course's sounds through an AudioSet found below it, each picked by a name that the set
 * must know. The playset's own music is separate: it goes through the shared MusicManager,
 * switched on and off with this component. Without an AudioSet the play calls do nothing.
 */
using TovikAudio;
using TovikPlayset.Audio;

namespace Brumel.Activity.Obstacles;

/// <summary>Plays the course's music and effects by name, and keeps the playset music on while it is enabled.</summary>
public sealed class ObstaclesAudioController : Component
{
    public const string MusicBG = "BGMusic";
    public const string FlagRaise = "FlagRaise";
    public const string FlagRaiseComplete = "FlagRaiseComplete";
    public const string CompletionSting = "CompletionSting";
    public const string BlockPickup = "BlockPickup";
    public const string BlockPlace = "BlockPlace";
    public const string WalkingLoop = "WalkingLoop";
    public const float MusicFadeTime = 0.5f;

    AudioSet? m_Audio;

    /// <summary>
    /// Inactive children are searched too; while none is found, the search is repeated at each use.
    /// </summary>
    public AudioSet? Audio => m_Audio ??= GetInChildren<AudioSet>(true);

    protected override void OnEnable()
    {
        if (MusicManager.Instance == null)
            return;
        MusicManager.IsEnabled = true;
        MusicManager.Instance.FadeIn();
    }

    protected override void OnDisable()
    {
        if (MusicManager.Instance != null)
            MusicManager.IsEnabled = false;
    }

    public void FadeInMusic() => Audio?.FadeIn(MusicBG, MusicFadeTime);

    public void PlayFlagRaise() => Audio?.Play(FlagRaise);

    /// <summary>
    /// Returns without waiting for the sounds, which follow one another in a routine.
    /// </summary>
    public void PlayLevelComplete(bool isLastLevel) => StartRoutine(LevelCompleteSting(isLastLevel));

    public void PlayBlockPickup() => Audio?.Play(BlockPickup);

    public void PlayBlockCollision() => Audio?.Play(BlockPlace);

    public void PlayWalkingLoop() => Audio?.Play(WalkingLoop);

    public void StopWalkingLoop() => Audio?.Stop(WalkingLoop);

    public IEnumerator LevelCompleteSting(bool isLastLevel)
    {
        PlayFlagRaise();
        // A frame passes before the first check, so a sound not yet reported as playing does not
        // end the wait at once.
        yield return Wait.EndOfFrame;
        while (Audio != null && Audio.IsPlaying(FlagRaise))
            yield return null;
        Audio?.Play(FlagRaiseComplete);
        // On the last level the sting starts together with the completion sound, not after it.
        if (isLastLevel)
            Audio?.Play(CompletionSting);
    }
}
