/*
 * Turns speech, touches, the space key and, when enabled, long loud noises into one kind of event:
 * a call to the current result callback. VoiceStartListening registers the words and that callback
 * with the shared recogniser. Every result passes through ProcessVoiceResult, which marks it as
 * recognised speech or as an override before it invokes the callback. The callback's owner then
 * asks DoesResultMatchTarget about each word it cares about, and an override matches them all.
 */
using System.Globalization;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>
/// Hears the child for both voice games: listens for words, judges what was heard against a target, gives the
/// loudness, and counts a touch, the space key or a long loud noise as an answer when nothing is recognised.
/// </summary>
public sealed class VoiceRecognitionManager : TouchBeganObserver
{
    const float MaximumListeningSeconds = 1.5f;
    const float QuietestDecibels = -50;

    [Saved]
    float m_RequiredConfidenceThreshold = 0.75f;

    [Saved]
    MicViewController? m_MicView;

    // True turns touches off and lets a long shout answer instead.
    [Saved]
    bool m_ShouldFakeRecognition;

    /// <summary>
    /// On the normalised scale of 0 to 1, not in decibels: 0.6 is reached at -20 dB, since 1 + (-20
    /// / 50) = 0.6.
    /// </summary>
    [Saved]
    float m_FakeRecognitionVolumeThreshold = 0.6f;

    /// <summary>
    /// In seconds, measured between the frames in which the volume rises above the threshold and
    /// falls below it again.
    /// </summary>
    [Saved]
    float m_FakeRecognitionTimeThreshold = 0.75f;

    /// <summary>
    /// Replaced by each VoiceStartListening and by ChangeCallback. A result does not clear it, so
    /// one session can report several times.
    /// </summary>
    Action? ResultRecievedCallback { get; set; }
    public bool IsListening { get; private set; }
    public string? LatestResultText { get; private set; }
    public float LatestResultConfidence { get; private set; }
    public bool LatestResultIsOverride { get; private set; }
    float LatestVolumeLevel { get; set; }
    bool IsHearingFakeRecognition { get; set; }
    float FakeRecognitionStartTime { get; set; }
    public string DebugCurrentlyListeningTo { get; private set; } = "";

    /// <summary>
    /// The value lives in the shared recogniser, not here. Successful initialisation writes
    /// m_RequiredConfidenceThreshold over whatever was set earlier.
    /// </summary>
    public float RequiredConfidenceThreshold
    {
        get => VoiceRecognition.Instance.RequiredConfidenceThreshold;
        set => VoiceRecognition.Instance.RequiredConfidenceThreshold = value;
    }

    protected override void OnEnable() => ObserveWhileEnabled(priority: 0, swallowsTouches: true);

    protected override void OnStart() => InitializeVoiceRecognition();

    public void InitializeVoiceRecognition()
    {
        Log.Info("Going to initialize voice recognition.");
        VoiceRecognition.Instance.Init(VoiceInitialized);
        IsListening = false;
        LatestResultText = "";
        LatestResultConfidence = 0;
    }

    void VoiceInitialized(bool success)
    {
        // The recogniser's limits are set only once it reports success; on failure they keep the
        // values they had.
        if (!success)
        {
            Log.Info("Voice was not initialized properly");
            return;
        }
        VoiceRecognition.Instance.MaximumListeningLength = MaximumListeningSeconds;
        VoiceRecognition.Instance.RequiredConfidenceThreshold = m_RequiredConfidenceThreshold;
    }

    public void VoiceStartListening(string word, Action resultCallback) => VoiceStartListening([word], resultCallback);

    public void VoiceStartListening(IReadOnlyList<string> words, Action resultCallback)
    {
        IsListening = true;
        ResultRecievedCallback = resultCallback;
        DebugCurrentlyListeningTo = string.Join(", ", words);
        VoiceRecognition.Instance.StartListening(words, OnVoiceResultReceived);
        m_MicView?.ShowAccuracy(MakeDebugString("", "", ""));
        // Takes the present volume as the baseline, so a noise already loud when listening starts
        // is not mistaken for a rise through the threshold. Any noise half measured in an earlier
        // session is dropped as well.
        LatestVolumeLevel = GetMicrophoneOutputNormalized();
        IsHearingFakeRecognition = false;
    }

    public void VoiceStopListening()
    {
        IsListening = false;
        VoiceRecognition.Instance.StopListening();
    }

    /// <summary>
    /// Swaps who is told of the next result without restarting the recogniser or changing its
    /// words.
    /// </summary>
    public void ChangeCallback(Action callback) => ResultRecievedCallback = callback;

    public float GetMicrophoneOutput() => VoiceRecognition.Instance.MicrophoneInputLevel;

    /// <summary>−50 dB and below are 0, 0 dB and above are 1.</summary>
    public float GetMicrophoneOutputNormalized() =>
        1 + Math.Clamp(GetMicrophoneOutput(), QuietestDecibels, 0) / -QuietestDecibels;

    public bool DoesResultMatchTarget(string target)
    {
        var line = MakeDebugString(
            target,
            LatestResultText ?? "",
            LatestResultConfidence.ToString(CultureInfo.InvariantCulture)
        );
        m_MicView?.ShowAccuracy(LatestResultIsOverride ? line + " !!!" : line);
        // An override carries no words of its own, so it is accepted for whatever target is asked
        // about first.
        if (LatestResultIsOverride)
            return true;
        var heard = (LatestResultText ?? "").ToLowerInvariant();
        // A match anywhere in the phrase is enough: "go up now" satisfies "Up", and so does "cup".
        // Case is removed from both sides first.
        return heard.Contains(target.ToLowerInvariant(), StringComparison.Ordinal);
    }

    protected override void OnFrame()
    {
        // Checked before the listening test below, so the key answers whether or not a session is
        // running.
        if (Input.WentDown(Key.Space))
            ProcessVoiceResult(true);
        if (m_ShouldFakeRecognition && IsListening)
            ListenForNoise();
    }

    void ListenForNoise()
    {
        var volume = GetMicrophoneOutputNormalized();
        var threshold = m_FakeRecognitionVolumeThreshold;
        // A noise begins on the frame that crosses the threshold upwards: 0.5 then 0.7 starts the
        // clock at a threshold of 0.6, while 0.7 then 0.8 does not.
        if (LatestVolumeLevel < threshold && volume > threshold && !IsHearingFakeRecognition)
        {
            (IsHearingFakeRecognition, FakeRecognitionStartTime) = (true, Clock.Time);
            Log.Info(Clock.Time.ToString(CultureInfo.InvariantCulture) + " you are making loud noise");
        }
        // The answer comes when the noise ends, not when it has lasted long enough. With a limit
        // of 0.75 s, a shout of 0.8 s counts and one of 0.5 s is dropped.
        if (LatestVolumeLevel > threshold && volume < threshold && IsHearingFakeRecognition)
        {
            IsHearingFakeRecognition = false;
            var length = Clock.Time - FakeRecognitionStartTime;
            Log.Info("you finished making noise for " + length.ToString(CultureInfo.InvariantCulture));
            if (length > m_FakeRecognitionTimeThreshold)
                ProcessVoiceResult(true);
        }
        // Stored last, because both crossing tests above compare this frame with the one before.
        LatestVolumeLevel = volume;
    }

    void OnVoiceResultReceived(PhraseRecognitionData[]? results)
    {
        // Null or empty results leave the last text and confidence in place and do not reach the
        // callback.
        if (results is not { Length: > 0 })
            return;
        Log.Info(
            "all results: "
                + string.Concat(
                    results.Select(result =>
                        result.Text + " " + result.Confidence.ToString(CultureInfo.InvariantCulture) + "\n"
                    )
                )
        );
        (LatestResultConfidence, LatestResultText) = (results[0].Confidence, results[0].Text);
        // Comes after the text and confidence are stored, since the callback reads them. Only the
        // first result is kept; the rest are just logged.
        ProcessVoiceResult(false);
    }

    void ProcessVoiceResult(bool isOverride)
    {
        // Set before the callback runs, because DoesResultMatchTarget reads it from inside that
        // call. An override leaves LatestResultText as it was, so the text may belong to earlier
        // speech.
        LatestResultIsOverride = isOverride;
        ResultRecievedCallback?.Invoke();
    }

    static string MakeDebugString(string target, string result, string confidence) =>
        "target: " + target + " result: " + result + " " + confidence;

    public override bool OnTouchBegan(Touch touch)
    {
        if (!m_ShouldFakeRecognition)
            ProcessVoiceResult(true);
        return false;
    }
}
