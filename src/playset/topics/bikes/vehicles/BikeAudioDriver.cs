namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>A vehicle's rolling loop: the sound of its wheel of highest priority, as loud and high as that wheel turns.</summary>
public sealed class BikeAudioDriver : SpeedControlledAudio
{
    readonly List<BikeWheel> m_Wheels = [];

    public BikeWheel? BikeWheel { get; private set; }
    public IReadOnlyList<BikeWheel> Wheels => m_Wheels;

    protected override Vector2? Position => BikeWheel?.Rotatable.Position;

    public void SetAudio(BikeWheel wheel)
    {
        if (!m_Wheels.Contains(wheel))
            m_Wheels.Add(wheel);
        ChangeAudio(BikeWheel = GetPriorityWheel());
    }

    public void RemoveAudio(BikeWheel wheel)
    {
        m_Wheels.Remove(wheel);
        ChangeAudio(BikeWheel = GetPriorityWheel());
    }

    /// <summary>The last of the wheels of the highest priority; none of a negative one.</summary>
    public BikeWheel? GetPriorityWheel()
    {
        var (best, chosen) = (0, (BikeWheel?)null);
        foreach (var wheel in m_Wheels)
            if (wheel.AudioPriority >= best)
                (best, chosen) = (wheel.AudioPriority, wheel);
        return chosen;
    }

    public void ChangeAudio(BikeWheel? wheel)
    {
        Rotatable = wheel?.Rotatable;
        if (wheel == null)
        {
            Audio = null;
            if (AudioPlayerIfAny is { } playing)
                playing.Stop();
            return;
        }
        if (wheel.Audio == null)
            return;
        Audio = wheel.Audio;
        if (AudioPlayerIfAny is { } old)
        {
            old.Stop();
            old.ResetAudioSource();
        }
        // The new loop starts silent and fades in as the wheel turns.
        AudioPlayer = CreateAudioPlayer();
    }
}
