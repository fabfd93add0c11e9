using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikCore.Depth;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>How a whimsy series walks its items.</summary>
public enum ProgressionMode
{
    /// <summary>A given number of puzzles, each from the next item of a shuffled order.</summary>
    Random = 0,

    /// <summary>One puzzle from every item, in list order.</summary>
    Cycle = 1,
}

/// <summary>A whimsy puzzle and how likely it is to be drawn among the variants of its item.</summary>
public sealed class PuzzleVariant
{
    [Saved]
    WhimsyPuzzleInfo? m_WhimsyPuzzleInfo;

    [Saved]
    int m_RandomWeight = 1;

    public WhimsyPuzzleInfo? WhimsyPuzzleInfo
    {
        get => m_WhimsyPuzzleInfo;
        set => m_WhimsyPuzzleInfo = value;
    }

    public int RandomWeight
    {
        get => m_RandomWeight;
        set => m_RandomWeight = value;
    }

    public JigsawPuzzleContentInfo? Content => m_WhimsyPuzzleInfo?.ContentInfo;
    public JigsawPuzzleTemplateInfo? Template => m_WhimsyPuzzleInfo?.TemplateInfo;
    public bool IsValid => m_WhimsyPuzzleInfo != null && Content != null && Template != null;
}

/// <summary>One step of a whimsy series: puzzles of which one is drawn by weight.</summary>
public sealed class ProgressionItem
{
    [Saved]
    List<PuzzleVariant?>? m_Variants = [];

    public List<PuzzleVariant?>? Variants
    {
        get => m_Variants;
        set => m_Variants = value;
    }

    public int TotalWeight { get; set; }
}

/// <summary>
/// Plays whimsy jigsaws, each a fixed picture and cut whose pieces pop a surprise as they are placed. A series takes
/// one puzzle from every item in turn, or a number of puzzles from items in a shuffled order; after it the next
/// activity is offered, and turning it down starts another series. The first whole picture of a visit is kept as a
/// moment.
/// </summary>
public sealed class WhimsyPuzzleProgressionController : SetProgressionController
{
    [Saved]
    JigsawPuzzleScroller? m_JigsawPuzzleScroller;

    [Saved]
    ProgressionMode m_PuzzleProgressionMode = ProgressionMode.Cycle;

    // Puzzles in a series in Random mode.
    [Saved]
    int m_PuzzleCount = 4;

    [Saved]
    List<ProgressionItem?> m_ProgressionItems = [];

    RandomArrayIndex? m_RandomProgressionItemsIndex;

    /// <summary>Raised in place of offering the next activity, when anything listens.</summary>
    public event Action? ProgressionCycleCompleted;

    public JigsawPuzzleScroller? JigsawPuzzleScroller => m_JigsawPuzzleScroller;
    public ProgressionMode PuzzleProgressionMode => m_PuzzleProgressionMode;
    public List<ProgressionItem?> ProgressionItems => m_ProgressionItems;
    public int CurrentProgressionPuzzleCount { get; private set; }
    public int CycleProgressionItemsIndex { get; private set; }
    public PuzzleVariant? CurrentVariant { get; private set; }
    public int TotalPuzzlesCompletedCount => Sets.Completed;

    RandomArrayIndex RandomProgressionItemsIndex => m_RandomProgressionItemsIndex ??= new(m_ProgressionItems.Count);

    public int ProgressionItemsIndex =>
        m_PuzzleProgressionMode == ProgressionMode.Cycle
            ? CycleProgressionItemsIndex
            : RandomProgressionItemsIndex.Current;

    public int MaxProgressionItemsIndex => m_ProgressionItems.Count - 1;
    public override bool IsEmpty => m_ProgressionItems.Count == 0;

    public bool IsPuzzleCountOk =>
        m_PuzzleProgressionMode != ProgressionMode.Random || CurrentProgressionPuzzleCount < m_PuzzleCount;

    public bool CanStartNewPuzzle => Sets.HasNext;

    /// <summary>For the editor: the puzzle count means nothing in Cycle mode.</summary>
    public static bool DisablePuzzleCount(object target) =>
        target is WhimsyPuzzleProgressionController { m_PuzzleProgressionMode: ProgressionMode.Cycle };

    public void ResetProgressionItemsIndex() => CycleProgressionItemsIndex = 0;

    protected override void OnEnable()
    {
        if (m_JigsawPuzzleScroller is not { } scroller)
            return;
        scroller.PuzzleWasCompleted += OnPuzzleWasCompleted;
        scroller.PieceWasPlaced += OnPieceWasPlaced;
        UntilDisabled(() =>
        {
            scroller.PuzzleWasCompleted -= OnPuzzleWasCompleted;
            scroller.PieceWasPlaced -= OnPieceWasPlaced;
        });
    }

    protected override void OnStart()
    {
        foreach (var item in m_ProgressionItems)
            item?.TotalWeight = item.Variants?.Where(v => v is { IsValid: true }).Sum(v => v!.RandomWeight) ?? 0;
        for (var i = m_ProgressionItems.Count - 1; i >= 0; i--)
            if (m_ProgressionItems[i] is not { TotalWeight: > 0 })
                m_ProgressionItems.RemoveAt(i);
        // A series is one set of a puzzle from each item in Cycle mode, or one set of the puzzle count in Random
        // mode; the items of a set are this controller's to pick.
        Sets.Clear();
        if (m_PuzzleProgressionMode == ProgressionMode.Cycle)
            foreach (var _ in m_ProgressionItems)
                Sets.Add(itemCount: 0, repeatCount: 1);
        else
            Sets.Add(itemCount: 0, repeatCount: m_PuzzleCount);
        StartProgression();
    }

    public override void StartProgression()
    {
        CurrentProgressionPuzzleCount = 0;
        CycleProgressionItemsIndex = 0;
        base.StartProgression();
    }

    protected override void Deal(int setIndex, int itemIndex)
    {
        var variant = GetRandomVariant(m_ProgressionItems[ProgressionItemsIndex]);
        CurrentProgressionPuzzleCount++;
        if (variant != null)
            SetPuzzle(variant);
        CycleProgressionItemsIndex++;
        RandomProgressionItemsIndex.Increment();
    }

    protected override void OnSeriesPlayed()
    {
        if (ProgressionCycleCompleted != null)
            ProgressionCycleCompleted.Invoke();
        else
            base.OnSeriesPlayed();
    }

    /// <summary>A variant drawn by weight from the item's valid ones.</summary>
    public static PuzzleVariant? GetRandomVariant(ProgressionItem? item)
    {
        if (item?.Variants is not { } variants)
            return null;
        var r = Rng.Range(1, item.TotalWeight + 1);
        var sum = 0;
        foreach (var variant in variants)
        {
            if (variant is not { IsValid: true })
                continue;
            sum += variant.RandomWeight;
            if (sum >= r)
                return variant;
        }
        return null;
    }

    public void SetPuzzle(PuzzleVariant variant)
    {
        if (m_JigsawPuzzleScroller == null)
            return;
        CurrentVariant = variant;
        m_JigsawPuzzleScroller.SetPuzzle(variant.Content!, variant.Template!);
    }

    public override void OnPuzzleWasCompleted()
    {
        CurrentVariant = null;
        base.OnPuzzleWasCompleted();
    }

    public void OnPieceWasPlaced(JigsawPiece piece)
    {
        if (GetPlacedPrefab(piece, CurrentVariant) is not { } prefab)
            return;
        var spawned = prefab.Spawn(piece.Transform);
        spawned.Transform.Position = piece.Transform.Position;
        spawned.Transform.Rotation = Quaternion.Identity;
        if (spawned.Get<Layer>() is { } layer && piece.Get<Layer>() is { } pieceLayer)
            pieceLayer.Add(layer);
    }

    /// <summary>What pops up on a placed piece: the entry of the first shape of the cut that is the piece's own.</summary>
    public static Template? GetPlacedPrefab(JigsawPiece? piece, PuzzleVariant? variant)
    {
        if (
            piece == null
            || variant?.WhimsyPuzzleInfo is not { } info
            || info.TemplateInfo is not { } template
            || info.AdditionalTemplateData is not { } extras
        )
            return null;
        var index = template.PieceShapes.FindIndex(shape => shape.PieceShape == piece.ShapeMesh);
        return index < 0 || index >= extras.Length ? null : extras[index]?.PlacementPrefab;
    }
}
