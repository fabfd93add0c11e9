/*
 * Turns a finger's drag on the shared grip into exchanges of neighbouring rods. Rod i of m_Rods
 * stands in slot i of m_Positions; the slots stay put and an exchange reorders m_Rods alone.
 * OnGrab picks the rod, then each UpdateMover call sets SwapDelta, from the finger in UpdateGrab
 * or from the chosen end in UpdateRest, and UpdateSwaps spends it on the open RodSwap, whose
 * MoveableSwap places both bodies. FinishSwap commits the new order and raises OnSwap through
 * SwapRods.
 */
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.NumberRods;

/// <summary>Two bodies trading places along a line between two points.</summary>
public sealed class MoveableSwap(Moveable a, Moveable b, Vector2 positionA, Vector2 positionB, float t)
{
    float m_t = Maths.Clamp01(t);

    public float T
    {
        get => m_t;
        // Stores the progress without moving the bodies; they follow at the next UpdateSwap.
        set => m_t = value;
    }

    public float Distance => Vector2.Distance(positionA, positionB);

    public void SetProgress(float t)
    {
        m_t = t;
        UpdateSwap();
    }

    // Unclamped: a progress beyond 0..1 carries both past their ends.
    public void UpdateSwap()
    {
        a.LocalPosition = positionA + (positionB - positionA) * m_t;
        b.LocalPosition = positionB + (positionA - positionB) * m_t;
    }
}

/// <summary>
/// Moves a level's movable rods: a dragged rod follows the finger along the row and trades places with each movable
/// neighbour that it moves towards; let go halfway, the pair settles at the nearer end.
/// </summary>
public sealed class RodMover : Component
{
    /// <summary>A running exchange between the held rod and one neighbour; progress 0 has the held rod in the left slot.</summary>
    public sealed class RodSwap(IRod drivingRod, IRod swappingRod, MoveableSwap swap, float origin)
    {
        public IRod DrivingRod => drivingRod;
        public IRod SwappingRod => swappingRod;
        /// <summary>
        /// The progress at which the driving rod began: 0 from the left slot, 1 from the right.
        /// FinishSwap compares it with the final progress to tell an exchange from a return.
        /// </summary>
        public float Origin => origin;
        public float Progress => swap.T;
        public float Distance => swap.Distance;

        public void SetProgress(float t) => swap.SetProgress(t);
    }

    const float ReleaseSoundAfter = 0.05f;
    const float FarAway = 1000;
    /// <summary>
    /// A remaining distance within this is covered in one step; easing by a share of it would
    /// approach the end without arriving.
    /// </summary>
    const float SettleStep = 0.01f;

    [Saved]
    Layer m_GrabbedLayer = null!;

    [Saved]
    Layer m_BackLayer = null!;

    [Saved]
    float m_BoundDistance = 0.4f;

    /// <summary>
    /// Share of the gap to the target covered per tick: at 0.3, a gap of 1 closes by 0.3, then by
    /// 0.21.
    /// </summary>
    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_FlickSensitivity = 0.1f;

    [Saved]
    float m_GrabHeight = 0.25f;

    [Saved]
    float m_GrabRaiseSpeed = 5;

    [Saved]
    Curve m_GrabCurve = new();

    [Saved]
    float m_BackSwapHeight = 0.5f;

    [Saved]
    Curve m_BackSwapCurve = new();

    [Saved]
    List<SoundClip> m_ReleaseAudios = [];

    readonly List<IRod> m_Rods = [];
    readonly List<float> m_Positions = [];
    Grabbable? m_Subscribed;

    // The rod nearest to where the grip was touched, whether or not it may be moved.
    IRod? m_Touched;

    public event Action<IRod, IRod>? OnSwap;

    /// <summary>
    /// False from the tick a released swap begins to settle until the first tick without one;
    /// UpdateMover drives no grab meanwhile.
    /// </summary>
    public bool Rested { get; private set; } = true;
    public IRod? GrabbedRod { get; private set; }
    /// <summary>
    /// Distance along the row still to be travelled this tick, negative to the left; UpdateSwaps
    /// runs it down to 0.
    /// </summary>
    public float SwapDelta { get; private set; }
    public int SwapAudioIndex { get; private set; }
    public float GrabbedTimeElapsed { get; private set; }
    public RodSwap? Swap { get; private set; }
    public Vector2 PreviousGrabPosition { get; private set; }
    public float DragVelocity { get; private set; }
    public IReadOnlyList<IRod> Rods => m_Rods;
    public IReadOnlyList<float> Positions => m_Positions;
    public SoundSource? AudioSource => field ??= Get<SoundSource>();
    public Grabbable Grabbable => field ??= RequireInChildren<Grabbable>();
    public Layer Layer => field ??= Require<Layer>();

    /// <summary>
    /// Rods must be added from left to right: neighbours are found by index, and ClampPosition
    /// takes the first and last positions as the row's ends.
    /// </summary>
    public void AddRod(IRod rod, float position)
    {
        rod.Transform.LocalPosition = new(position, 0, rod.Transform.LocalPosition.Z);
        Layer.Add(rod.Layer);
        m_Rods.Add(rod);
        m_Positions.Add(position);
    }

    public void Clear()
    {
        m_Rods.Clear();
        m_Positions.Clear();
        (Swap, GrabbedRod, Rested, SwapDelta, DragVelocity) = (null, null, true, 0, 0);
    }

    public void UpdateMover(bool allowGrabs)
    {
        // A grab made while a swap settles fails this test, and UpdateRest then drops the rod, so
        // it has to be grabbed anew.
        if (allowGrabs && Grabbable.IsGrabbed && Rested && GrabbedRod != null)
            UpdateGrab();
        else
            UpdateRest();
        UpdateSwaps();
    }

    /// <summary>
    /// Gives null for an empty row or when no rod is nearer than FarAway; of two equally near, the
    /// earlier one wins.
    /// </summary>
    public IRod? GetClosestRod(Vector2 position)
    {
        IRod? closest = null;
        var best = FarAway;
        foreach (var rod in m_Rods)
        {
            var distance = Vector2.Distance(rod.Moveable.Position, position);
            if (distance < best)
                (closest, best) = (rod, distance);
        }
        return closest;
    }

    public int GetRodIndex(IRod rod)
    {
        var index = m_Rods.IndexOf(rod);
        if (index < 0)
            Log.Warning("[RodMover] Rod doesn't exist in level");
        return index;
    }

    public IRod? GetRodFromIndex(int index) => index >= 0 && index < m_Rods.Count ? m_Rods[index] : null;

    /// <summary>
    /// Needs at least one rod: with none the upper bound is -1, and Math.Clamp throws when it is
    /// below the lower.
    /// </summary>
    public int ClampedRodIndex(int index) => Math.Clamp(index, 0, m_Rods.Count - 1);

    public Vector2 ClampPosition(Vector2 position)
    {
        var local = Transform.InverseTransformPoint(position);
        // The finger may pull a rod slightly past the end slots: with slots from 0 to 2 and a
        // bound of 0.4, x stays within -0.4 to 2.4.
        var x = Math.Clamp(local.X, m_Positions[0] - m_BoundDistance, m_Positions[^1] + m_BoundDistance);
        return Transform.TransformPoint(new Vector2(x, 0));
    }

    public float DistanceToSwapTime(float distance) => Swap == null ? 0 : distance / Swap.Distance;

    public float SwapTimeToDistance(float swapTime) => Swap == null ? 0 : swapTime * Swap.Distance;

    public void PlaySwapAudio()
    {
        if (m_ReleaseAudios.Count == 0)
            return;
        AudioSource?.PlayOnce(m_ReleaseAudios[SwapAudioIndex]);
        SwapAudioIndex = (SwapAudioIndex + 1) % m_ReleaseAudios.Count;
    }

    /// <summary>
    /// Tells whether the pair of slots can shift one place in that direction. With three rods and a
    /// swap between 0 and 1, +1 gives 1 and 2, which exist; -1 gives -1 and 0, so the row ends
    /// there.
    /// </summary>
    public bool AdjacentSwapAvailable(RodSwap swap, int indexDirection)
    {
        var direction = Math.Clamp(indexDirection, -1, 1);
        var (driving, swapping) = (
            m_Rods.IndexOf(swap.DrivingRod) + direction,
            m_Rods.IndexOf(swap.SwappingRod) + direction
        );
        return driving == ClampedRodIndex(driving) && swapping == ClampedRodIndex(swapping) && m_Rods.Count > 0;
    }

    public void CreateSwap(IRod target)
    {
        var r = GetRodIndex(target);
        if (r < 0)
            return;
        // The drag's sign picks the neighbour, except at the ends, where the inner one is taken
        // whichever way the finger goes. A lone rod gets index -1, hence no neighbour and no swap.
        var direction = (r > 0 && SwapDelta < 0) || r == m_Rods.Count - 1 ? -1 : 1;
        if (GetRodFromIndex(r + direction) is not { } neighbour)
            return;
        var (a, b) = (new Vector2(m_Positions[r], 0), new Vector2(m_Positions[r + direction], 0));
        // The bodies are ordered so that progress grows as the target moves right. For a target in
        // slot 1 going to slot 0, the neighbour comes first and progress starts at 1, falling to
        // 0.
        var swap =
            direction > 0
                ? new MoveableSwap(target.Moveable, neighbour.Moveable, a, b, 0)
                : new MoveableSwap(neighbour.Moveable, target.Moveable, a, b, 1);
        Swap = new RodSwap(target, neighbour, swap, direction > 0 ? 0 : 1);
        (target.Swapping, neighbour.Swapping) = (true, true);
        m_GrabbedLayer.Add(target.Layer);
        m_BackLayer.Add(neighbour.Layer);
    }

    /// <summary>
    /// Expects the swap to be at or past an end. A progress that differs from Origin counts as an
    /// exchange, so 0.4 from origin 0 would reorder the rods with the bodies still between slots.
    /// </summary>
    public void FinishSwap()
    {
        if (Swap is not { } swap)
            return;
        swap.SetProgress(Maths.Clamp01(swap.Progress));
        if (swap.Progress != swap.Origin)
            SwapRods(swap.DrivingRod, swap.SwappingRod);
        (swap.DrivingRod.Swapping, swap.SwappingRod.Swapping) = (false, false);
        Layer.Add(swap.DrivingRod.Layer);
        Layer.Add(swap.SwappingRod.Layer);
        var back = swap.SwappingRod.Moveable;
        back.LocalPosition = back.LocalPosition with { Y = 0 };
        Swap = null;
    }

    public void SwapRods(IRod a, IRod b)
    {
        var (i, j) = (m_Rods.IndexOf(a), m_Rods.IndexOf(b));
        (m_Rods[i], m_Rods[j]) = (b, a);
        // Raised after the list has changed, so listeners that read Rods see the new order.
        OnSwap?.Invoke(a, b);
    }

    protected override void OnEnable()
    {
        SubscriveToGrabbable();
        UntilDisabled(UnsubscribeFromGrabbable);
    }

    void SubscriveToGrabbable()
    {
        // Detaching first keeps the handlers from being attached twice, which would answer one
        // release with two sounds.
        UnsubscribeFromGrabbable();
        m_Subscribed = Grabbable;
        m_Subscribed.OnGrab += OnGrab;
        m_Subscribed.OnRelease += OnRelease;
    }

    void UnsubscribeFromGrabbable()
    {
        if (m_Subscribed == null)
            return;
        m_Subscribed.OnGrab -= OnGrab;
        m_Subscribed.OnRelease -= OnRelease;
        m_Subscribed = null;
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        // Kept apart from GrabbedRod, which UpdateRest clears while grabs are refused; OnRelease
        // still needs the rod for a tap.
        m_Touched = GetClosestRod(grabbable.TouchPosition);
        GrabbedRod = GetClosestRod(grabbable.TouchPosition);
        GrabbedTimeElapsed = 0;
        if (GrabbedRod != null)
            PreviousGrabPosition = GrabbedRod.Moveable.Position;
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (GrabbedRod != null)
        {
            var body = GrabbedRod.Moveable;
            // Puts the lifted rod down at once; any sideways settling is left to UpdateRest.
            body.LocalPosition = body.LocalPosition with { Y = 0 };
            if (GrabbedTimeElapsed > ReleaseSoundAfter)
                PlaySwapAudio();
        }
        // The grip is shared, so the rod that a tap lands on is answered here, also while the rods cannot be moved: it
        // hops where it stands.
        if (touch.IsTap)
            m_Touched?.Transform.Get<TapHop>()?.Hop();
        (GrabbedRod, GrabbedTimeElapsed, m_Touched) = (null, 0, null);
    }

    void UpdateGrab()
    {
        PreviousGrabPosition = GrabbedRod!.Moveable.Position;
        var p = ClampPosition(Grabbable.TouchPosition);
        SwapDelta =
            Transform.InverseTransformVector(new Vector2(p.X - GrabbedRod.Moveable.Position.X, 0)).X * m_DragResponse;
    }

    void UpdateRest()
    {
        GrabbedRod = null;
        if (Swap is { } swap)
        {
            Rested = false;
            var t = swap.Progress;
            // The speed of the last drag tick can tip the choice: at progress 0.45, a velocity of
            // 1 and a sensitivity of 0.1 give 0.55, so the swap completes. The velocity is kept
            // until the swap is gone, so the choice holds while it settles.
            var end = DragVelocity * m_FlickSensitivity + t < 0.5f ? 0 : 1;
            var d = (end - t) * swap.Distance;
            SwapDelta = d is > SettleStep or < -SettleStep ? d * m_DragResponse : d;
            return;
        }
        DragVelocity = 0;
        Rested = true;
    }

    void UpdateSwaps()
    {
        // One tick's movement may cross several slots, so each pass spends what the open swap can
        // take and hands the rest to the next. From progress 0.9 over a distance of 1, a delta of
        // 0.3 finishes at 1 and carries 0.2 into a new swap.
        while (SwapDelta != 0)
        {
            if (Swap == null)
            {
                if (GrabbedRod != null)
                    CreateSwap(GrabbedRod);
                if (Swap == null)
                {
                    SwapDelta = 0;
                    break;
                }
            }
            var swap = Swap;
            var a = swap.Progress + SwapDelta / swap.Distance;
            var c = Maths.Clamp01(a);
            var finishes = false;
            if (a != c && AdjacentSwapAvailable(swap, MathF.Sign(a - c)))
            {
                swap.SetProgress(c);
                SwapDelta = (a - c) * swap.Distance;
                finishes = true;
            }
            else
            {
                // With no further pair, progress may leave 0..1; this lets a held rod lean past
                // the end of the row.
                swap.SetProgress(a);
                SwapDelta = 0;
            }
            var back = swap.SwappingRod.Moveable;
            // SetProgress has just reset the height to 0, so the neighbour's lift must be applied
            // after it.
            back.LocalPosition = back.LocalPosition with
            {
                Y = m_BackSwapHeight * Maths.Clamp01(m_BackSwapCurve.Evaluate(swap.Progress)),
            };
            // A held rod at an end keeps its swap open, as the finger may still turn back.
            if (finishes || (GrabbedRod == null && swap.Progress is >= 1 or <= 0))
                FinishSwap();
        }
        if (GrabbedRod is not { } held)
            return;
        GrabbedTimeElapsed += Clock.Delta;
        var body = held.Moveable;
        body.LocalPosition = body.LocalPosition with
        {
            Y = m_GrabHeight * Maths.Clamp01(m_GrabCurve.Evaluate(GrabbedTimeElapsed * m_GrabRaiseSpeed)),
        };
        // Movement since UpdateGrab noted the position, thus per tick and not per second.
        DragVelocity = body.Position.X - PreviousGrabPosition.X;
    }
}
