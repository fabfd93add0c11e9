/*
 * Runs the memory match as a state machine whose State setter does the entry work of each new
 * state through OnStateDidChange. Entry work may set the next state itself, so one assignment can
 * pass through several states. Other states are left by OnFrame when their time is up, by a
 * routine that turns the whole board, or by a tile's tap and reveal callbacks. BoardProgress holds
 * the place in the progression and the errors and finds of the board in play, and it selects the
 * size and pictures that RebuildTiles uses.
 */
using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikAudio;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Match;

/// <summary>
/// The memory match: a board is shown face up, turned face down, and the host thinks of one picture after another until
/// the child has found every tile. Few errors move on to the next board of the progression, many step back; past the
/// last board the next activity is offered, and the game starts over when the offer is put away.
/// </summary>
public sealed class MatchActivity : Component
{
    /// <summary>
    /// The usual path runs from 1 to 6, and a tap leads to 7. From there a miss goes through 8 back
    /// to 6, and a find through 9 to 5, or to 10 or 11 when the board is full. 10 returns to 2, and
    /// 11 to 1 once the offer is put away.
    /// </summary>
    public enum MatchActivityState
    {
        Unknown = 0,
        InitializeProgression = 1,
        CreateBoardTiles = 2,
        PresentBoardTiles = 3,
        HideBoardTiles = 4,
        ChooseNewClue = 5,
        ChooseTile = 6,
        /// <summary>
        /// Has no entry work and no time limit: only the tapped tile's reveal callback leads out of
        /// it.
        /// </summary>
        AwaitingChoiceReveal = 7,
        IncorrectChoice = 8,
        CorrectChoice = 9,
        BoardComplete = 10,
        ProgressionComplete = 11,
    }

    /// <summary>Where the child is in the progression, and how the board in play goes.</summary>
    public sealed class BoardProgressInfo(int boards = 0)
    {
        /// <summary>The boards in order: a good board moves on, a poor one steps back, and past the last the run is over.</summary>
        public LevelRunner Boards { get; } = LevelRunner.StartingAt(0, boards);

        /// <summary>The board in play, or the number of boards once the last is done.</summary>
        public int ProgressionIndex => Math.Max(Boards.Index, 0);
        public int ErrorCount { get; set; }
        public List<IMatchTile> CompletedTiles { get; } = [];

        public void NewBoard()
        {
            ErrorCount = 0;
            CompletedTiles.Clear();
        }
    }

    /// <summary>
    /// Counted from the start of the miss, so with the picture shown for 1 second, 0.5 seconds
    /// remain for the tile to shut before taps count again.
    /// </summary>
    const float IncorrectSeconds = 1.5f;
    const float CorrectSeconds = 2;
    const float ProgressionCompleteSeconds = 3;

    // A wrong tile shows its picture this long before it turns back, so that it is face down again just as the next tap
    // counts.
    const float MissShownSeconds = 1;

    [Saved]
    MatchProgression? m_Progression;

    [Saved]
    Template? m_BaseTilePrefab;

    /// <summary>
    /// A fraction of the tile's size, not a number out of 100: 0.1 leaves a gap of a tenth of a
    /// tile.
    /// </summary>
    [Saved]
    float m_TileSpacingPercent;

    [Saved]
    SceneObject? m_TilesRoot;

    /// <summary>
    /// Measured in the local space of m_TilesRoot, since Layout writes it into the tiles' local
    /// positions.
    /// </summary>
    [Saved]
    Rect m_TileSpawnArea = new(-1, -1, 2, 2);

    [Saved]
    HostController? m_Host;

    [Saved]
    ThoughtBubble? m_ThoughtBubble;

    /// <summary>
    /// Replaces only the board's size; the pictures and error limits still come from the
    /// progression.
    /// </summary>
    [Saved]
    bool m_UseTestDims;

    [Saved]
    int m_TestDimX = 2;

    [Saved]
    int m_TestDimY = 2;

    [Saved]
    SoundClip? m_TapAudio;

    [Saved]
    SoundClip? m_CorrectAudio;

    [Saved]
    SoundClip? m_IncorrectAudio;

    [Saved]
    SoundClip? m_BoardCompleteAudio;

    /// <summary>A wrong tile shutting again.</summary>
    [Saved]
    SoundClip? m_ShutAudio;

    /// <summary>A tap that counts for nothing now, as on a lid that is locked.</summary>
    [Saved]
    SoundClip? m_NotYetAudio;

    List<IMatchTile>? m_ActiveTiles;
    MatchActivityState m_State;
    RandomArrayIndex? m_RandomConfigIndex;
    RandomArrayIndex? m_RandomActiveTileIndex;
    Routine? m_Sequence;
    /// <summary>
    /// Keeps OnFrame from showing the offer again on each frame that ProgressionComplete lasts.
    /// </summary>
    bool m_IsOfferingNextUp;
    IMatchTile? m_Missed;

    public BoardProgressInfo BoardProgress { get; private set; } = new();
    /// <summary>
    /// The TileId of the picture thought of, which is an index into TileConfigs and not a place in
    /// ActiveTiles.
    /// </summary>
    public int CurrentClueIndex { get; private set; }
    public float StateStartTime { get; private set; }
    public float StateTime => Clock.Time - StateStartTime;

    public List<IMatchTile> ActiveTiles => m_ActiveTiles ??= [];
    public Template? BaseTilePrefab => m_BaseTilePrefab;
    public HostController? Host => m_Host;
    public MatchProgression? Progression => m_Progression;
    public ThoughtBubble? ThoughtBubble => m_ThoughtBubble;
    public SceneObject? TilesRoot => m_TilesRoot;
    public float TileSpacingPercent => m_TileSpacingPercent;
    public Rect TileSpawnArea => m_TileSpawnArea;

    public MatchTileSet.TileConfig[]? TileConfigs => CurrentItem?.TileSet?.TileConfigs;

    /// <summary>
    /// Once the last board is done the index equals the number of boards, so it is clamped: with 3
    /// boards, index 3 still gives the item at 2. Without boards there is no item.
    /// </summary>
    MatchProgression.ProgressionItem? CurrentItem =>
        m_Progression?.ProgressItems is { Length: > 0 } items
            ? items[Math.Clamp(BoardProgress.ProgressionIndex, 0, items.Length - 1)]
            : null;

    /// <summary>
    /// Both pickers are made at first use with the count of that moment, so they must be set to
    /// null whenever the pictures or the tiles change.
    /// </summary>
    RandomArrayIndex RandomConfigIndex => m_RandomConfigIndex ??= new(TileConfigs?.Length ?? 0);
    RandomArrayIndex RandomActiveTileIndex => m_RandomActiveTileIndex ??= new(ActiveTiles.Count);

    public MatchActivityState State
    {
        get => m_State;
        set
        {
            // Setting the current state again neither repeats its entry work nor restarts its
            // clock.
            if (m_State == value)
                return;
            var old = m_State;
            m_State = value;
            // The time is stamped before the entry work, because that work may enter a further
            // state, which stamps its own time.
            StateStartTime = Clock.Time;
            Log.Info($"MatchState: {value}", this);
            OnStateDidChange(old, value);
        }
    }

    protected override void OnStart() => State = MatchActivityState.InitializeProgression;

    protected override void OnFrame()
    {
        var elapsed = StateTime;
        switch (State)
        {
            // The longer limit is tested first, since the shorter one would match as well and the
            // state would never end. It also turns the tile back, in case a long frame skipped the
            // time between the two limits.
            case MatchActivityState.IncorrectChoice when elapsed > IncorrectSeconds:
                TurnBackMissed();
                State = MatchActivityState.ChooseTile;
                m_ThoughtBubble?.Remind();
                break;
            // This matches on every frame between 1 and 1.5 seconds, but TurnBackMissed forgets
            // the tile, so it is shut only once.
            case MatchActivityState.IncorrectChoice when elapsed > MissShownSeconds:
                TurnBackMissed();
                break;
            case MatchActivityState.CorrectChoice when elapsed > CorrectSeconds:
                PostCorrectChoice();
                break;
            case MatchActivityState.ProgressionComplete
                when elapsed > ProgressionCompleteSeconds && !m_IsOfferingNextUp:
                OfferNextUp();
                break;
        }
    }

    void OnStateDidChange(MatchActivityState oldState, MatchActivityState newState)
    {
        switch (newState)
        {
            case MatchActivityState.InitializeProgression:
                m_Host?.In();
                m_ThoughtBubble?.Disappear(true);
                BoardProgress = new(m_Progression?.ProgressItems.Length ?? 0);
                State = MatchActivityState.CreateBoardTiles;
                break;
            case MatchActivityState.CreateBoardTiles:
                m_ThoughtBubble?.Disappear(true);
                RebuildTiles();
                // Follows RebuildTiles and resets the errors, which clearing the tiles leaves
                // alone.
                BoardProgress.NewBoard();
                State = MatchActivityState.PresentBoardTiles;
                break;
            case MatchActivityState.PresentBoardTiles:
                StartSequence(PresentTilesAsync());
                break;
            case MatchActivityState.HideBoardTiles:
                m_Host?.Intrigued();
                StartSequence(ConcealTilesAsync(MatchActivityState.ChooseNewClue));
                break;
            case MatchActivityState.ChooseNewClue:
                ChooseClue();
                m_Host?.Wave();
                State = MatchActivityState.ChooseTile;
                break;
            case MatchActivityState.ChooseTile:
                m_Host?.Intrigued();
                break;
            case MatchActivityState.IncorrectChoice:
                m_Host?.Surprised();
                AudioManager.Instance?.Play(m_IncorrectAudio);
                break;
            case MatchActivityState.CorrectChoice:
                m_Host?.Clap();
                m_ThoughtBubble?.Disappear(true);
                AudioManager.Instance?.Play(m_CorrectAudio);
                break;
            case MatchActivityState.BoardComplete:
                m_Host?.Clap();
                AudioManager.Instance?.Play(m_BoardCompleteAudio);
                // The old tiles turn face down before CreateBoardTiles destroys them, though
                // Boards may already point at another board.
                StartSequence(ConcealTilesAsync(MatchActivityState.CreateBoardTiles));
                break;
            case MatchActivityState.ProgressionComplete:
                m_Host?.Out();
                AudioManager.Instance?.Play(m_BoardCompleteAudio);
                break;
        }
    }

    // Past the last board the host has gone; the next activity is offered, and putting the offer away starts over.
    void OfferNextUp()
    {
        m_IsOfferingNextUp = true;
        ActivityNavigationUI.ShowNextUp(
            ActivityNavigationUI.NavigateToNextActivity,
            touch =>
            {
                ActivityNavigationUI.DismissNextUp(touch);
                m_IsOfferingNextUp = false;
                // Restarts only if the run is still over when the offer is put away.
                if (State == MatchActivityState.ProgressionComplete)
                    State = MatchActivityState.InitializeProgression;
            }
        );
    }

    void StartSequence(IEnumerator steps)
    {
        StopRoutine(m_Sequence);
        m_Sequence = StartRoutine(steps);
    }

    void OnTileWasTapped(IMatchTile tile)
    {
        if (State != MatchActivityState.ChooseTile || BoardProgress.CompletedTiles.Contains(tile))
        {
            // The tap counts for nothing now, but the tile still answers the finger.
            AudioManager.Instance?.Play(m_NotYetAudio ?? m_TapAudio);
            (tile as MatchTile)?.Nudge();
            return;
        }
        AudioManager.Instance?.Play(m_TapAudio);
        // The state changes before the reveal, because a tile that is already face up calls back
        // at once, and its verdict must not be overwritten. It also shuts out further taps during
        // the turn.
        State = MatchActivityState.AwaitingChoiceReveal;
        // A tile reads its pace when a turn starts, so the pace is set before Reveal or Conceal.
        SetPace(tile, quick: true);
        tile.Reveal(OnChoiceRevealComplete);
    }

    void OnChoiceRevealComplete(IMatchTile tile)
    {
        // Compares pictures, not tiles: if two tiles show the picture thought of, either one is
        // right.
        if (tile.TileId == CurrentClueIndex)
        {
            BoardProgress.CompletedTiles.Add(tile);
            State = MatchActivityState.CorrectChoice;
            (tile as MatchTile)?.Cheer();
            return;
        }
        State = MatchActivityState.IncorrectChoice;
        BoardProgress.ErrorCount++;
        m_Missed = tile;
    }

    void TurnBackMissed()
    {
        if (m_Missed != null)
        {
            SetPace(m_Missed, quick: true);
            m_Missed.Conceal(null);
            AudioManager.Instance?.Play(m_ShutAudio);
        }
        m_Missed = null;
    }

    // The child's turns answer at once; the board is dealt and cleared slowly enough to be looked at.
    static void SetPace(IMatchTile tile, bool quick)
    {
        if (tile is MatchTile turning)
            turning.TurnsQuickly = quick;
    }

    void PostCorrectChoice()
    {
        if (BoardProgress.CompletedTiles.Count < ActiveTiles.Count)
        {
            State = MatchActivityState.ChooseNewClue;
            return;
        }
        if (CurrentItem is { } item)
        {
            // With 2 errors allowed and 5 required, 0 to 2 errors move on, 3 or 4 deal the same
            // board again, and 5 or more step back. A required count below 1 turns stepping back
            // off.
            var errors = BoardProgress.ErrorCount;
            if (errors <= item.ErrorsAllowedToIncrease)
                BoardProgress.Boards.Next();
            else if (item.ErrorsRequiredToDecrease >= 1 && errors >= item.ErrorsRequiredToDecrease)
                BoardProgress.Boards.Back();
        }
        // Read after Boards has moved, so that passing the last board ends the run.
        State = BoardProgress.Boards.IsFinished
            ? MatchActivityState.ProgressionComplete
            : MatchActivityState.BoardComplete;
    }

    void ChooseClue()
    {
        if (ActiveTiles.Count == 0 || TileConfigs is not { Length: > 0 } configs)
            return;
        // Works because Deal gave each tile its index in this same array as its TileId.
        var tileId = ActiveTiles[RandomActiveTileIndex.Advance].TileId;
        var config = configs[tileId];
        var clue = (config.CluePrefab ?? config.FrontPrefab)?.Spawn();
        CurrentClueIndex = tileId;
        m_ThoughtBubble?.SetThought(clue);
        m_ThoughtBubble?.Appear(true);
    }

    public void GetTileCount(out int x, out int y)
    {
        if (m_UseTestDims)
            (x, y) = (m_TestDimX, m_TestDimY);
        else
            (x, y) = (CurrentItem?.DimensionX ?? 0, CurrentItem?.DimensionY ?? 0);
    }

    void CleanupTiles()
    {
        foreach (var tile in ActiveTiles)
            tile.Transform.Object.DestroyNow();
        ActiveTiles.Clear();
        m_RandomActiveTileIndex = null;
        BoardProgress.CompletedTiles.Clear();
    }

    void RebuildTiles()
    {
        CleanupTiles();
        GetTileCount(out var columns, out var rows);
        // Leaves the board empty when there is no size, tile or root; Layout and
        // SetTouchAreaCameras rely on this check.
        if (columns <= 0 || rows <= 0 || m_BaseTilePrefab == null || m_TilesRoot == null)
            return;
        for (var i = 0; i < columns * rows; i++)
        {
            var made = m_BaseTilePrefab.Spawn(m_TilesRoot.Transform);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            made.Transform.LocalRotation = Quaternion.Identity;
            ActiveTiles.Add(made.Get<IMatchTile>() ?? made.Add<MatchTile>());
        }
        // Layout comes before Deal, so it measures the bare tile, before the pictures are
        // attached.
        Layout(columns, rows);
        SetTouchAreaCameras();
        Deal();
    }

    void Layout(int columns, int rows)
    {
        var first = ActiveTiles[0].Transform;
        var bounds = first.GetFlatRendererBounds();
        // The floor keeps the divisions below from dividing by zero when a tile has no visible
        // size.
        var (width, height) = (Math.Max(bounds.Size.X, 1e-4f), Math.Max(bounds.Size.Y, 1e-4f));
        // The distance from the middle of the art to the tile's pivot, added back after scaling so
        // that the art, not the pivot, is centred in its cell.
        var offset = first.Position2D - new Vector2(bounds.Center.X, bounds.Center.Y);
        var spacing = m_TileSpacingPercent;
        var area = m_TileSpawnArea;
        // The largest cell that fits with its gaps, at most 60% of the area so that a lone tile
        // doesn't fill it. In an area 2 wide with spacing 0.1, two columns give 2 / 2.1, about
        // 0.95, while one column gives 1.2 instead of 2.
        var cell = new Vector2(
            Math.Min(area.Width / (columns + spacing * (columns - 1)), 0.6f * area.Width),
            Math.Min(area.Height / (rows + spacing * (rows - 1)), 0.6f * area.Height)
        );
        // One scale for both directions keeps the tile's shape; the tighter direction decides, and
        // the grid is centred in the room left over.
        var scale = Math.Min(cell.X / width, cell.Y / height);
        var (tileWidth, tileHeight) = (width * scale, height * scale);
        var grid = new Vector2(
            columns * tileWidth + (columns - 1) * tileWidth * spacing,
            rows * tileHeight + (rows - 1) * tileHeight * spacing
        );
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        var start =
            centre
            + new Vector2(-grid.X / 2, grid.Y / 2)
            + new Vector2(tileWidth / 2, -tileHeight / 2)
            + offset * scale;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Tiles fill the grid row by row from the top left: with 3 columns, row 1 and
                // column 2 is tile 5.
                var tile = ActiveTiles[row * columns + column].Transform;
                tile.LocalPosition = new(
                    start.X + column * tileWidth * (1 + spacing),
                    start.Y - row * tileHeight * (1 + spacing),
                    0
                );
                tile.LocalScale = new(scale, scale, 1);
            }
        }
    }

    void SetTouchAreaCameras()
    {
        foreach (var area in m_TilesRoot!.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera = Camera.Main;
    }

    void Deal()
    {
        if (TileConfigs is not { Length: > 0 } configs)
            return;
        for (var i = 0; i < configs.Length; i++)
            configs[i].TileConfigId = i;
        m_RandomConfigIndex = null;
        foreach (var tile in ActiveTiles)
        {
            // With more tiles than pictures some tiles share an index, and so a TileId.
            var index = RandomConfigIndex.Advance;
            tile.Initialize(configs[index], index);
            // Initialising a tile clears its tap listeners, so each deal adds the handler once.
            tile.OnTap += OnTileWasTapped;
        }
    }

    IEnumerator PresentTilesAsync()
    {
        yield return Wait.Seconds(1);
        // A list rather than a set, because tiles can share a TileId: each callback must strike
        // out just one entry.
        var awaited = new List<int>();
        foreach (var tile in ActiveTiles.ToList())
        {
            // Noted before the turn starts, because a tile already in place calls back at once.
            awaited.Add(tile.TileId);
            SetPace(tile, quick: false);
            tile.Reveal(shown => awaited.Remove(shown.TileId));
            yield return Wait.Seconds(0.25f);
        }
        while (awaited.Count > 0)
            yield return null;
        yield return Wait.Seconds(1);
        // Cleared before the state changes, since the next state's StartSequence would otherwise
        // stop the very routine that is still running here. Clearing it afterwards would lose the
        // new one.
        m_Sequence = null;
        State = MatchActivityState.HideBoardTiles;
    }

    IEnumerator ConcealTilesAsync(MatchActivityState nextState)
    {
        var awaited = new List<int>();
        // Goes through a copy, because the routine pauses between tiles and a change to the list
        // would break the loop.
        foreach (var tile in ActiveTiles.ToList())
        {
            awaited.Add(tile.TileId);
            SetPace(tile, quick: false);
            tile.Conceal(hidden => awaited.Remove(hidden.TileId));
            yield return Wait.Seconds(0.1f);
        }
        while (awaited.Count > 0)
            yield return null;
        m_Sequence = null;
        State = nextState;
    }
}
