/*
 * Records mono float samples at 16,000 a second from the default device through an SDL stream.
 * Open starts it, Read takes what has arrived without waiting, and Close ends it.
 */
using SDL;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>The default recording device, open only while the app listens.</summary>
sealed unsafe class MicrophoneDevice : IMicrophoneDevice
{
    const int SampleRate = 16000;

    SDL_AudioStream* m_Stream;

    public bool Open()
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = 1,
            freq = SampleRate,
        };
        // With no callback, samples queue in the stream until Read. The device opens paused, so it
        // must be resumed.
        m_Stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0);
        return m_Stream != null && SDL_ResumeAudioStreamDevice(m_Stream);
    }

    public void Close()
    {
        SDL_DestroyAudioStream(m_Stream);
        m_Stream = null;
    }

    public int Read(Span<float> samples)
    {
        // SDL counts in bytes and returns -1 on failure, which becomes 0 samples; 640 bytes make
        // 160.
        fixed (float* into = samples)
            return Math.Max(0, SDL_GetAudioStreamData(m_Stream, (nint)into, samples.Length * sizeof(float)))
                / sizeof(float);
    }
}
