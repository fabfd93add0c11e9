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
    public static void ConfigureAudioSession() { }

    public static void BeginMicrophoneRecording() { }

    public static void EndMicrophoneRecording() { }

    public static AudioSessionRecordPermission HasMicrophoneAccess() => AudioSessionRecordPermission.Unknown;
}

/// <summary>Marks an object that only serves to try out sounds while authoring: it removes itself.</summary>
public sealed class AudioPreview : Component
{
    protected override void OnStart() => Object.Destroy();
}
