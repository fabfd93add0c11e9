using Brumel.Activities.Menu;
using TovikLocalization;
using TovikMoments;
using TovikUtils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.FunFacts;

/// <summary>Chooses the fact for this visit, from a shuffled order that is kept between runs, and times its sentences.</summary>
public sealed class FunFactController : Component
{
    [Saved]
    TopicFacts m_TopicFacts = null!;

    readonly Timer m_Timer = new();
    List<Fact> m_Facts = [];
    RandomArrayIndex? m_FactIndeces;
    FunFactDriver m_Driver = null!;
    Fact? m_StarterFact;
    Fact m_CurrentFact = null!;
    FactGroup m_CurrentFactGroup = null!;
    FunFactDataStore? m_DataStore;

    // The language under which the chosen fact's times are looked up.
    string m_CurrentFactLocaleIdentfier = FactTextData.English;

    // How many sentences have fallen due.
    int m_CurrentFactDataIndex;
    bool m_IsFactUnspent;
    bool m_UserHasTriggeredMoment;

    public bool WillShowStarterFact { get; private set; }
    public Fact CurrentFact => m_CurrentFact;
    public FactGroup CurrentFactGroup => m_CurrentFactGroup;
    public int FactCount => m_Facts.Count;
    public FactTextData CurrentFactTextData =>
        CurrentFactGroup.Facts[Math.Min(m_CurrentFactDataIndex, CurrentFactGroup.Facts.Count - 1)];
    public FactTextData EndFactTextData => CurrentFactGroup.Facts[^1];
    public bool IsThisTheLastSentence => m_CurrentFactDataIndex >= CurrentFactGroup.Facts.Count;
    public float TimeLeftInFact => m_Timer.TimeRemaining;
    public float PhotoLength => CurrentFactGroup.GetPhotoEndTime(m_CurrentFactLocaleIdentfier);

    /// <summary>The shuffled order of the facts, and where the child has got to in it.</summary>
    public RandomArrayIndex FactIndeces => m_FactIndeces ??= LoadFactIndeces();

    FunFactDataStore DataStore => m_DataStore ??= RequireInChildren<FunFactDataStore>();

    public void Init(FunFactDriver driver)
    {
        m_Driver = driver;
        m_Facts = [.. m_TopicFacts.Facts];
        m_StarterFact = m_TopicFacts.StarterFact;
        if (m_StarterFact is { } starter && !m_Facts.Contains(starter))
            m_Facts.Add(starter);
        m_FactIndeces = LoadFactIndeces();
        m_Timer.OnTimerDone += OnTimerCompleted;
    }

    /// <summary>A menu tile shows the fact that it would open, and uses it up only by playing it.</summary>
    public void SetNextFactInSequence()
    {
        SetFact(WillShowStarterFact ? m_StarterFact! : m_Facts[FactIndeces.Current]);
        m_IsFactUnspent = true;
        if (!m_Driver.IsInMenu)
            SpendFact();
    }

    public void SetFactByIndex(int index) => SetFact(GetFactAtIndex(index));

    public Fact GetFactAtIndex(int index) => m_Facts[index];

    public void Play()
    {
        if (m_IsFactUnspent)
            SpendFact();
        if (m_StarterFact == null || m_StarterFact == CurrentFact)
            DataStore.UpdateHasViewedStarterFact(true);
    }

    /// <summary>Moves on to the next sentence without waiting for its time.</summary>
    public void AdvanceFactData() => m_CurrentFactDataIndex++;

    public void ResetFact()
    {
        m_CurrentFactDataIndex = 0;
        m_Timer.Pause();
        m_Timer.ResetTime();
    }

    public void StartTimer() =>
        m_Timer.SetTimer(
            m_Driver.IsUsingVideo
                ? MathF.Max(CurrentFact.VideoLength, EndFactTextData.GetVideoEndTime(m_CurrentFactLocaleIdentfier))
                : PhotoLength
        );

    public void UpdateController()
    {
        m_Timer.UpdateTimer();
        if (!m_Timer.IsTicking)
            return;
        if (IsThisTheLastSentence)
        {
            // A fact that began as a video has the video's length on its timer.
            if (!m_Driver.IsUsingVideo && m_Timer.TimeElapsed >= PhotoLength)
                m_Timer.End();
        }
        else if (
            m_Timer.TimeElapsed
            >= CurrentFactTextData.GetFactStartTime(m_CurrentFactLocaleIdentfier, m_Driver.IsUsingVideo)
        )
        {
            m_CurrentFactDataIndex++;
            m_Driver.ShowFact();
        }
    }

    void SpendFact()
    {
        if (!WillShowStarterFact)
            FactIndeces.Increment();
        WillShowStarterFact = m_IsFactUnspent = false;
        DataStore.UpdateFactIndeces(FactIndeces.ToJsonString(false));
    }

    void SetFact(Fact fact)
    {
        (m_CurrentFact, m_CurrentFactGroup) = (fact, fact.GetFactGroup());
        m_CurrentFactLocaleIdentfier = CurrentFactGroup.Facts[0].ValidateLocale(Locale.Current);
    }

    // The order always covers every fact, whatever count was saved with it.
    RandomArrayIndex LoadFactIndeces()
    {
        if (DataStore.GetFactCount() != FactCount)
            DataStore.UpdateFactCount(FactCount);
        if (DataStore.HasViewedStarterFact && DataStore.GetIndices() is { } saved)
        {
            saved.Resize(FactCount, RandomArrayIndex.ResizeExtrasMode.Unused);
            return saved;
        }

        WillShowStarterFact = m_StarterFact != null;
        var indices = Enumerable.Range(0, FactCount).ToList();
        Rng.Shuffle(indices);

        // The starter fact counts as the first of the first round, so that it does not come again within it.
        var starterFirst = indices.OrderBy(index => m_Facts[index] != m_StarterFact);
        return RandomArrayIndex.FromJson(
            new RandomArrayIndex.Json { current = WillShowStarterFact ? 1 : 0, indices = [.. starterFirst] }
        );
    }

    void OnTimerCompleted(Timer timer)
    {
        m_Driver.FactComplete();
        TriggerMoment();
    }

    void TriggerMoment()
    {
        if (m_UserHasTriggeredMoment)
            return;
        m_UserHasTriggeredMoment = true;
        var moment = GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity
            ? Moment.Create(activity.ActivityType, activity.ActivityId)
            : Moment.Create();
        moment.Save();
    }
}
