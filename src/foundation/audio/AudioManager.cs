using TovikCore;

namespace TovikAudio;

/// <summary>Plays clips on pooled players, and owns the master volume.</summary>
public sealed class AudioManager : Component
{
    const float FadeOutSeconds = 0.5f;
    const float FadeInSeconds = 1;

    static AudioManager? s_Instance;

    Routine? m_Fade;

    /// <summary>Nothing once the app is quitting.</summary>
    public static AudioManager? Instance => Application.IsQuitting ? null : PersistentService.FindOrGet(ref s_Instance);

    public float Volume
    {
        get => Mixer.Volume;
        set => Mixer.Volume = value;
    }

    Transform Pool => field ??= new SceneObject("AudioPlayerPool", Transform) { Active = false }.Transform;

    /// <summary>
    /// Plays under <paramref name="parent"/>, and so only as long as that is active; without one, across scenes.
    /// The player is reused once its sound has ended, unless it is marked <see cref="AudioPlayer.DontPool"/>.
    /// </summary>
    public AudioPlayer? Play(SoundClip? audioClip, Transform? parent = null)
    {
        if (audioClip == null)
            return null;
        var player =
            Pool.ChildCount > 0
                ? Pool.Children[0].Require<AudioPlayer>()
                : new SceneObject("AudioPlayer", Pool).Add<AudioPlayer>();
        Place(player, parent);
        player.Source.Clip = audioClip;
        player.Source.Time = 0;
        player.Play();
        return player;
    }

    /// <summary>Plays a source with its own settings, moving its object under <paramref name="parent"/>.</summary>
    public AudioPlayer? Play(SoundSource? source, Transform? parent)
    {
        if (source == null || source.Clip == null)
            return null;
        var player = source.Object.GetOrAdd<AudioPlayer>();
        Place(player, parent);
        player.DontPool = true;
        player.Play();
        return player;
    }

    public void PoolAudioPlayer(AudioPlayer player)
    {
        player.ResetAudioSource();
        player.PlaybackCompleteDelegate = null;
        Place(player, Pool);
    }

    /// <summary>A negative <paramref name="from"/> is the present volume. The completion is given no player.</summary>
    public void FadeVolume(float from, float to, float duration, AudioPlayer.Delegate? completionDelegate = null)
    {
        var fade = new VolumeFadeParameters(from >= 0 ? from : Volume, to, duration, completionDelegate);
        RestartRoutine(ref m_Fade, fade.RunFadeVolume(volume => Volume = volume, null));
    }

    public void FadeOut() => FadeVolume(-1, 0, FadeOutSeconds);

    public void FadeIn() => FadeVolume(0, 1, FadeInSeconds);

    protected override void OnCreate()
    {
        if (Instance != this)
            Object.Destroy();
    }

    [LoadHook]
    static void InitializeOnLoad() => _ = Instance;

    void Place(AudioPlayer player, Transform? parent)
    {
        player.Transform.SetParent(parent.OrNull() ?? Transform, keepScenePose: false);
        player.Transform.ResetLocalPose();
    }
}
