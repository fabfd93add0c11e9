namespace Brumel.Engine;

/// <summary>A source of recorded sound, supplied by the host.</summary>
public interface IMicrophoneDevice
{
    /// <summary>False when there is no microphone to be had.</summary>
    bool Open();

    void Close();

    /// <summary>Takes mono samples recorded since the last call, and says how many.</summary>
    int Read(Span<float> samples);
}

/// <summary>How loud the room is. Only the level is kept, never the sound.</summary>
public static class Microphone
{
    public const float Silence = -80;

    static float s_Level = Silence;

    public static IMicrophoneDevice? Device { get; set; }
    public static bool IsListening { get; private set; }

    /// <summary>In decibels, from <see cref="Silence"/> up to 0 for full loudness.</summary>
    public static float Level
    {
        get
        {
            if (!IsListening || Device is null)
                return Silence;
            Span<float> block = stackalloc float[512];
            float energy = 0;
            int total = 0;
            for (int count; (count = Device.Read(block)) > 0; total += count)
                foreach (float sample in block[..count])
                    energy += sample * sample;
            if (total > 0)
                s_Level = Math.Clamp(10 * MathF.Log10(energy / total), Silence, 0);
            return s_Level;
        }
    }

    /// <summary>False when there is no microphone.</summary>
    public static bool Start() => IsListening = IsListening || Device?.Open() == true;

    public static void Stop()
    {
        if (IsListening)
            Device?.Close();
        IsListening = false;
        s_Level = Silence;
    }
}
