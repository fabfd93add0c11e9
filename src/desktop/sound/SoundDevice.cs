/*
 * Feeds the mixer's stereo output to the default playback device. SDL calls Supply on its own
 * audio thread whenever the stream needs data, while the application's pause event stops and
 * resumes the device. It also installs the microphone device, which does not depend on playback
 * having opened.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>Plays the mixer through the default sound device, and is silent where there is none.</summary>
sealed unsafe class SoundDevice : IDisposable
{
    const int Channels = 2;
    const int ChunkSamples = 512 * Channels;

    readonly SDL_AudioStream* m_Stream;

    public SoundDevice()
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Channels,
            freq = Mixer.SampleRate,
        };
        // Comes before the audio subsystem starts, since probing for devices is what makes the
        // library print.
        AlsaMessages.Silence();
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            m_Stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Supply, 0);
        Microphone.Device = new MicrophoneDevice();
        if (m_Stream == null)
        {
            Log.Warning($"[SoundDevice] Playing without sound: {SDL_GetError()}");
            return;
        }
        Application.PauseChanged += SetPaused;
        // SDL opens the device paused, so nothing plays until this call.
        SetPaused(false);
    }

    public void Dispose()
    {
        Application.PauseChanged -= SetPaused;
        // Recording is stopped while its device is still installed and the audio subsystem still
        // runs.
        Microphone.Stop();
        Microphone.Device = null;
        if (m_Stream != null)
            SDL_DestroyAudioStream(m_Stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Supply(nint _, SDL_AudioStream* stream, int neededBytes, int totalBytes)
    {
        float* chunk = stackalloc float[ChunkSamples];
        try
        {
            // Whole chunks are supplied, so the last may overshoot: a need of 5,000 bytes takes
            // two chunks of 4,096, and the surplus waits in the stream.
            for (; neededBytes > 0; neededBytes -= ChunkSamples * sizeof(float))
            {
                Mixer.Fill(new(chunk, ChunkSamples));
                SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
            }
        }
        catch (Exception e)
        {
            // Escaping into the device's thread would end the process.
            Log.Exception(e);
        }
    }

    void SetPaused(bool paused) =>
        _ = paused ? SDL_PauseAudioStreamDevice(m_Stream) : SDL_ResumeAudioStreamDevice(m_Stream);
}
