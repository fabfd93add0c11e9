using Brumel.Activity.Signals;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>A handle that turns as it is pulled.</summary>
public abstract class LeverBase : HandleView, ISignalView
{
    [Saved]
    Transform m_LeverContentTransform = null!;

    // Degrees at rest, and after a pull of 1.
    [Saved]
    Vector2 m_RotationLimits;

    // A hand that pulls the knob down after a tap, which only swings the lever, to show what turns the pictures.
    [Saved]
    HintHand? m_PullHint;

    [Saved]
    Transform? m_Knob;

    // How far the hand pulls the lever, from 0 at rest to 1 fully pulled.
    [Saved]
    float m_PullHintValue = 0.7f;

    // Seconds of quiet before the hand first pulls the knob for a child who waits, and from one pull to the next.
    const float IdleFirstWait = 4;
    const float IdlePeriod = 8;

    // A tap has swung the lever; when it is still again, the hand shows the pull.
    bool m_IsPullHintDue;

    // The lever is going down with the hand.
    bool m_IsPulledByHint;

    // Full screen, while nobody touches the machine and its pictures stand still, the hand pulls the knob now and then,
    // where it came only after a tap on it; a child who waits is shown what turns the pictures too.
    IdleHint? m_IdleHint;

    PageView? Page => field ??= GetInParent<PageView>();

    public virtual void UpdateView()
    {
        if (HasTouch)
        {
            m_IsPullHintDue = false;
            m_PullHint?.Hide();
        }
        if (m_IsPullHintDue && m_Spring.IsResting)
            ShowPull();
        UpdateIdleHint();
        // While the hand pulls, the lever goes down with it, and springs home when the hand lets go; it deals nothing.
        var slid = HasTouch ? null : m_PullHint?.Slid;
        if (slid != null || m_IsPulledByHint)
            m_Spring.Target = (slid ?? 0) * m_PullHintValue;
        m_IsPulledByHint = slid != null;
        Step(HasTouch);
    }

    // A tap swings the lever down and back, short of a pull that spins the strips.
    protected override bool TapOnlyShows => true;

    public void LateUpdateView() =>
        m_LeverContentTransform.Angle = float.Lerp(m_RotationLimits.X, m_RotationLimits.Y, m_Spring.Value);

    /// <summary>A tap only swings the lever; once it is still, a hand pulls the knob down the way it goes.</summary>
    protected void ShowPullAfterTap(Touch touch) => m_IsPullHintDue |= touch.IsTap;

    void UpdateIdleHint()
    {
        if (m_PullHint == null)
            return;
        m_IdleHint ??= new(m_PullHint, IdleFirstWait, IdlePeriod, countsWhileShowing: true);
        m_IdleHint.ArmWhile(Page is { Container: IMicroActivitySceneContainer });
        var isQuiet =
            !HasTouch
            && !m_IsPullHintDue
            && m_Spring.IsResting
            && Page is { ArePanelsAtRest: true }
            && TouchDispatcher.Instance is not { TouchCount: > 0 };
        if (m_IdleHint.Tick(isQuiet))
            ShowPull();
    }

    void ShowPull()
    {
        m_IsPullHintDue = false;
        if (m_PullHint == null || m_Knob == null)
            return;
        var (knob, pivot) = (m_Knob.Position2D, m_LeverContentTransform.Position2D);
        var turn = float.Lerp(m_RotationLimits.X, m_RotationLimits.Y, m_PullHintValue) - m_RotationLimits.X;
        m_PullHint.ShowDrag(knob, pivot + (knob - pivot).Rotated(turn));
    }

    /// <summary>Neighbouring strips run opposite ways.</summary>
    protected static int Alternate(int strip) => strip % 2 == 0 ? 1 : -1;
}

/// <summary>Winds the strips up and spins them to a new combination; each is dealt once before any comes again.</summary>
public sealed class LeverView : LeverBase
{
    public const float MinLeverActivation = 0.6f;

    // The strips are found below this.
    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    bool m_ReverseShuffleDirections;

    // The deal still to come, as indices into IdCombos.
    readonly List<int> m_Combinations = [];
    ScrollView[]? m_ScrollViews;
    List<int[]>? m_IdCombos;

    public ScrollView[] ScrollViews => m_ScrollViews ??= [.. m_ContentTransform.GetAllInChildren<ScrollView>()];

    /// <summary>Every combination of panels, one from each strip.</summary>
    public List<int[]> IdCombos => m_IdCombos ??= GetAllCombinations(ScrollViews);

    /// <summary>Deals the next combination: each once, in a shuffled order, before any comes again. Empty if a strip has no panels.</summary>
    public int[] Targets
    {
        get
        {
            if (m_Combinations.Count == 0)
                ShuffleCombinations();
            if (m_Combinations.Count == 0)
                return [];
            var dealt = IdCombos[m_Combinations[0]];
            m_Combinations.RemoveAt(0);
            return dealt;
        }
    }

    /// <summary>Every choice of one panel from each strip, the first strip changing slowest.</summary>
    public static List<int[]> GetAllCombinations(IEnumerable<ScrollView> strips) =>
        strips.Aggregate<ScrollView, List<int[]>>(
            [
                [],
            ],
            (heads, strip) => [.. heads.SelectMany(head => strip.Meshes.Select((_, panel) => (int[])[.. head, panel]))]
        );

    public void TriggerShuffle()
    {
        foreach (var (strip, target) in Targets.Index())
            ScrollViews[strip].StartShuffle(target, SpinDirection(strip));
        PlayActionSound();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        for (var i = 0; HasTouch && i < ScrollViews.Length; i++)
            ScrollViews[i].OverrideSpring(-SpinDirection(i) * m_Spring.Value);
    }

    protected override void OnInit()
    {
        foreach (var (strip, target) in Targets.Index())
            ScrollViews[strip].ShiftToIndex(target);
    }

    protected override void OnGrab()
    {
        base.OnGrab();
        Array.ForEach(ScrollViews, strip => strip.StartPreShuffle());
    }

    protected override void OnRelease(Touch touch)
    {
        SpringHome(touch);
        if (m_Spring.Value >= MinLeverActivation)
            TriggerShuffle();
        else
            ShowPullAfterTap(touch);
        Array.ForEach(ScrollViews, strip => strip.StopPreShuffle());
    }

    int SpinDirection(int strip) => m_ReverseShuffleDirections ? -Alternate(strip) : Alternate(strip);

    void ShuffleCombinations()
    {
        m_Combinations.AddRange(Enumerable.Range(0, IdCombos.Count));
        Rng.Shuffle(m_Combinations);
    }
}
