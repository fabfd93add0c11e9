using System.Runtime.CompilerServices;

namespace TovikPlayset.Audio;

/// <summary>
/// Plays sound objects: scene objects that stand for one sound, either as an entry of the audio set above them or through
/// a source of their own.
/// </summary>
public static class AudioUtil
{
    // A plain sound object keeps its volume from play to play, so attenuation must start from the first one.
    static readonly ConditionalWeakTable<SoundSource, StrongBox<float>> s_FullVolumes = [];

    public static AudioPlayer? PlayAudio(SceneObject? audio)
    {
        if (audio == null)
            return null;
        if (audio.GetInParent<AudioSet>(includeInactive: true) is { } set)
            return set.Play(audio.Name);
        if (audio.Get<SoundSource>() is not { } source || AudioManager.Instance is not { } manager)
            return null;
        if (s_FullVolumes.Remove(source, out var full))
            source.Volume = full.Value;
        return manager.Play(source, manager.Transform);
    }

    /// <summary>Plays a sound the softer, the further <paramref name="offset"/> lies beyond the roll-off distance.</summary>
    public static AudioPlayer? PlayAttenuated(SceneObject? audio, float offset, float rolloffDistance) =>
        PlayScaled(audio, Attenuation(offset, rolloffDistance));

    /// <summary>Plays a sound at a share of its volume, for this play only.</summary>
    public static AudioPlayer? PlayScaled(SceneObject? audio, float factor)
    {
        if (PlayAudio(audio) is not { } player)
            return null;
        s_FullVolumes.AddOrUpdate(player.Source, new(player.Volume));
        player.Volume *= factor;
        return player;
    }

    public static float Attenuation(float offset, float rolloffDistance)
    {
        var excess = MathF.Max(0, MathF.Abs(offset) - rolloffDistance);
        return 1 / (1 + excess * excess);
    }

    /// <summary>Sets the three switches by which a scene controller keeps a playset silent while it loads or is paused.</summary>
    public static void SetPlaysetAudioEnabled(bool value) =>
        AudioOnEnable.IsEnabled = SocketAudio.IsEnabled = MusicManager.IsEnabled = value;
}
