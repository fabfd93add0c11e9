using Brumel.Activity.Signals;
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

    public virtual void UpdateView() => Step(HasTouch);

    // A tap swings the lever down and back, short of a pull that spins the strips.
    protected override bool TapOnlyShows => true;

    public void LateUpdateView() =>
        m_LeverContentTransform.Angle = float.Lerp(m_RotationLimits.X, m_RotationLimits.Y, m_Spring.Value);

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
        Array.ForEach(ScrollViews, strip => strip.StopPreShuffle());
    }

    int SpinDirection(int strip) => m_ReverseShuffleDirections ? -Alternate(strip) : Alternate(strip);

    void ShuffleCombinations()
    {
        m_Combinations.AddRange(Enumerable.Range(0, IdCombos.Count));
        Rng.Shuffle(m_Combinations);
    }
}
