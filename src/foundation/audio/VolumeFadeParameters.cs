using TovikEasing;

namespace TovikAudio;

/// <summary>One fade of a player's or the master volume. It advances by frames, whatever the time scale.</summary>
sealed record VolumeFadeParameters(float From, float To, float Duration, AudioPlayer.Delegate? Completion)
{
    public IEnumerator RunFadeVolume(Action<float> setVolume, AudioPlayer? player)
    {
        var frames = Math.Max(Duration * Clock.TargetFrameRate, 1);
        setVolume(From);
        for (var frame = 0; frame < frames; frame++)
        {
            yield return null;
            setVolume(Quadratic.EaseInOut(From, To, Math.Min((frame + 1) / frames, 1)));
        }
        Completion?.Invoke(player!);
    }
}
