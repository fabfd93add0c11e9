using TovikAudio;

namespace Brumel.Activity.Tally;

/// <summary>Plays the game's clips, any of which the scene may leave out.</summary>
static class TallySound
{
    public static AudioPlayer? Play(SoundClip? clip) => clip == null ? null : AudioManager.Instance?.Play(clip);

    public static void PlayAny(SoundClip[] clips)
    {
        if (clips.Length > 0)
            Play(clips[Rng.Range(0, clips.Length)]);
    }
}
