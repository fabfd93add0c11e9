/*
 * Ties the slider, the row of numbers and the countables together. Init places the tab at a random
 * start and subscribes; after that OnFrame updates the slider first and passes its value on to the
 * countables. While the value changes, numbers are dimmed and bounced; when the tab comes to rest
 * after a release, the number under it is lit and said and the choice is counted. A tap in the row
 * only gives the slider a target. Slider values are steps, and IntervalValue turns them into the
 * numbers shown.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.Sliders;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.NumberLine;

/// <summary>
/// A row of numbers with a tab that the child drags or sends to a number by a tap: the numbers passed bounce, the one at
/// rest lights up and is said, and pictures emerge up to it. A play is done after a few choices.
/// </summary>
public sealed class NumberLineController : MicroActivityBase
{
    [Saved]
    bool m_UpdateWithGroupValue;

    [Saved]
    NumberController? m_NumberController;

    [Saved]
    Slider? m_Slider;

    [Saved]
    NumberLineAnalyticsObserver? m_Analytics;

    // Choices that make one play, after which the next is dealt.
    [Saved]
    int m_ChoicesToComplete = 5;

    bool m_HasMomentBeenSent;
    int m_Choices;
    List<Countable>? m_Countables;

    public List<Countable> Countables => m_Countables ??= GetAllInChildren<Countable>();
    /// <summary>
    /// Gathered at the first read and kept, so that read must come after NumberController.Init has
    /// made the numbers; those made later would not learn that they are in view and would bounce in
    /// silence.
    /// </summary>
    public List<INumberLineContent> Content => field ??= GetAllInChildren<INumberLineContent>();
    public NumberController NumberController => m_NumberController ??= RequireInChildren<NumberController>();
    public Slider Slider => m_Slider ??= RequireInChildren<Slider>();
    public NumberLineAnalyticsObserver? Analytics => m_Analytics ??= GetInChildren<NumberLineAnalyticsObserver>();
    public bool HasMomentBeenSent => m_HasMomentBeenSent;
    public int IntervalValue => NumberController.IntervalValue;

    /// <summary>The number at the tab's place, in the row's steps.</summary>
    public int Index => (int)MathF.Round(Slider.Value, MidpointRounding.ToEven);

    public void CompleteActivity() => Complete();

    protected override void Init()
    {
        if (Camera != null)
            Slider.Grabbable.Object.SetTouchAreaCameras(Camera, overwrite: true);
        Slider.Camera = Camera;
        Slider.IsTabDraggable = true;
        NumberController.Init(Camera);
        var start = NumberController.GetRandomStartNumber();
        NumberController.SetNumber(start, false);
        Slider.SetTabPositionFromValue(start);
        foreach (var countable in Countables)
        {
            countable.Init(Camera);
            // Rounds up to the end of the countable's interval: with an interval of 10, 13 gives
            // 20 and 20 stays 20. The cast matters, since an integer division would cut 1.3 to 1
            // before the rounding.
            countable.GroupValue = (int)MathF.Ceiling((float)countable.Value / IntervalValue) * IntervalValue;
        }
        m_Choices = 0;
        SubscribeToEvents();
    }

    public void SubscribeToEvents()
    {
        UnsubscribeToEvents();
        Slider.ValueChanged += OnSliderValueChanged;
        Slider.TabStoppedAfterRelease += OnSliderStoppedAfterRelease;
        NumberController.NumberWasTapped += UpdateSliderForTap;
    }

    public void UnsubscribeToEvents()
    {
        Slider.ValueChanged -= OnSliderValueChanged;
        Slider.TabStoppedAfterRelease -= OnSliderStoppedAfterRelease;
        NumberController.NumberWasTapped -= UpdateSliderForTap;
    }

    protected override void OnFrame()
    {
        if (Container != null)
        {
            // Passed on before the slider is updated, since Nudge reads it to decide whether a
            // bounce is heard.
            var isInView = Container.IsInView;
            foreach (var content in Content)
                content.IsInView = isInView;
        }
        Slider.UpdateSlider();
        NumberController.UpdateNumbers();
        var number = Slider.Value * IntervalValue;
        foreach (var countable in Countables)
            countable.UpdateWithValue(number, m_UpdateWithGroupValue, IntervalValue);
    }

    void OnSliderValueChanged(Slider slider, float previous, float value)
    {
        // A lit number stays lit until the tab is nearer to another: leaving 3, it is still lit at
        // 3.4 and dark at 3.6, while 4 waits for the tab to rest.
        NumberController.DeactivateNumbers((int)MathF.Round(value, MidpointRounding.ToEven));
        NumberController.NudgeNumbers(value, previous);
    }

    void OnSliderStoppedAfterRelease(Slider slider, Touch? touch)
    {
        NumberController.SetNumber(Index, true);
        SendMoment();
        Analytics?.IncreaseUsageCount();
        // Equality completes the play once; later choices count on past the limit until Init sets
        // the count back to 0.
        if (++m_Choices == m_ChoicesToComplete)
            Complete();
    }

    void UpdateSliderForTap(Number number) => Slider.SetTapTarget(number.Transform.Position2D);

    public void SendMoment()
    {
        if (m_HasMomentBeenSent)
            return;
        // Set before the save and not cleared by Init, so one object sends a single moment however
        // many plays it runs.
        m_HasMomentBeenSent = true;
        if (GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity)
            Moment.Create(activity.ActivityType, activity.ActivityId).Save();
        else
            Moment.Create().Save();
    }
}
