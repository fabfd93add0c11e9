using Brumel.Activities.Menu;

namespace Brumel.Activity.Stacking.Tests;

/// <summary>Plays the stacking game with a finger, as a child who sees which piece goes where.</summary>
sealed class StackingPlayer : IDisposable
{
    /// <summary>How far above the top of a tower a child lets a piece go: a finger's width on a small screen.</summary>
    public const float JustAbove = 0.25f;

    public StackingPlayer(string place)
    {
        App = Playtest.Open(place);
        Driver = App.Find<SceneDriver>();
        App.WaitUntil(() => Driver.AreTouchesEnabled, 10);
    }

    public Playtest App { get; }
    public SceneDriver Driver { get; }
    public LevelDriver Levels => Driver.LevelDriver;
    public Tower[] Towers => Driver.TowerDriver.Towers;
    public List<BlockSet> Figures => [.. Levels.ActiveBlockSets];
    public bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };
    public int Moves { get; private set; }

    public void Dispose() => App.Dispose();

    /// <summary>Taps the waiting figures and waits until every piece has landed on a tower and the view is down.</summary>
    public void Start()
    {
        App.WaitUntil(() => Driver.AreTouchesEnabled && !Driver.CameraDriver.IsPanning, 10);
        App.Tap(new Vector2(0, 0));
        App.WaitUntil(() => Driver.IsLevelStarted, 2);
        Settle();
    }

    public void Settle() =>
        App.WaitUntil(
            () =>
                !Driver.CameraDriver.IsPanning
                && Figures
                    .SelectMany(set => set.Blocks)
                    .All(block => block.Targeter.DidReachTarget || block.IsChildOfBlock),
            10
        );

    /// <summary>
    /// Takes the top piece of one tower by its middle, drags it straight across and lets it go with its foot just above
    /// the top of the other tower, as a child puts it there; then waits for it to land.
    /// </summary>
    public void Move(Tower from, Tower onto)
    {
        var piece = from.TopBlock!;
        var grip = new Vector2(0, piece.Animator.Height / 2);
        var top = onto.TopBlock is { } highest ? highest.Targeter.StackingTarget.Y : onto.BottomTarget.Y;
        var finger = App.Press(piece.BlockPosition + grip);
        finger.MoveTo(new Vector2(onto.TopTarget.X, top + JustAbove) + grip, 0.5f);
        App.Wait(0.2f);
        finger.Release();
        Moves++;
        App.WaitUntil(
            () => onto.TopBlock == piece && piece.Targeter.DidReachTarget,
            6,
            $"{piece.SetID}{piece.Targeter.TargetIndex} to land on tower {onto.TowerIndex}: {Describe()}"
        );
        App.Wait(0.1f);
    }

    /// <summary>Each tower's pieces from the bottom up, as figure and place.</summary>
    public string Describe() =>
        string.Join(
            " | ",
            Towers.Select(tower =>
                string.Join(",", tower.Blocks.Select(block => $"{block.SetID}{block.Targeter.TargetIndex}"))
            )
        );

    /// <summary>Stacks every figure of the level in a tower of its own, one piece at a time.</summary>
    public void Solve() => Stack(StackingPlan.Find(Towers, Figures));

    /// <summary>Stacks one figure with its pieces in the given places from the bottom up, the others in order.</summary>
    public void Solve(BlockSet figure, int[] order)
    {
        var orders = Figures.ToDictionary(
            each => each.SetID,
            each => Enumerable.Range(0, each.Blocks.Length).ToArray()
        );
        orders[figure.SetID] = order;
        Stack(StackingPlan.Find(Towers, Figures, orders));
    }

    /// <summary>Stacks each figure in order in the tower given for it, whatever its group asks.</summary>
    public void Solve(Dictionary<BlockSet, Tower> towers)
    {
        var orders = Figures.ToDictionary(
            each => each.SetID,
            each => Enumerable.Range(0, each.Blocks.Length).ToArray()
        );
        var places = towers.ToDictionary(each => (int)each.Key.SetID, each => Array.IndexOf(Towers, each.Value));
        Stack(StackingPlan.Find(Towers, Figures, orders, places));
    }

    void Stack(List<(int From, int Onto)> plan)
    {
        foreach (var (from, onto) in plan)
            Move(Towers[from], Towers[onto]);
    }

    /// <summary>Plays a level from its tap to the moment it is won.</summary>
    public void PlayLevel()
    {
        Start();
        Solve();
        App.WaitUntil(() => Driver.IsLevelComplete, 3);
    }
}
