/*
 * Runs one piece of a figure from dealing to landing by joining its mover, grabber, targeter,
 * animator and limbs. Init must come first: it sets up the parts and hands the grabber the
 * callbacks for grabbing and release. After a release the piece falls free until ReachedTarget
 * links it to the piece below; from then on UpdateFromParent places it, until a grab cuts that
 * link. The chain is kept as two links per piece, child above and parent below, and depth, tower
 * changes, landings and limb motion are passed along it.
 */
using TovikDebug;

namespace Brumel.Activity.Stacking;

/// <summary>
/// One piece of a figure. It ties together the parts that make a piece work and keeps the chain of pieces that rest on
/// one another: a piece taken from the middle of a tower carries everything above it.
/// </summary>
public sealed class Block : Component
{
    /// <summary>World units that a released piece rises above its release point, per unit of jump modifier.</summary>
    public const float ReleaseJumpVelocity = 0.25f;

    /// <summary>Viewport units beyond the top, left and right edges at which a piece counts as off screen.</summary>
    public const float OffScreenBuffer = 0.2f;

    [Saved]
    Layer? m_ParticleParent;

    [Saved]
    bool m_AlwaysInFrontOfDragLayer;

    [Saved]
    bool m_IgnoreDragLayer;

    [Saved]
    BlockAnimator? m_BlockAnimator;

    [Saved]
    BlockAudio? m_BlockAudio;

    [Saved]
    BlockPopup? m_Popup;

    [Saved]
    StackingFaceController? m_Face;

    [Saved]
    StackingLimbController? m_LimbController;

    [Saved]
    BlockMover? m_Mover;

    [Saved]
    BlockGrabber? m_Grabber;

    [Saved]
    BlockTargeter? m_Targeter;

    [Saved]
    VelocityLineDrawer? m_LineDrawer;

    Block? m_BlockChild;
    Block? m_BlockParent;
    /// <summary>
    /// The figure's own layer, kept once found, since a later search through the parents could find
    /// the tower or drag layer that AdjustDepth has moved the piece into.
    /// </summary>
    Layer? m_BlockSetLayer;
    int m_BlockSetLayerIndex;
    Layer? m_DraggableLayer;
    bool m_IsOffScreen;
    bool m_FaceLooked;

    public BlockSetID SetID { get; private set; }
    public BlockAnimator Animator => m_BlockAnimator ??= GetInChildren<BlockAnimator>()!;
    public BlockAudio Audio => m_BlockAudio ??= GetInChildren<BlockAudio>()!;
    public BlockPopup? Popup => m_Popup ??= GetInChildren<BlockPopup>(includeInactive: true);
    public StackingLimbController Limbs => m_LimbController ??= GetInChildren<StackingLimbController>()!;
    public BlockMover Mover => m_Mover ??= GetInChildren<BlockMover>()!;
    public BlockGrabber Grabber => m_Grabber ??= GetInChildren<BlockGrabber>()!;
    public BlockTargeter Targeter => m_Targeter ??= GetInChildren<BlockTargeter>()!;
    public VelocityLineDrawer LineDrawer => m_LineDrawer ??= GetInChildren<VelocityLineDrawer>()!;

    /// <summary>The piece's leading face; its first lookup links the other faces of the piece to it.</summary>
    public StackingFaceController? Face
    {
        get
        {
            if (m_FaceLooked)
                return m_Face;
            m_FaceLooked = true;
            m_Face ??= GetInChildren<StackingFaceController>();
            if (m_Face != null)
                foreach (var linked in FindLinkedFaces(m_Face))
                    if (!m_Face.LinkedFaces.Contains(linked))
                        m_Face.LinkedFaces.Add(linked);
            return m_Face;
        }
    }

    public Vector2 BlockPosition => Mover.Position;
    public bool IsChildOfBlock => m_BlockParent != null;
    public Block? BlockChild => m_BlockChild;
    public Block? BlockParent => m_BlockParent;
    public float Mass => Animator.Mass;
    public Layer Layer => field ??= Require<Layer>();
    public Layer BlockSetLayer => m_BlockSetLayer ??= GetInParent<Layer>()!;
    public Layer DraggableLayer => m_DraggableLayer ??= BlockSetLayer.GetInParent<Layer>()!;
    public int BlockSetLayerIndex => m_BlockSetLayerIndex;
    public Vector2 ParticlePosition => m_ParticleParent?.Transform.Position2D ?? BlockPosition;
    public bool ShouldDrawLine => !Targeter.IsOnTower && !IsChildOfBlock && Grabber.HasBeenGrabbedOnce;

    /// <summary>The body of the lowest piece of this piece's chain.</summary>
    public Moveable RootMoveable
    {
        get
        {
            // The walk ends at the first piece without a parent, so the links must never form a
            // loop.
            var block = this;
            while (block.m_BlockParent != null)
                block = block.m_BlockParent;
            return block.Mover.Moveable;
        }
    }

    public int ActiveDepthIndex =>
        Targeter.TargetTower is { } tower ? Math.Max(tower.GetIndexForBlock(this), 0) : m_BlockSetLayerIndex;

    public Layer TargetTowerLayer =>
        Targeter.TargetTower is { } tower
            ? (m_AlwaysInFrontOfDragLayer ? tower.FrontBlockLayer : tower.BlockLayer) ?? BlockSetLayer
            : BlockSetLayer;

    /// <summary>How high a piece falling to its tower rises first, in units of <see cref="ReleaseJumpVelocity"/>.</summary>
    public float ReleaseJumpModifier
    {
        get
        {
            // Before its first grab a piece is being dealt out, and its place in the figure sets
            // the rise: index 3 gives 3 * 0.25 = 0.75 units, index 0 none. That spreads the pieces
            // of a figure as they burst apart.
            if (!Grabber.HasBeenGrabbedOnce)
                return Targeter.TargetIndex;
            if (Targeter.TargetTower is { } tower && BlockPosition.Y > tower.TopTarget.Y)
                return tower.GetBlocksNotBelowTowerTop();
            return 1;
        }
    }

    public void Init(BlockSetID setID, Layer? blockSetLayer, int startIndex)
    {
        SetID = setID;
        Grabber.Init(OnBlockGrabbed, OnBlockReleased);
        Mover.Init();
        Targeter.Init();
        Face?.Init(false, null);
        LineDrawer.Init();
        Animator.Cleanup();
        Popup?.Init();
        // Without a layer the piece keeps the layer and index it already had.
        if (blockSetLayer == null)
            return;
        m_BlockSetLayer = blockSetLayer;
        m_BlockSetLayerIndex = startIndex;
    }

    public void SetStartPosition(Vector2 startPosition, Layer? draggableLayer)
    {
        if (draggableLayer != null)
            m_DraggableLayer = draggableLayer;
        Mover.SetStartPosition(startPosition);
    }

    public void Cleanup()
    {
        LineDrawer.Cleanup();
        Grabber.Cleanup();
        Mover.Cleanup();
        Targeter.Cleanup();
        Limbs.Cleanup();
        Animator.Cleanup();
        // The links go before AdjustDepth, which would otherwise move the pieces above this one as
        // well. Only this piece's own links are cleared; its neighbours clear theirs in their own
        // Cleanup.
        m_BlockChild = null;
        m_BlockParent = null;
        m_IsOffScreen = false;
        AdjustDepth();
        Popup?.Cleanup();
    }

    public void CompleteLevel()
    {
        AdjustDepth();
        Grabber.CompleteLevel();
        LineDrawer.Cleanup();
        Limbs.CompleteLevel();
        TriggerCelebration();
        Popup?.Trigger();
    }

    public void CompleteGroup()
    {
        Animator.Stop();
        AdjustDepth();
    }

    public void TriggerCelebration() => Animator.TriggerCelebration();

    public void TriggerLanding()
    {
        for (var block = this; block != null; block = block.m_BlockChild)
            if (!block.Animator.IsSquishActive)
                block.Animator.TriggerLanding(0);
    }

    public void DefineMaskBits(int maskBit) => Popup?.DefineMaskBits(maskBit);

    public void OnBlockGrabbed()
    {
        Targeter.OnGrabbed();
        // The parent clears both ends of the link. The child link stays, so whatever rests on this
        // piece comes along.
        m_BlockParent?.RemoveChildBlock();
        // A piece grabbed on its way down can already be listed in its tower, because it is added
        // when it is aimed there; the tower is then cleared for it and for the pieces it carries.
        if (!Targeter.IsOnTower && Targeter.TargetTower is { } tower && tower.DoesContainBlock(this))
            UpdateTowerInformation(null);
        Audio.Detach();
        AdjustDepth(DraggableLayer);
    }

    public void OnBlockReleased()
    {
        Targeter.OnReleased();
        AdjustDepth(TargetTowerLayer);
    }

    public void Explode() => OnBlockReleased();

    public void ReachedTarget()
    {
        // A second call for the same landing does nothing, so the sound, the reaction and the
        // notice to the tower come once.
        if (Targeter.DidReachTarget)
            return;
        Mover.FrameVelocity = Vector2.Zero;
        Targeter.ReachedTarget();
        PlayReaction();
        // The parent link must exist before the steps below: without it the method would return
        // early, the limbs would not follow the stack, and the piece would not be set on the
        // stacking point.
        CheckForBlockParent();
        Grabber.Activate();
        Audio.Attach();
        Targeter.TargetTower?.OnBlockLanding(this);
        if (m_BlockParent == null)
            return;
        UpdateLimbMotionSource(m_BlockParent.RootMoveable);
        UpdateFromParent();
    }

    /// <summary>True once, on the frame the piece leaves the top, left or right of the screen.</summary>
    public bool IsOffScreen(Camera? camera)
    {
        if (camera == null || !Grabber.HasBeenGrabbedOnce)
            return false;
        var v = camera.SceneToViewport(BlockPosition);
        // With the buffer of 0.2 the piece is out above 1.2, right of 1.2 or left of -0.2. Falling
        // below the bottom edge does not count.
        var isOut = v.Y > 1 + OffScreenBuffer || v.X > 1 + OffScreenBuffer || v.X < -OffScreenBuffer;
        if (!isOut)
            return m_IsOffScreen = false;
        if (m_IsOffScreen)
            return false;
        return m_IsOffScreen = true;
    }

    /// <summary>Puts this piece and every piece up its chain back in their own figure's layer.</summary>
    public void AdjustDepth()
    {
        for (var block = this; block != null; block = block.m_BlockChild)
            block.AdjustDepth(block.BlockSetLayer);
    }

    public void AdjustDepth(Layer? depthLayer)
    {
        if (depthLayer == null)
            return;
        for (var block = this; block != null; block = block.m_BlockChild)
        {
            if (block.m_IgnoreDragLayer)
                continue;
            // The piece's place in its figure is the fallback; the drag layer puts it first or
            // last, and its target tower's layer uses its place in the tower. Each piece compares
            // against its own layers, since pieces of different figures can share a chain.
            var index = block.m_BlockSetLayerIndex;
            if (depthLayer == block.DraggableLayer)
                index = block.m_AlwaysInFrontOfDragLayer ? depthLayer.ChildCount : 0;
            else if (depthLayer == block.TargetTowerLayer)
                index = block.ActiveDepthIndex;
            // The index may be larger than the layer holds: place 5 in a layer of 3 children
            // becomes 3.
            depthLayer.Insert(Math.Min(index, depthLayer.ChildCount), block.Layer);
        }
    }

    public void CheckForBlockParent()
    {
        if (Targeter.TargetTower is not { } tower)
            return;
        // The link goes to the piece one place lower: index 2 rests on index 1. Index 0 is the
        // bottom and a negative index is no place at all, so neither gets a parent.
        var index = tower.GetIndexForBlock(this);
        if (index < 1 || tower.GetBlockForIndex(index - 1) is not { } below)
            return;
        below.m_BlockChild = this;
        m_BlockParent = below;
    }

    /// <summary>A resting piece sits exactly on its parent's stacking point and shares its squash.</summary>
    public void UpdateFromParent()
    {
        if (m_BlockParent is not { } parent)
            return;
        Targeter.UpdateFromParent(parent.Targeter.IsOnTower);
        Mover.SetVelocity(Vector2.Zero);
        Mover.SetPosition(parent.Targeter.StackingTarget);
        // Modifier and timer are both taken from the parent, so the squash joins in at the
        // parent's phase instead of starting over. BlockDriver updates lower pieces first, so a
        // squash can climb the whole stack within one frame.
        if (parent.Animator.IsSquishActive && !Animator.IsSquishActive)
        {
            Animator.SetSquishVariables(parent.Animator.LandingObjectMassMod);
            Animator.TriggerLanding(parent.Animator.SquishTimer);
        }
    }

    public void RemoveChildBlock()
    {
        if (m_BlockChild != null)
        {
            // The child must lose its parent before its limbs are set again, because the pieces
            // above it look up the root by walking these links; otherwise they would still find
            // the old stack's lowest piece.
            m_BlockChild.m_BlockParent = null;
            m_BlockChild.UpdateLimbMotionSource(null);
        }
        m_BlockChild = null;
    }

    public void AddChildBlock(Block child) => m_BlockChild = child;

    public void Detach()
    {
        // Cuts only this end of the link and leaves the former parent's child link as it is;
        // RemoveChildBlock cuts both.
        m_BlockParent = null;
        UpdateLimbMotionSource(null);
    }

    /// <summary>The limbs of a stack swing with the motion of its lowest piece.</summary>
    public void UpdateLimbMotionSource(Moveable? motionSource)
    {
        if (motionSource == null)
            Limbs.SetMoveableSource();
        else
            Limbs.SetMoveableSource(motionSource);
        // The pieces above get the current root rather than the argument, so a null source resets
        // the limbs of this piece only.
        m_BlockChild?.UpdateLimbMotionSource(RootMoveable);
    }

    public void PlayReaction() => Face?.PlayReactionForIndex(Targeter.TargetTower?.GetIndexForBlock(this) ?? -1);

    public void UpdateTargetBlock(Tower tower)
    {
        Targeter.UpdateTargetBlock(this, tower);
        AdjustDepth(m_AlwaysInFrontOfDragLayer ? tower.FrontBlockLayer : tower.BlockLayer);
    }

    public void UpdateIsOnTower()
    {
        var position = BlockPosition;
        if (Targeter.IsBelowCurrentTower(position))
            Targeter.AddToTower(this);
        if (Targeter.IsAboveCurrentTower(position))
        {
            Targeter.RemoveFromTower();
            UpdateTowerInformation(null);
        }
        Debug.DrawCross(new Vector3(Targeter.TargetPosition, 0), Color.Red, 0.1f);
    }

    public void UpdateTowerInformation(Tower? tower)
    {
        for (var block = this; block != null; block = block.m_BlockChild)
            block.Targeter.UpdateTowerInformation(block, tower);
    }

    /// <summary>
    /// Uses the same trajectory calculation as a release, so the drawn arc matches the throw when
    /// the modifiers are equal.
    /// </summary>
    public void UpdateLineRenderer(float gravity, float jumpVelocityMod) =>
        LineDrawer.UpdateLineRenderer(
            Mover.Position,
            BlockUtil.GetTrajectoryInitialVelocity(this, gravity, jumpVelocityMod),
            LineCutoff,
            ShouldDrawLine,
            gravity
        );

    // The arc ends at the tower's top, or where the piece would sit when the tower's pieces stand higher: never over them.
    float LineCutoff =>
        Targeter.TargetTower is { } tower
            ? MathF.Max(tower.TopTarget.Y, tower.GetNextTarget(this)?.Targeter.StackingTarget.Y ?? tower.BottomTarget.Y)
            : 0;

    public bool IsPlacementCorrect(BlockSetID id, int indexToCheck, int numberOfPiecesForID) =>
        id == SetID && Targeter.IsPlacementCorrect(this, indexToCheck, numberOfPiecesForID);

    public List<StackingFaceController> FindLinkedFaces(StackingFaceController? mainFace)
    {
        List<StackingFaceController> faces = [];
        // Inactive faces are searched too; the main face is left out so that it is not linked to
        // itself.
        foreach (var face in GetAllInChildren<StackingFaceController>(includeInactive: true))
            if (face != mainFace && !faces.Contains(face))
                faces.Add(face);
        return faces;
    }
}
