namespace TovikAudio;

public enum AudioSessionRecordPermission
{
    Unknown,
    Yes,
    No,
}

/// <summary>Where a platform's audio session is set up for playing and recording. This one needs none.</summary>
public static class AudioSessionUtil
{
    const string MicrophoneRefusedKey = "TovikAudio.MicrophoneRefused";

    /// <summary>A parent has said no to the app's own question.</summary>
    public static bool IsMicrophoneRefused
    {
        get => Preferences.GetInt(MicrophoneRefusedKey) == 1;
        set => Preferences.SetInt(MicrophoneRefusedKey, value ? 1 : 0);
    }

    public static void ConfigureAudioSession() { }

    public static void BeginMicrophoneRecording() { }

    public static void EndMicrophoneRecording() { }

    public static AudioSessionRecordPermission HasMicrophoneAccess() =>
        IsMicrophoneRefused ? AudioSessionRecordPermission.No : AudioSessionRecordPermission.Unknown;
}
