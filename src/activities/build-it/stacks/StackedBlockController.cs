/*
 * Mirrors the membership of one loose stack as a list of blocks, fed by the grid controller's
 * events, and fades those blocks as the stack is aligned or unaligned. UpdateElements is the step
 * that places views, updates rigs and checks bounds. A block reported out of bounds waits in
 * BlocksToRemove until the next step begins.
 */
namespace Brumel.Activity.Buildit;

/// <summary>Keeps the blocks of one loose stack in step with it: their views, rigs, opacity and bounds checks.</summary>
public sealed class StackedBlockController : Component, IStackedElementHandler
{
    [Saved]
    GriddableStack m_GriddableStack = null!;

    [Saved]
    float m_Transparency = 0.45f;

    List<Block>? m_Blocks;
    List<Block>? m_BlocksToRemove;

    public List<Block> Blocks => m_Blocks ??= [];
    public List<Block> BlocksToRemove => m_BlocksToRemove ??= [];

    public void UpdateElements()
    {
        foreach (var block in BlocksToRemove)
            Blocks.Remove(block);
        BlocksToRemove.Clear();
        foreach (var block in Blocks)
        {
            // The grid model decides where a block stands, and the view only copies that position.
            var view = block.BlockViewController;
            view.Moveable.Position = block.Griddable.GridModel.Position;
            block.RigDriver.UpdateRig();
            block.UpdateBoundsChecker();
        }
    }

    protected override void OnEnable()
    {
        if (m_GriddableStack == null)
            return;
        m_GriddableStack.GridController.OnGriddableAdded += Joined;
        m_GriddableStack.GridController.OnGriddableRemoved += Left;
        m_GriddableStack.OnAligned += Aligned;
        m_GriddableStack.OnUnaligned += Unaligned;
        UntilDisabled(() =>
        {
            m_GriddableStack.GridController.OnGriddableAdded -= Joined;
            m_GriddableStack.GridController.OnGriddableRemoved -= Left;
            m_GriddableStack.OnAligned -= Aligned;
            m_GriddableStack.OnUnaligned -= Unaligned;
        });
    }

    void Joined(IGriddable griddable)
    {
        if (griddable is not Block block)
            return;
        Blocks.Add(block);
        block.BlockViewController.Fadable.Target = m_Transparency;
        block.OnLeftBounds += LeftBounds;
    }

    void Left(IGriddable griddable)
    {
        if (griddable is Block block)
        {
            Blocks.Remove(block);
            // Harmless if LeftBounds has already unsubscribed, since removing an absent handler
            // does nothing.
            block.OnLeftBounds -= LeftBounds;
            block.BlockViewController.Fadable.Target = 1;
        }
    }

    /// <summary>
    /// Queues the block rather than taking it out of Blocks, because changing that list while
    /// UpdateElements walks it would make the foreach throw. Unsubscribing first keeps one
    /// departure from queuing the block twice.
    /// </summary>
    void LeftBounds(Block block)
    {
        block.OnLeftBounds -= LeftBounds;
        BlocksToRemove.Add(block);
    }

    void Aligned(GriddableStack stack)
    {
        foreach (var block in Blocks)
            block.BlockViewController.Fadable.Target = 1;
    }

    void Unaligned(GriddableStack stack)
    {
        foreach (var block in Blocks)
            block.BlockViewController.Fadable.Target = m_Transparency;
    }
}
