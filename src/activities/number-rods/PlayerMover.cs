/*
 * Moves the character from rod to rod in time with the BeatCounter, whose T is read as running
 * from 0 to 1 within a beat. UpdateMover steps one state a frame: idle, anticipate, then jump and
 * recover in turn until the last rod, where RestState sets LevelComplete. The states share m_Pair,
 * the rod the character belongs to and its index. It changes at the start of a hop, and the path
 * is reckoned in the target rod's space, so the character follows a target that moves.
 * OnRodsUpdated renews the index after a swap.
 */
using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.NumberRods;

/// <summary>A rod of the map with its index there.</summary>
public sealed record RodIndexPair(int Index, IRod Rod);

/// <summary>One hop's path, from a point in the target rod's own space to the target's top.</summary>
public sealed class RodTransfer(Vector2 from, IRod to)
{
    float m_T;

    public float T
    {
        get => m_T;
        set => m_T = Maths.Clamp01(value);
    }

    public float Progress => m_T;
    public Vector2 From => from;
    /// <summary>
    /// Read from the rod at each call, so a hop still ends on top if the rod's top changes on the
    /// way. From stays as it was at the start.
    /// </summary>
    public Vector2 To => to.LocalTop;

    public void SetProgress(float amount) => T = amount;
}

/// <summary>
/// Hops the character along the level's rods, one hop a beat: onto the next rod when the step is within reach and neither
/// rod is being swapped, otherwise in place, bumping against a rod that is too high every second time.
/// </summary>
public sealed class PlayerMover : Component
{
    /// <summary>The base of the hop states; a bare one is the finished state, in which the character stands still.</summary>
    public class MoverState(PlayerMover mover) : PartState
    {
        protected PlayerMover Mover => mover;

        /// <summary>
        /// Does nothing while there is no character or it has no Stretchable.
        /// </summary>
        protected void SetStretchScale(float stretchScale) => mover.Player?.Stretchable?.StretchScale = stretchScale;

        protected static float Lerp(float from, float to, float t) => Maths.Lerp(from, to, t);
    }

    /// <summary>Waits half a second, then for the start of a beat.</summary>
    public sealed class IdleState(PlayerMover mover) : MoverState(mover)
    {
        const float FirstHopDelay = 0.5f;
        float m_TimeRemaining;
        float m_PreviousTime;

        public override void Activate() => m_TimeRemaining = FirstHopDelay;

        public override void Update()
        {
            m_TimeRemaining -= Clock.Delta;
            if (m_TimeRemaining > 0)
                return;
            // A new beat shows as T falling below the last value seen, such as from 0.97 to 0.02.
            // Times are recorded only after the delay, so a beat that starts during it does not
            // count.
            if (m_PreviousTime > Mover.T)
                Mover.State = new AnticipateState(Mover);
            else
                m_PreviousTime = Mover.T;
        }
    }

    /// <summary>The crouch in the first fifth of the beat.</summary>
    public sealed class AnticipateState(PlayerMover mover) : MoverState(mover)
    {
        public override void Update()
        {
            // Reaches 1 when T is 0.2; at a T of 0.1 the crouch is half done.
            var e = Mover.T * 5;
            SetStretchScale(Lerp(1, Mover.SquashScale, Mover.m_AnticipationScaleCurve.Evaluate(e)));
            if (e < 1)
                return;
            SetStretchScale(1);
            Mover.State = new JumpState(Mover);
        }
    }

    /// <summary>The hop, in the last four fifths of the beat.</summary>
    public sealed class JumpState(PlayerMover mover) : MoverState(mover)
    {
        float m_BumpAmount;
        bool m_BumpAudioPlayed;
        bool m_Bumping;
        Collectible? m_Collectible;
        float m_JumpHeight;
        RodTransfer m_Transfer = null!;
        float m_PreviousTimeElapsed;

        public override void Activate()
        {
            // The arc's height comes on top of the straight line between the rods: a unit of 0.5
            // gives 0.665.
            var mover = Mover;
            (m_BumpAmount, m_JumpHeight) = (0, RodUtil.Unit * JumpApex);
            var target = mover.ValidMove();
            if (target != null)
            {
                // A hop that succeeds starts the count of refused tries afresh.
                mover.BumpAttempts = 0;
                // Only the hop onto the last rod can take the collectible.
                if (target.Index + 1 == mover.Map.Rods.Count)
                    m_Collectible = mover.Map.Level?.Collectible;
            }
            else
            {
                // No move is possible, so the character hops on its own rod, and the transfer
                // starts and ends there.
                target = mover.Pair!;
                if (mover.ShouldBump())
                {
                    m_Bumping = true;
                    mover.BumpReactionAttempts++;
                    var width = mover.Player?.Width ?? 0;
                    // Keeps the body short of the next rod's centre by half a unit and half its
                    // own narrowed width. Spacing 1.2, unit 0.5, width 0.8 and limit 0.15 give 1.2
                    // - 0.25 - 0.34 = 0.61.
                    m_BumpAmount = mover.Map.Spacing - RodUtil.Unit * 0.5f - width * (1 - mover.m_StretchLimit) * 0.5f;
                    // The face reacts on every third bump, and the count then starts over.
                    if (mover.BumpReactionAttempts >= BumpsPerFace)
                    {
                        mover.BumpReactionAttempts = 0;
                        mover.Player?.React();
                    }
                }
            }
            mover.Player?.OnJump();
            // Comes last because it changes m_Pair, while ValidMove and ShouldBump have to read
            // the rod being left.
            m_Transfer = mover.CreateTransfer(target);
        }

        public override void Update()
        {
            var mover = Mover;
            // Spreads T from 0.2 to 1 over 0 to 1, so 0.6 becomes 0.5.
            var p = (mover.T - 0.2f) * 1.25f;
            // A falling p means that the beat wrapped before the hop reached its end: T at 0.04
            // gives -0.2. The hop is then finished at once instead of starting over.
            if (m_PreviousTimeElapsed > p)
                p = 1;
            m_PreviousTimeElapsed = p;
            m_Transfer.SetProgress(p);
            var q = m_Transfer.Progress;
            var (from, to) = (m_Transfer.From, m_Transfer.To);
            // A straight line from start to end, with the bump added sideways and the arc upwards,
            // all in the target rod's space.
            var at = new Vector2(
                Lerp(from.X, to.X, q) + Lerp(0, m_BumpAmount, mover.m_BumpCurve.Evaluate(q)),
                Lerp(from.Y, to.Y, q) + Lerp(0, m_JumpHeight, mover.m_JumpCurve.Evaluate(q))
            );
            var body = mover.Moveable;
            // The velocity is the whole step for this frame, not a speed per second, so the body
            // lands on the computed point whatever the frame's length.
            body.LocalVelocity = at - body.LocalPosition;
            body.ApplyVelocity();
            SetStretchScale(Lerp(mover.SquashScale, mover.StretchScale, mover.m_JumpScaleCurve.Evaluate(q)));
            // Taken three quarters of the way through the hop; the reference is dropped so that it
            // is collected once.
            if (m_Collectible != null && q > CollectAt)
            {
                m_Collectible.Collect();
                m_Collectible = null;
            }
            // Measured on the beat, not on the hop: at a T of 0.5 the hop is at 0.375.
            if (m_Bumping && !m_BumpAudioPlayed && mover.T >= 0.5f)
            {
                m_BumpAudioPlayed = true;
                mover.PlayBumpAudio();
            }
            if (q < 1)
                return;
            // m_Pair has been the target since the hop began, so the sound fits the rod landed on.
            mover.PlayLandAudio();
            mover.State = new RecoverState(mover);
        }
    }

    /// <summary>The landing crouch in the first fifth of the next beat.</summary>
    public sealed class RecoverState(PlayerMover mover) : MoverState(mover)
    {
        public override void Activate()
        {
            if (Mover.IsOnLastRod)
                Mover.LevelController?.PlayChimeAudio();
        }

        public override void Update()
        {
            var e = Mover.T * 5;
            SetStretchScale(Lerp(1, Mover.SquashScale, Mover.m_RecoverScaleCurve.Evaluate(e)));
            if (e < 1)
                return;
            // The next hop starts without AnticipateState, since the landing crouch has already
            // used the first fifth of this beat.
            Mover.State = Mover.IsOnLastRod ? new RestState(Mover) : new JumpState(Mover);
        }
    }

    /// <summary>Settling on the goal, after which the level is solved.</summary>
    public sealed class RestState(PlayerMover mover) : MoverState(mover)
    {
        float m_TimeElapsed;

        public override void Update()
        {
            // Four a second, so settling takes a quarter of a second.
            m_TimeElapsed += 4 * Clock.Delta;
            SetStretchScale(Lerp(Mover.SquashScale, 1, Mover.m_RestScaleCurve.Evaluate(m_TimeElapsed)));
            if (m_TimeElapsed < 1)
                return;
            Mover.LevelComplete = true;
            Mover.State = new MoverState(Mover);
        }

        /// <summary>
        /// With the pair gone, later rod updates leave the character alone. But another UpdateMover
        /// would put it back on the first rod through InitLevel, so a caller must stop once
        /// LevelComplete is true, as SolvingState does.
        /// </summary>
        public override void Deactivate()
        {
            SetStretchScale(1);
            Mover.m_Pair = null;
        }
    }

    const float JumpApex = 1.33f;
    const float CollectAt = 0.75f;
    const int BumpsPerFace = 3;

    [Saved]
    BeatCounter m_BeatCounter = null!;

    [Saved]
    RodMap m_Map = null!;

    [Saved]
    int m_JumpHeight = 1;

    [Saved]
    int m_DropHeight = 2;

    [Saved]
    Curve m_JumpCurve = new();

    [Saved]
    Curve m_BumpCurve = new();

    [Saved]
    float m_StretchLimit = 0.15f;

    [Saved]
    Curve m_AnticipationScaleCurve = new();

    [Saved]
    Curve m_JumpScaleCurve = new();

    [Saved]
    Curve m_RecoverScaleCurve = new();

    [Saved]
    Curve m_RestScaleCurve = new();

    [Saved]
    List<SoundClip> m_LandAudios = [];

    [Saved]
    List<SoundClip> m_BumpAudios = [];

    bool m_IsInitialized;
    RodIndexPair? m_Pair;
    Player? m_Player;
    MoverState? m_State;

    public bool LevelComplete { get; private set; }
    public int BumpAttempts { get; private set; }
    public int BumpReactionAttempts { get; private set; }
    public RodIndexPair? Pair => m_Pair;
    public RodMap Map => m_Map;
    public float T => m_BeatCounter.T;
    public float SquashScale => 1 - m_StretchLimit;
    public float StretchScale => 1 + m_StretchLimit;
    public int JumpHeight => m_JumpHeight;
    public int DropHeight => m_DropHeight;
    public SoundSource? AudioSource => field ??= GetInChildren<SoundSource>();
    public Layer Layer => field ??= RequireInChildren<Layer>();
    public Moveable Moveable => field ??= RequireInChildren<Moveable>();
    public LevelController? LevelController => field ??= GetInParent<LevelController>();
    public Player? Player => m_Player ??= GetInChildren<Player>();
    /// <summary>
    /// Judged by the map's present order, so a swap can change the answer. Without a pair it is
    /// false.
    /// </summary>
    public bool IsOnLastRod => m_Pair != null && GetPairFromIndex(m_Pair.Index + 1) == null;

    public MoverState? State
    {
        get => m_State;
        set => PartState.Swap(ref m_State, value);
    }

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        State = new IdleState(this);
    }

    /// <summary>
    /// Acts only while there is no pair and the map has rods, so UpdateMover can call it on every
    /// frame. The layer joins the rod before the position is set, because LocalTop counts in the
    /// rod's space.
    /// </summary>
    public void InitLevel()
    {
        if (m_Pair != null || GetPairFromIndex(0) is not { } first)
            return;
        Transfer(first);
        Moveable.LocalPosition = first.Rod.LocalTop;
    }

    public void Activate() => InitLevel();

    /// <summary>
    /// Makes the mover ready for another level: the next InitLevel finds no pair and places the
    /// character anew, and the new IdleState waits its half second again.
    /// </summary>
    public void Clear()
    {
        Init();
        (m_Pair, m_Player, BumpAttempts, BumpReactionAttempts, LevelComplete) = (null, null, 0, 0, false);
        Transform.LocalRotation = Quaternion.Identity;
        State = new IdleState(this);
    }

    public void UpdateMover()
    {
        Init();
        InitLevel();
        m_State?.Update();
    }

    /// <summary>
    /// The pair and the layer change together, so that the character is carried by the rod it is
    /// counted on.
    /// </summary>
    public void Transfer(RodIndexPair pair)
    {
        m_Pair = pair;
        pair.Rod.Layer.Add(Layer);
    }

    /// <summary>
    /// Needs a current pair. The old rod's top is read before Transfer replaces that pair and is
    /// turned into the new rod's space: for an unscaled target 1.2 to the right, the start lies 1.2
    /// to its left.
    /// </summary>
    public RodTransfer CreateTransfer(RodIndexPair pair)
    {
        var top = m_Pair!.Rod.Top;
        var from = pair.Rod.Transform.InverseTransformPoint(top);
        Transfer(pair);
        return new RodTransfer(from, pair.Rod);
    }

    public RodIndexPair? ValidMove()
    {
        if (m_Pair is not { } current || GetAdjacentPair() is not { } next)
            return null;
        if (next.Rod.Swapping || current.Rod.Swapping)
            return null;
        // The limits themselves are allowed: with the defaults of 1 up and 2 down, a character at
        // height 3 can go to heights 1 to 4.
        if (next.Rod.Height < current.Rod.Height - m_DropHeight || next.Rod.Height > current.Rod.Height + m_JumpHeight)
            return null;
        return next;
    }

    public RodIndexPair? GetAdjacentPair() => m_Pair == null ? null : GetPairFromIndex(m_Pair.Index + 1);

    /// <summary>
    /// An index outside the row gives null, which is how callers notice the end of the row or an
    /// empty map.
    /// </summary>
    public RodIndexPair? GetPairFromIndex(int index) =>
        index >= 0 && index < m_Map.Rods.Count ? new(index, m_Map.Rods[index]) : null;

    public RodIndexPair GetPairFromRod(IRod rod) => new(IndexOf(rod), rod);

    /// <summary>
    /// Counts a try each time it reaches the end, so call it once a hop. Against a rod that stays
    /// too high the answers run false, true, false, true. A swap or a drop that is too deep neither
    /// bumps nor counts.
    /// </summary>
    public bool ShouldBump()
    {
        if (m_Pair is not { } current || GetAdjacentPair() is not { } next)
            return false;
        if (current.Rod.Swapping || next.Rod.Swapping || next.Rod.Height <= current.Rod.Height)
            return false;
        var was = BumpAttempts;
        BumpAttempts = was == 1 ? 0 : was + 1;
        return was == 1;
    }

    public void PlayBumpAudio() => PlayByHeight(m_BumpAudios);

    public void PlayLandAudio() => PlayByHeight(m_LandAudios);

    protected override void OnEnable()
    {
        m_Map.OnRodsUpdated += OnRodsUpdated;
        UntilDisabled(() => m_Map.OnRodsUpdated -= OnRodsUpdated);
    }

    /// <summary>
    /// The character stays on the same rod; only the index is looked up again. After a swap from
    /// place 1 to 2, the next hop aims for place 3.
    /// </summary>
    void OnRodsUpdated()
    {
        if (m_Pair != null)
            Transfer(GetPairFromRod(m_Pair.Rod));
    }

    int IndexOf(IRod rod)
    {
        for (var i = 0; i < m_Map.Rods.Count; i++)
            if (ReferenceEquals(m_Map.Rods[i], rod))
                return i;
        return -1;
    }

    /// <summary>
    /// The rod's height picks the clip, so four clips serve heights 0 to 3, and any other height
    /// stays silent.
    /// </summary>
    void PlayByHeight(List<SoundClip> clips)
    {
        if (m_Pair is { } pair && pair.Rod.Height >= 0 && pair.Rod.Height < clips.Count)
            AudioSource?.PlayOnce(clips[pair.Rod.Height]);
    }
}
