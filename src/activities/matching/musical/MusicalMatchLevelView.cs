using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// What a level shows: its match sets, built once and laid out at random spots at every play, and the two backgrounds
/// that take turns as the levels change.
/// </summary>
public sealed class MusicalMatchLevelView : Component
{
    [Saved]
    Transform? m_HolderGoal;

    [Saved]
    Transform? m_HolderPath;

    [Saved]
    Transform? m_HolderPlayhead;

    [Saved]
    MusicalMatchBackgroundController? m_BackgroundCurrent;

    [Saved]
    MusicalMatchBackgroundController? m_BackgroundTransitioning;

    [Saved]
    float m_GoalPlacement = 2.75f;

    [Saved]
    Layer? m_HolderGoalLayer;

    [Saved]
    Layer? m_HolderPlayheadLayer;

    [Saved]
    float m_PlayheadPlacement = -3;

    /// <summary>The lowest and highest spot for up to three sets.</summary>
    [Saved]
    Vector2 m_VerticalPlacementRange = new(-2, 1.25f);

    [Saved]
    Vector2 m_VerticalPlacementRangeFour = new(-2.25f, 1.5f);

    List<MatchSetView>? m_MatchSetViews;

    public List<MatchSetView> MatchSetViews => m_MatchSetViews ??= [];
    public Layer? HolderGoalLayer => m_HolderGoalLayer ??= m_HolderGoal?.Object.Get<Layer>();
    public Layer? HolderPlayheadLayer => m_HolderPlayheadLayer ??= m_HolderPlayhead?.Object.Get<Layer>();

    /// <summary>The spots of a set: its playhead's on the left and its goal's on the right.</summary>
    public readonly record struct PlacementMap(int LeftIndex, int RightIndex);

    public void AddMatchSet(MatchSetObject asset)
    {
        var goal = asset.GoalTemplate?.Spawn(m_HolderGoal ?? Transform).Get<MatchSetEndpointGoal>();
        var playhead = asset.PlayheadTemplate?.Spawn(m_HolderPlayhead ?? Transform).Get<MatchSetEndpointPlayhead>();
        var path = asset.PathTemplate?.Spawn(m_HolderPath ?? Transform).Get<MatchSetPath>();
        if (goal == null || playhead == null || path == null)
        {
            Log.Error($"[MusicalMatchLevelView] {asset.Name} lacks an endpoint or a path.", this);
            return;
        }
        MatchSetViews.Add(new(asset, goal, playhead, path, CameraUtils.FindRootCamera(Transform)));
    }

    public void PlaceElements()
    {
        var count = MatchSetViews.Count;
        if (count == 0)
            return;
        var spots = Math.Max(2, count);
        var range = count > 3 ? m_VerticalPlacementRangeFour : m_VerticalPlacementRange;
        var maps = GetPlacementMaps(count, spots);
        var byGoalSpot = new int[spots];
        Array.Fill(byGoalSpot, -1);
        for (var i = 0; i < count; i++)
        {
            var (set, map) = (MatchSetViews[i], maps[i]);
            set.Goal.SetPosition(new(m_GoalPlacement, SpotToPosition(map.RightIndex, spots, range)));
            set.Goal.VerticalPlacementIndex = map.RightIndex;
            set.Playhead.SetPosition(new(m_PlayheadPlacement, SpotToPosition(map.LeftIndex, spots, range)));
            set.Playhead.VerticalPlacementIndex = map.LeftIndex;
            byGoalSpot[map.RightIndex] = i;
        }
        if (count == 1)
            Array.Fill(byGoalSpot, 0);
        ReparentGoals(byGoalSpot);
    }

    static float SpotToPosition(int spot, int spots, Vector2 range) =>
        range.X + (range.Y - range.X) / (spots - 1) * spot;

    // The goals are stacked from the highest spot to the lowest, the lowest drawn last.
    void ReparentGoals(int[] byGoalSpot)
    {
        for (var spot = byGoalSpot.Length - 1; spot >= 0; spot--)
        {
            if (byGoalSpot[spot] >= 0)
                MatchSetViews[byGoalSpot[spot]].Goal.ReparentLayer(HolderGoalLayer);
        }
    }

    /// <summary>
    /// Pairs a left spot with a right spot for every set: all different on each side, and never the same number on
    /// both, so that no path is a straight line across.
    /// </summary>
    public static List<PlacementMap> GetPlacementMaps(int numItemsToPlace, int numSpots)
    {
        var freeLeft = Enumerable.Range(0, numSpots).ToList();
        var freeRight = Enumerable.Range(0, numSpots).ToList();
        var maps = new List<PlacementMap>();
        for (var i = 0; i < numItemsToPlace && freeLeft.Count > 0; i++)
        {
            var left = freeLeft[Rng.Range(0, freeLeft.Count)];
            freeLeft.Remove(left);
            int right;
            if (freeLeft.Count == 1 && freeRight.Contains(freeLeft[0]))
                right = freeLeft[0];
            else
            {
                var hadLeft = freeRight.Remove(left);
                right = freeRight.Count > 0 ? freeRight[Rng.Range(0, freeRight.Count)] : left;
                if (hadLeft)
                    freeRight.Add(left);
            }
            freeRight.Remove(right);
            maps.Add(new(left, right));
        }
        return maps;
    }

    public void Enable()
    {
        foreach (var set in MatchSetViews)
            set.Enable();
    }

    public void Disable()
    {
        foreach (var set in MatchSetViews)
            set.Disable();
    }

    // The note players' voices live with the audio manager, beyond the scene: they go back to its pool with the level.
    protected override void OnDestroy()
    {
        foreach (var set in MatchSetViews)
            set.NotePlayer.PoolAudioPlayers();
    }

    public void SetYPosition(float y)
    {
        Transform.SetYPosition(y);
        m_BackgroundCurrent?.SetYLocalPosition(y);
    }

    public void MoveTransitionBackgroundY(float y) => m_BackgroundTransitioning?.SetYLocalPosition(y);

    public void ResetBackgrounds(Color background, Color lines)
    {
        SetCurrentBackgroundColors(background, lines);
        m_BackgroundCurrent?.SetYLocalPosition(0);
        m_BackgroundTransitioning?.SetYLocalPosition(0);
    }

    public void SetCurrentBackgroundColors(Color background, Color lines) =>
        m_BackgroundCurrent?.SetColors(background, lines);

    public void SetTransitionBackgroundColors(Color background, Color lines) =>
        m_BackgroundTransitioning?.SetColors(background, lines);
}
