using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>One step of a jigsaw series: a set of cuts, and how many puzzles are played from it.</summary>
public sealed class TemplateSetData
{
    [Saved]
    JigsawPuzzleTemplateSetInfo? m_TemplateSet;

    [Saved]
    int m_RepeatCount;

    public JigsawPuzzleTemplateSetInfo? TemplateSet
    {
        get => m_TemplateSet;
        set => m_TemplateSet = value;
    }

    public int RepeatCount
    {
        get => m_RepeatCount;
        set => m_RepeatCount = value;
    }
}

/// <summary>
/// Pairs pictures with cuts, set after set of rising difficulty: each set gives as many puzzles as it repeats, each a
/// cut from its own shuffled order, and every puzzle takes the next picture of one shuffled pool. The first whole
/// picture of a visit is kept as a moment; after the last set the next activity is offered, and turning it down
/// starts the sets again.
/// </summary>
public sealed class JigsawPuzzleProgressionController : SetProgressionController
{
    [Saved]
    JigsawPuzzleScroller? m_JigsawPuzzleScroller;

    [Saved]
    List<JigsawPuzzleContentInfo?> m_PuzzleContents = [];

    [Saved]
    List<TemplateSetData?> m_Progression = [];

    RandomArrayIndex? m_RandomPuzzleContent;

    public JigsawPuzzleScroller? JigsawPuzzleScroller => m_JigsawPuzzleScroller;
    public List<JigsawPuzzleContentInfo?> PuzzleContents => m_PuzzleContents;
    public List<TemplateSetData?> ProgressionSets => m_Progression;
    public int CurrentProgressionSetRepeatCount => Sets.SetRepeatCount;
    public int TotalPuzzlesCompletedCount => Sets.Completed;
    public RandomArrayIndex RandomPuzzleContent => m_RandomPuzzleContent ??= new(m_PuzzleContents.Count);

    public override bool IsEmpty => m_Progression == null || m_Progression.Count == 0 || m_PuzzleContents.Count == 0;
    public int MaxProgressionSetIndex => m_Progression == null ? -1 : m_Progression.Count - 1;

    protected override void OnEnable()
    {
        if (m_JigsawPuzzleScroller is not { } scroller)
            return;
        scroller.PuzzleWasCompleted += OnPuzzleWasCompleted;
        UntilDisabled(() => scroller.PuzzleWasCompleted -= OnPuzzleWasCompleted);
    }

    protected override void OnStart()
    {
        for (var i = m_Progression.Count - 1; i >= 0; i--)
            if (m_Progression[i] is not { RepeatCount: not 0, TemplateSet.Templates.Count: > 0 })
                m_Progression.RemoveAt(i);
        Sets.Clear();
        foreach (var set in m_Progression)
            Sets.Add(set!.TemplateSet!.Templates.Count, set.RepeatCount);
        StartProgression();
    }

    protected override void Deal(int setIndex, int itemIndex)
    {
        var template = m_Progression[setIndex]!.TemplateSet!.Templates[itemIndex];
        var content = m_PuzzleContents[RandomPuzzleContent.Advance];
        if (content != null && template != null)
            m_JigsawPuzzleScroller?.SetPuzzle(content, template);
    }
}
