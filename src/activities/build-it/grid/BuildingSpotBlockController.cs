/*
 * Looks after each Block from the moment it joins the spot until it leaves. The spot's added and
 * removed events hook and unhook the block's own events and switch its layer, while
 * UpdateElements, run from UpdateBuildingSpot, drags held blocks and updates the rigs. Blocks that
 * leave wait in BlocksToRemove until the next step, since leaving can happen in the middle of the
 * loop over Blocks.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// Handles the blocks of the creation: drags a held one within its cell and pulls it out, with everything on it, the
/// moment its drag point enters another cell; puts creation blocks in the photo's layer; plays their sounds.
/// </summary>
public sealed class BuildingSpotBlockController : Component, IBuildingSpotElementHandler
{
    const string PhotoLayer = "BuilditPhoto";

    [Saved]
    BuildingSpot? m_BuildingSpot;

    [Saved]
    Dragger m_Dragger = null!;

    [Saved]
    SoundClip? m_BlockPlacementAudio;

    [Saved]
    SoundClip? m_BlockRemovalAudio;

    [Saved]
    SoundClip? m_StackBounceAudio;

    [Saved]
    float m_PitchVariance;

    List<Block>? m_Blocks;
    List<Block>? m_BlocksToRemove;

    public BuildingSpot BuildingSpot => m_BuildingSpot ??= Get<BuildingSpot>()!;
    public List<Block> Blocks => m_Blocks ??= GetAllInChildren<Block>();
    public List<Block> BlocksToRemove => m_BlocksToRemove ??= [];
    public BuilditSceneController? BuilditSceneController => field ??= GetInParent<BuilditSceneController>();

    public void UpdateElements()
    {
        // Takes out one entry per departure, so a block that left and came back between two steps,
        // and is listed twice, stays listed once.
        foreach (var block in BlocksToRemove)
            Blocks.Remove(block);
        BlocksToRemove.Clear();
        // An index loop goes on if a pull-out makes the list grow, where a foreach would throw.
        for (var i = 0; i < Blocks.Count; i++)
        {
            var block = Blocks[i];
            if (block.Grabbable.IsGrabbed)
            {
                m_Dragger.ApplyDragger(block);
                var grid = BuildingSpot.GridController;
                var dragCell = grid.GridCoordinate(block.Griddable.DragModel.Position);
                var modelCell = grid.GridCoordinate(block.Griddable.GridModel.Position);
                // The model marks the cell the block belongs to: with the model in (2, 1), a drag
                // point that reaches (3, 1) pulls the block out.
                if (dragCell != modelCell)
                {
                    BuildingSpot.PullOutOfSpot(block);
                    Play(block.RemoveSound ?? m_BlockRemovalAudio);
                }
            }
            block.RigDriver.UpdateRig();
        }
    }

    protected override void OnEnable()
    {
        BuildingSpot.OnAddedToSpot += AddedToSpot;
        BuildingSpot.OnRootAddedToSpot += RootAddedToSpot;
        BuildingSpot.OnRemovedFromSpot += RemovedFromSpot;
        UntilDisabled(() =>
        {
            BuildingSpot.OnAddedToSpot -= AddedToSpot;
            BuildingSpot.OnRootAddedToSpot -= RootAddedToSpot;
            BuildingSpot.OnRemovedFromSpot -= RemovedFromSpot;
        });
    }

    void AddedToSpot(IGriddable griddable)
    {
        if (griddable is not Block block)
            return;
        Blocks.Add(block);
        block.OnGrab += Bounce;
        block.OnTap += Tapped;
        block.SetLayer(BuilditSceneController, PhotoLayer);
        block.OnShouldBounce += Bounce;
        foreach (var activator in block.GetAllInChildren<AccessoryActivator>())
            activator.OnAdd();
    }

    /// <summary>
    /// Has to undo each subscription made on joining, or a block that comes back would bounce twice
    /// for one grab.
    /// </summary>
    void RemovedFromSpot(IGriddable griddable)
    {
        if (griddable is not Block block)
            return;
        BlocksToRemove.Add(block);
        block.OnGrab -= Bounce;
        block.OnTap -= Tapped;
        block.OnShouldBounce -= Bounce;
        block.SetLayer(0);
        foreach (var activator in block.GetAllInChildren<AccessoryActivator>())
            activator.OnRemove();
    }

    /// <summary>
    /// Raised once per landing stack, so a stack of three blocks makes one sound, that of its root.
    /// </summary>
    void RootAddedToSpot(IGriddable griddable)
    {
        if (griddable is Block block)
            Play(block.PlaceSound ?? m_BlockPlacementAudio);
    }

    void Bounce(Block block) => BuildingSpot.GrabbedGriddable(block);

    void Tapped(Block block) => Play(m_StackBounceAudio);

    /// <summary>
    /// Varies the pitch around 1: a variance of 0.1 gives 0.9 to 1.1. Without an audio manager
    /// nothing happens.
    /// </summary>
    void Play(SoundClip? clip) =>
        AudioManager.Instance?.Play(clip)?.Source.Pitch = 1 + Rng.Range(-m_PitchVariance, m_PitchVariance);
}
