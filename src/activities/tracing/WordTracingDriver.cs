using Brumel.Activities.Menu;
using TovikMoments;

namespace Brumel.Activity.Tracing;

/// <summary>
/// Shows one word at a time and runs it; when it is traced and celebrated, counts it, makes it untraced again and shows
/// the next, round the list. Shows next-up when the list has been gone through, and saves a moment after a few words.
/// </summary>
public sealed class WordTracingDriver : Component
{
    public enum NextUpTriggerType
    {
        ListEnd,
        ListLength,
    }

    [Saved]
    NextUpTriggerType m_NextUpTriggerType;

    [Saved]
    int m_WordsToCompleteForMoment = 3;

    [Saved]
    int m_CurrentTraceWordIndex;

    [Saved]
    TraceWord[]? m_TraceWords;

    public int WordsCompleted { get; private set; }
    public int MomentsCreated { get; private set; }

    public TraceWord[] TraceWords => m_TraceWords ??= [.. GetAllInChildren<TraceWord>(includeInactive: true)];

    public int CurrentTraceWordIndex
    {
        get => m_CurrentTraceWordIndex;
        set => m_CurrentTraceWordIndex = value % TraceWords.Length;
    }

    public TraceWord CurrentTraceWord => TraceWords[m_CurrentTraceWordIndex];

    protected override void OnEnable() => CleanView();

    public void CleanView()
    {
        foreach (var word in TraceWords)
            word.Object.Active = false;
        CurrentTraceWord.Object.Active = true;
    }

    protected override void OnFrame()
    {
        var word = CurrentTraceWord;
        word.UpdateTraceWord();
        if (word.IsWordComplete)
            Progress(word);
    }

    void Progress(TraceWord word)
    {
        WordsCompleted++;
        if (WordsCompleted == m_WordsToCompleteForMoment)
            CreateMoment();
        var show = false;
        if (m_NextUpTriggerType == NextUpTriggerType.ListLength && WordsCompleted >= TraceWords.Length)
            (WordsCompleted, show) = (0, true);
        else if (m_NextUpTriggerType == NextUpTriggerType.ListEnd && m_CurrentTraceWordIndex >= TraceWords.Length - 1)
            show = true;
        if (show)
            ActivityNavigationUI.ShowNextUp(null, null);
        word.Clean();
        CurrentTraceWordIndex = m_CurrentTraceWordIndex + 1;
        CleanView();
    }

    void CreateMoment()
    {
        Moment.Create().AddCustom("TracingType", "Words").Save();
        MomentsCreated++;
    }
}

/// <summary>A letter's and a word's celebration: its name spoken, a punch of its scale, and for the word a burst.</summary>
public sealed class WordCelebration : Component
{
    [Saved]
    SoundSource? m_AudioSource;

    // Ends at 0, so what is punched comes back to its own size.
    [Saved]
    Curve m_PunchCurve = Curve.SmoothThrough(new(0, 0), new(0.3f, 1), new(1, 0));

    [Saved]
    int m_PunchFrames = 24;

    [Saved]
    float m_PunchScale = 0.25f;

    [Saved]
    ParticleSystem? m_CompletionParticleSystem;

    /// <summary>The last clip this celebration spoke.</summary>
    public SoundClip? LastPlayed { get; private set; }

    SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>() ?? GetInParent<SoundSource>();

    public IEnumerator CelebrateShapeAsync(TraceShape traceShape)
    {
        var clip = traceShape.Audio;
        Play(clip);
        yield return PunchScaleAsync(traceShape.AnimateTransform);
        yield return Wait.Seconds(clip?.Length ?? 0);
        yield return null;
    }

    public IEnumerator CelebrateWordAsync(TraceWord traceWord)
    {
        m_CompletionParticleSystem?.Play();
        var clip = traceWord.Audio;
        Play(clip);
        yield return PunchScaleAsync(traceWord.Scaleable);
        yield return Wait.Seconds(clip?.Length ?? 0);
        yield return null;
    }

    public IEnumerator PunchScaleAsync(Transform scaleable)
    {
        for (var frame = 1; frame <= m_PunchFrames + 1; frame++)
        {
            var amount = 1 + m_PunchCurve.Evaluate(Maths.Clamp01((float)frame / m_PunchFrames)) * m_PunchScale;
            scaleable.LocalScale = new(amount, amount, 1);
            yield return null;
        }
        yield return null;
    }

    void Play(SoundClip? clip)
    {
        if (clip == null || AudioSource is not { } source)
            return;
        source.PlayOnce(clip);
        LastPlayed = clip;
    }
}
