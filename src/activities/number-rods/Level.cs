/*
 * Builds a level's row of rods from data, keeps the row's order up to date while rods are swapped,
 * and passes each new order on. ProcessLevel clears the level, sorts the rods it takes from the
 * pools into one list per kind and one list in left-to-right order, and hands a copy of the
 * ordered list to the RodMap. A swap reported by the RodMover changes the ordered list and hands
 * over a fresh copy, which raises OnRodsUpdated. The lists per kind are what tells Clear which
 * pool a rod goes back to.
 */
using Brumel.Activity.NumberRods.Scrolling;
using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.NumberRods;

/// <summary>All rods of a level in their present left-to-right order, which the character hops along.</summary>
public sealed class RodMap : Component
{
    readonly List<IRod> m_Rods = [];

    [Saved]
    float m_Spacing;

    public event Action? OnRodsUpdated;

    public Level? Level { get; private set; }
    public IReadOnlyList<IRod> Rods => m_Rods;
    public float Spacing => m_Spacing;

    public void SetLevel(Level level) => Level = level;

    public void SetSpacing(float spacing) => m_Spacing = spacing;

    /// <summary>
    /// The list is emptied before the argument is read, so the caller has to pass another list than
    /// Rods. The event comes last so that a listener reads the new order.
    /// </summary>
    public void SetRods(IEnumerable<IRod> rods)
    {
        m_Rods.Clear();
        m_Rods.AddRange(rods);
        OnRodsUpdated?.Invoke();
    }
}

/// <summary>Lays a level out from its data, with rods, the goal's celebration and the collectible from pools.</summary>
public sealed class Level : Component, IScroll
{
    [Saved]
    RodMap m_Map = null!;

    [Saved]
    RodMover? m_RodMover;

    [Saved]
    PlayerController? m_PlayerController;

    [Saved]
    Layer m_StaticLayer = null!;

    [Saved]
    CelebrationPool m_CelebrationPool = null!;

    [Saved]
    CollectiblePool m_CollectiblePool = null!;

    [Saved]
    RodPool m_MoveableRodPool = null!;

    [Saved]
    RodPool m_PlatformRodPool = null!;

    [Saved]
    float m_SlotSpacing = 1.2f;

    [Saved]
    float m_CollectibleHeight = 0.8f;

    readonly List<IRod> m_MoveableRods = [];
    readonly List<IRod> m_PlatformRods = [];
    readonly List<IRod> m_Rods = [];

    public Celebration? Celebration { get; private set; }
    public Collectible? Collectible { get; private set; }
    public RodMap Map => m_Map;
    public RodMover RodMover => m_RodMover ??= RequireInChildren<RodMover>();
    public PlayerController PlayerController => m_PlayerController ??= RequireInChildren<PlayerController>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Layer Layer => field ??= Require<Layer>();
    public IReadOnlyList<IRod> MoveableRods => m_MoveableRods;
    public IReadOnlyList<IRod> PlatformRods => m_PlatformRods;
    public IReadOnlyList<IRod> Rods => m_Rods;

    /// <summary>
    /// The data must hold at least one rod, because the last one is taken as the goal.
    /// </summary>
    public void ProcessLevel(LevelData level)
    {
        Clear();
        var count = level.RodDefinitions.Length;
        for (var i = 0; i < count; i++)
        {
            var definition = level.RodDefinitions[i];
            // Centres the row on zero: four rods at a spacing of 1.2 stand at -1.8, -0.6, 0.6 and
            // 1.8.
            var x = m_SlotSpacing * i - m_SlotSpacing * (count - 1) * 0.5f;
            IRod rod;
            if (definition.rodType == RodType.Rod)
            {
                rod = m_MoveableRodPool.GetRod()!;
                m_MoveableRods.Add(rod);
                RodMover.AddRod(rod, x);
            }
            else
            {
                rod = m_PlatformRodPool.GetRod()!;
                m_PlatformRods.Add(rod);
                m_StaticLayer.Add(rod.Layer);
            }
            rod.Height = definition.height;
            rod.Transform.LocalPosition = new(x, 0, rod.Transform.LocalPosition.Z);
            // Set for each use, so that the size does not depend on what an earlier use, such as
            // the introduction's 0.001, left behind.
            if (rod.Scaleable != null)
                rod.Scaleable.Scale = 1;
            m_Rods.Add(rod);
        }
        var goal = m_Rods[^1];
        Celebration = m_CelebrationPool.GetCelebration(goal.Height);
        if (Celebration != null)
        {
            m_StaticLayer.Add(Celebration.Layer);
            Celebration.Moveable.Position = goal.Moveable.Position;
            Celebration.Activate();
        }
        Collectible = m_CollectiblePool.GetCollectible();
        if (Collectible != null)
        {
            m_StaticLayer.Add(Collectible.Layer);
            Collectible.Moveable.Position = goal.Top + new Vector2(0, m_CollectibleHeight);
        }
        // SetRods raises OnRodsUpdated. A PlayerMover whose pair was emptied by Clear ignores it
        // and waits for InitLevel.
        m_Map.SetLevel(this);
        m_Map.SetRods([.. m_Rods]);
        m_Map.SetSpacing(m_SlotSpacing);
    }

    /// <summary>
    /// Rods are returned before their lists are emptied, since the loops read those lists. On a
    /// level not yet filled the loops do nothing.
    /// </summary>
    public void Clear()
    {
        PlayerController.Clear();
        // The character's controller rides on a rod or stands in the celebration; it stays with its level.
        Layer.Add(PlayerController.Layer);
        RodMover.Clear();
        foreach (var rod in m_MoveableRods)
            m_MoveableRodPool.PutRod(rod);
        foreach (var rod in m_PlatformRods)
            m_PlatformRodPool.PutRod(rod);
        m_MoveableRods.Clear();
        m_PlatformRods.Clear();
        m_CelebrationPool.PutCelebration(Celebration);
        m_CollectiblePool.PutCollectible(Collectible);
        (Celebration, Collectible) = (null, null);
        m_Rods.Clear();
    }

    /// <summary>
    /// SolvingState passes true. The states after it pass false but still call this, so that the
    /// mover and the celebration keep being stepped.
    /// </summary>
    public void UpdateLevel(bool allowGrabs)
    {
        RodMover.UpdateMover(allowGrabs);
        Celebration?.UpdateCelebration();
    }

    /// <summary>
    /// Subtracting moves the level against the view: a positive x shifts it to the left.
    /// </summary>
    public void Scroll(Vector2 delta) => Moveable.Position -= delta;

    protected override void OnEnable()
    {
        RodMover.OnSwap += OnSwap;
        UntilDisabled(() => RodMover.OnSwap -= OnSwap);
    }

    /// <summary>
    /// Only the order changes here, not the positions: rods P, A, B, G become P, B, A, G. A swap
    /// with a rod outside this level is ignored.
    /// </summary>
    void OnSwap(IRod a, IRod b)
    {
        var (i, j) = (m_Rods.IndexOf(a), m_Rods.IndexOf(b));
        if (i < 0 || j < 0)
            return;
        (m_Rods[i], m_Rods[j]) = (b, a);
        m_Map.SetRods([.. m_Rods]);
    }
}
