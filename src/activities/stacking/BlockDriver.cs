/*
 * Drives a level through its phases: SetupLevel stands the figures up, StartLevel deals the pieces
 * to towers and throws them, UpdateBlocks moves or animates them, and CompleteLevel ends play.
 * During play a free piece has its FrameVelocity built up step by step, and ApplyVelocity then
 * turns it into movement; a piece resting on another is placed by its parent instead.
 * AreCurrentBlocksActive, set by those phases, decides whether pieces are played or merely
 * animated.
 */
namespace Brumel.Activity.Stacking;

/// <summary>
/// Moves every piece once per frame by hand: stacks the figures at their start, deals the pieces onto the towers, follows
/// the finger, throws a released piece along an arc to the nearest tower, and lowers it into place. Velocities are world
/// units per frame and gravity world units per frame per frame.
/// </summary>
public sealed class BlockDriver : Component
{
    [Saved]
    float m_DragResponse = 0.4f;

    [Saved]
    float m_RotationResponse = 0.2f;

    [Saved]
    float m_Gravity = 0.012f;

    [Saved]
    float m_TowerFriction = -0.2f;

    [Saved]
    Layer? m_DraggableLayer;

    [Saved]
    Camera? m_Camera;

    /// <summary>
    /// Refilled on each update and kept as a field so that no new list is made every time.
    /// </summary>
    readonly List<Block> m_SortedBlocks = [];

    public bool AreCurrentBlocksActive { get; private set; }

    /// <summary>Whether the blocks are played with, rather than only animated.</summary>
    public bool ShouldUpdateBlocks => AreCurrentBlocksActive;
    public float Gravity => m_Gravity;
    Camera? Camera => m_Camera ??= Camera.Main;

    public void Init() { }

    public void Cleanup() { }

    public void SetupLevel(IReadOnlyList<BlockSet> activeBlocks, IReadOnlyList<Vector2> blockStartPositions) =>
        InitActiveBlocks(activeBlocks, blockStartPositions);

    public void StartLevel(IReadOnlyList<BlockSet> activeBlocks, IReadOnlyList<Tower> towers) =>
        ExplodeActiveBlocks(activeBlocks, towers);

    public void CompleteLevel() => AreCurrentBlocksActive = false;

    /// <summary>Each figure stands assembled, bottom piece at its start position.</summary>
    void InitActiveBlocks(IReadOnlyList<BlockSet> activeBlocks, IReadOnlyList<Vector2> blockStartPositions)
    {
        AreCurrentBlocksActive = false;
        for (var i = 0; i < activeBlocks.Count && i < blockStartPositions.Count; i++)
        {
            var p = blockStartPositions[i];
            // From the bottom up, since each piece's stacking point is where the next one starts
            // and is only right once the piece itself stands in place.
            foreach (var block in activeBlocks[i].Blocks.OrderBy(block => block.Targeter.TargetIndex))
            {
                block.SetStartPosition(p, m_DraggableLayer);
                block.Face?.Enable();
                p = block.Targeter.StackingTarget;
            }
        }
    }

    /// <summary>Deals every piece to a tower, never straight onto the piece of its figure that belongs below it.</summary>
    void ExplodeActiveBlocks(IReadOnlyList<BlockSet> activeBlocks, IReadOnlyList<Tower> towers)
    {
        var pieces = activeBlocks.SelectMany(set => set.Blocks).OrderBy(block => block.Targeter.TargetIndex).ToList();
        var deck = new RandomArrayIndex(towers.Count);
        var t = deck.Advance;
        foreach (var piece in pieces)
        {
            var tower = TowerUtil.GetTowerForIndex(towers, t);
            // Draws again while the tower's top is the piece just below this one in the same
            // figure: piece 2 is refused on its own piece 1 but may go on piece 1 of another
            // figure. The loop ends only when another tower comes up, so it relies on there being
            // at least two.
            while (
                tower?.TopBlock is { } top
                && top.SetID == piece.SetID
                && top.Targeter.TargetIndex == piece.Targeter.TargetIndex - 1
            )
            {
                t = deck.Advance;
                tower = TowerUtil.GetTowerForIndex(towers, t);
            }
            tower?.AddBlock(piece);
            t = deck.Advance;
        }
        // The throws wait until all pieces are dealt, so that each arc is worked out against
        // complete towers.
        foreach (var piece in pieces)
        {
            piece.OnBlockReleased();
            SetVelocityToTower(piece);
            ApplyVelocity(piece);
        }
        AreCurrentBlocksActive = true;
    }

    public void UpdateBlocks(IReadOnlyList<BlockSet> activeBlocks, IReadOnlyList<Tower> towers, bool isSetActive)
    {
        m_SortedBlocks.Clear();
        for (var i = 0; i < activeBlocks.Count; i++)
            m_SortedBlocks.AddRange(activeBlocks[i].Blocks);
        // Lowest first, so that a parent has moved before the piece resting on it reads its
        // stacking point; the other way round, a carried stack would trail a frame behind at each
        // joint.
        m_SortedBlocks.Sort((a, b) => a.BlockPosition.Y.CompareTo(b.BlockPosition.Y));
        foreach (var block in m_SortedBlocks)
            if (ShouldUpdateBlocks)
                UpdateBlock(block, towers);
            else if (isSetActive)
                UpdateBlockBeforeStart(block);
            else
                UpdateBlockAfterCompletion(block);
    }

    public void UpdateBlockBeforeStart(Block block) => UpdateResting(block, isWaiting: true);

    public void UpdateBlockAfterCompletion(Block block) => UpdateResting(block, isWaiting: false);

    void UpdateResting(Block block, bool isWaiting)
    {
        AnimateBlock(block);
        // Outside play a free piece is not moved; only pieces in a chain keep following their
        // parent.
        if (block.IsChildOfBlock)
        {
            UpdateChildBlock(block);
            ApplyVelocity(block);
        }
        UpdateBlockLimbs(block, isWaiting);
    }

    public void UpdateBlock(Block block, IReadOnlyList<Tower> towers)
    {
        if (block.IsChildOfBlock)
        {
            UpdateChildBlock(block);
            ApplyVelocity(block);
        }
        else
            UpdateFreeBlock(block, towers);
        AnimateBlock(block);
        UpdateBlockLimbs(block, false);
    }

    void UpdateFreeBlock(Block block, IReadOnlyList<Tower> towers)
    {
        if (block.Targeter.ShouldFallToTower)
            SetVelocityToTower(block);
        ApplyRotation(block);
        if (block.Grabber.IsGrabbed)
        {
            ApplyDragging(block);
            if (BlockUtil.ShouldStopLowering(block))
                StopLowering(block);
        }
        else
            ApplyGravity(block);
        // Decided before the step and used again after it: the clamp makes this frame's step end
        // at the target height, and only then is the piece tested for attaching.
        var clamp = BlockUtil.ShouldClampToTarget(block);
        if (clamp)
            ClampToTarget(block);
        if (block.Targeter.IsOnTower)
            CenterOnTower(block);
        // This holds only on the frame the piece leaves the screen, so a piece not held by the
        // finger falls from rest afterwards.
        if (Camera != null && block.IsOffScreen(Camera))
            Stop(block);
        ApplyVelocity(block);
        if (clamp && BlockUtil.ShouldAttach(block))
            block.ReachedTarget();
        // A piece inside a tower keeps that tower even when the top of another one is nearer.
        if (!block.Targeter.IsOnTower)
            UpdateClosestTower(block, towers);
        UpdateTowerState(block);
        UpdateBlockLine(block);
    }

    /// <summary>Lists the piece in its tower, then aims it there; an arc that cannot be made keeps the last velocity.</summary>
    public void SetVelocityToTower(Block block)
    {
        block.Targeter.AddToTower(block);
        var v = BlockUtil.GetTrajectoryInitialVelocity(block, m_Gravity, block.ReleaseJumpModifier);
        if (BlockUtil.IsVelocityValid(v))
            block.Mover.FrameVelocity = BlockUtil.GetVelocity(v);
    }

    public void ApplyRotation(Block block)
    {
        // Takes off a fifth of the remaining angle each frame at the default response: 1 radian
        // becomes 0.8, then 0.64.
        if (block.Mover.Rotatable is { } rotatable)
            rotatable.Radians -= rotatable.Radians * m_RotationResponse;
    }

    public void ApplyDragging(Block block) => block.Mover.FrameVelocity = block.Grabber.GrabDelta * m_DragResponse;

    public void StopLowering(Block block) => block.Mover.FrameVelocity = block.Mover.FrameVelocity with { Y = 0 };

    public void ApplyGravity(Block block) => block.Mover.FrameVelocity -= new Vector2(0, m_Gravity);

    /// <summary>Ends this frame's step exactly at the target height.</summary>
    public void ClampToTarget(Block block) =>
        block.Mover.FrameVelocity = block.Mover.FrameVelocity with
        {
            Y = block.Targeter.TargetPosition.Y - block.BlockPosition.Y,
        };

    /// <summary>Keeps a piece in the tower within a band over its centre that widens towards the tower's top.</summary>
    public void CenterOnTower(Block block)
    {
        var (mover, targeter) = (block.Mover, block.Targeter);
        if (targeter.TargetTower is not { } tower)
            return;
        // Only rising is slowed: 0.1 up becomes 0.08 with friction -0.2, while a fall keeps its
        // speed.
        if (mover.FrameVelocity.Y > 0)
            mover.FrameVelocity += new Vector2(0, mover.FrameVelocity.Y * m_TowerFriction);
        var (top, target, x) = (tower.TopTarget, targeter.TargetPosition, block.BlockPosition.X);
        var span = top.Y - target.Y;
        // 0 at the target height and 1 at the tower's top, so a piece halfway down may stray half
        // the radius. When both heights are equal the division is skipped and the full radius
        // holds.
        var t = span == 0 ? 1 : Maths.Clamp01((block.BlockPosition.Y - target.Y) / span);
        var r = t * BlockTargeter.BlockCenterRadius;
        var edge = mover.VelocityPosition.X > top.X ? top.X + r : top.X - r;
        // Setting X to edge - x ends the step on the edge: with centre 0, r 0.2 and a piece at 0.5
        // the step is -0.3. This test covers where the piece is, the next one where its velocity
        // would take it.
        if (MathF.Abs(x - top.X) > r)
            mover.FrameVelocity = mover.FrameVelocity with { X = edge - x };
        if (MathF.Abs(mover.VelocityPosition.X - top.X) > r)
            mover.FrameVelocity = mover.FrameVelocity with { X = edge - x };
    }

    public void Stop(Block block) => block.Mover.FrameVelocity = Vector2.Zero;

    public void ApplyVelocity(Block block)
    {
        // FrameVelocity is not cleared here, so gravity adds up from one frame to the next.
        block.Mover.SetVelocity(block.Mover.FrameVelocity);
        block.Mover.ApplyVelocity();
    }

    public void UpdateClosestTower(Block block, IReadOnlyList<Tower> towers)
    {
        // A tie keeps the earlier tower, and an empty list sets the target to null.
        Tower? closest = null;
        var best = float.MaxValue;
        foreach (var tower in towers)
        {
            var distance = Vector2.Distance(tower.TopTarget, block.BlockPosition);
            if (distance < best)
                (closest, best) = (tower, distance);
        }
        block.Targeter.UpdateTargetTower(closest);
    }

    public void UpdateTowerState(Block block)
    {
        if (!block.IsChildOfBlock)
            block.UpdateIsOnTower();
    }

    // The line always shows the plain rise, whatever the modifier of the actual release.
    public void UpdateBlockLine(Block block) => block.UpdateLineRenderer(m_Gravity, 1);

    /// <summary>A resting piece follows its parent's stacking point and shows no line.</summary>
    public void UpdateChildBlock(Block block)
    {
        block.UpdateFromParent();
        // Without this, speed left from before the landing would push the piece off its parent's
        // stacking point when ApplyVelocity runs next.
        block.Mover.FrameVelocity = Vector2.Zero;
        block.LineDrawer.Hide();
    }

    public void AnimateBlock(Block block)
    {
        block.Animator.UpdateCelebration();
        block.Animator.UpdateSquish();
    }

    public void UpdateBlockLimbs(Block block, bool isBlockWaitingToExplode) =>
        block.Limbs.UpdateLimbs(isBlockWaitingToExplode);

    public void AttachBlock(Block block) => block.ReachedTarget();
}
