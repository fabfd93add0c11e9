using TovikAudio;
using TovikCore;

namespace Brumel.App;

/// <summary>Listens for spoken phrases.</summary>
public interface IVoiceRecognition
{
    float RequiredConfidenceThreshold { get; set; }
    float MaximumListeningLength { get; set; }
    float MicrophoneInputLevel { get; }
    bool IsListening { get; }

    /// <summary>The callback is told whether the recognizer is ready.</summary>
    void Init(Action<bool>? callback);
    void StartListening(IReadOnlyList<string> phrases, Action<PhraseRecognitionData[]?>? callback);
    void StopListening();
}

public sealed record PhraseRecognitionData(string Text, float Confidence, WordRecognitionData[] Words);

public sealed record WordRecognitionData(string Text, float Confidence, PhonemeRecognitionData[] Phonemes);

public sealed record PhonemeRecognitionData(string Text, float Confidence);

/// <summary>Holds the run's one recognizer.</summary>
public static class VoiceRecognition
{
    /// <summary>Called once, on the first use of <see cref="Instance"/>.</summary>
    public static Func<IVoiceRecognition> CreateInstanceFunc { get; set; } = () => new DummyVoiceRecognitionImpl();
    public static IVoiceRecognition Instance => field ??= CreateInstanceFunc();
}

/// <summary>Runs a recognizer's routines across changes of scene.</summary>
public sealed class VoiceCoroutineRunner : Component
{
    static VoiceCoroutineRunner? s_Instance;

    public static VoiceCoroutineRunner? Instance => PersistentService.Get(ref s_Instance);
}

public abstract class AbstractVoiceRecognitionImpl
{
    public virtual float RequiredConfidenceThreshold { get; set; } = 0.8f;
    public virtual bool IsListening { get; set; }
}

/// <summary>
/// Recognizes nothing, and never calls back. While it listens it gives the room's loudness; without a microphone, or
/// when a parent has refused one, it hears silence.
/// </summary>
public sealed class DummyVoiceRecognitionImpl : AbstractVoiceRecognitionImpl, IVoiceRecognition
{
    public float MaximumListeningLength { get; set; }
    public float MicrophoneInputLevel => IsListening ? Microphone.Level : Microphone.Silence;

    public void Init(Action<bool>? callback) { }

    public void StartListening(IReadOnlyList<string> phrases, Action<PhraseRecognitionData[]?>? callback) =>
        IsListening = !AudioSessionUtil.IsMicrophoneRefused && Microphone.Start();

    public void StopListening()
    {
        if (IsListening)
            Microphone.Stop();
        IsListening = false;
    }
}
