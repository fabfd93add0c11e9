using System.Globalization;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

public enum MicrophoneState
{
    Awake = 0,
    Asleep = 1,
    Gone = 2,
}

/// <summary>The microphone's side of the screen: its character, the record light and the meters of loudness.</summary>
public sealed class MicViewController : Component
{
    const int SampleCount = 1024;
    const float SilentDecibels = -160;
    const float ReferenceAmplitude = 0.1f;

    [Saved]
    VoiceRecognitionManager? m_VoiceRecognitionManager;

    [Saved]
    MicrophoneCharacter? m_MicrophoneCharacter;

    [Saved]
    SceneObject? m_RecordIndicator;

    [Saved]
    SceneObject? m_VolumeIndicator;

    [Saved]
    VoiceVolumeStepIndicator[] m_VolumeStepIndicators = [];

    [Saved]
    TextLabel? m_VolumeText;

    [Saved]
    TextLabel? m_AccuracyText;

    /// <summary>The loudness shown last, 0 to 1; it stays put while nobody listens.</summary>
    public float Volume { get; private set; }

    public MicrophoneState MicrophoneState { get; private set; }

    protected override void OnFrame()
    {
        if (m_VoiceRecognitionManager is not { IsListening: true } manager)
            return;
        Volume = manager.GetMicrophoneOutputNormalized();
        if (m_VolumeIndicator != null)
        {
            var scale = m_VolumeIndicator.Transform.LocalScale;
            m_VolumeIndicator.Transform.LocalScale = scale with { X = Volume };
        }
        foreach (var meter in m_VolumeStepIndicators)
            meter.ShowVolume(Volume);
        m_VolumeText?.Text = "vol: " + Volume.ToString("F2", CultureInfo.InvariantCulture);
    }

    public void SetMicrophoneState(MicrophoneState state)
    {
        MicrophoneState = state;
        m_RecordIndicator?.Active = state == MicrophoneState.Awake;
        m_MicrophoneCharacter?.SetState(state);
        foreach (var meter in m_VolumeStepIndicators)
            meter.ShowVolume(0);
    }

    public void ShowAccuracy(string accuracy) => m_AccuracyText?.Text = accuracy;

    /// <summary>The level of what a source is playing, in decibels against a tenth of full scale.</summary>
    static float AnalyzeSound(SoundSource? source)
    {
        if (source == null)
            return 0;
        Span<float> samples = stackalloc float[SampleCount];
        source.ReadOutput(samples);
        float sum = 0;
        foreach (var sample in samples)
            sum += sample * sample;
        var rms = MathF.Sqrt(sum / SampleCount);
        return MathF.Max(SilentDecibels, 20 * MathF.Log10(rms / ReferenceAmplitude));
    }
}

/// <summary>One meter of lit segments.</summary>
public sealed class VoiceVolumeStepIndicator : Component
{
    [Saved]
    SceneObject[] m_Steps = [];

    public int NumSteps => m_Steps.Length;

    /// <summary>Lights the share of the segments nearest to the percentage, halves rounding to even.</summary>
    public void ShowVolume(float percentage)
    {
        var lit = (int)MathF.Round(NumSteps * percentage, MidpointRounding.ToEven);
        for (var index = 0; index < m_Steps.Length; index++)
            m_Steps[index].Active = index < lit;
    }
}
