namespace Brumel.Activity.Buildit;

/// <summary>
/// A spare block hanging from a peg of the parts shelf. Its view hangs from the peg, so a pull stretches it toward the
/// finger; the block inside is what the child carries away, and its shadow stays on the board behind.
/// </summary>
public sealed class ShelfPart : Component, IMenuBarItem
{
    [Saved]
    Vector2 m_CenterOffset;

    [Saved]
    ViewController? m_View;

    [Saved]
    MenuBarItemShadow? m_Shadow;

    public MenuBarItem MenuBarItem => field ??= Get<MenuBarItem>()!;
    public Vector2 CenterOffset => m_CenterOffset;
    public SceneObject ItemObject => Object;
    public ViewController ViewController => m_View ??= GetInChildren<ViewController>()!;
    public Block Block => field ??= GetInChildren<Block>()!;
    public Grabbable Grabbable => Block.Grabbable;
    public Moveable Moveable => Block.Moveable;
    public MenuBarItemShadow? Shadow => m_Shadow;

    /// <summary>Whether the block still hangs here; once it is taken, only the shadow is left to fade.</summary>
    public bool IsHanging { get; private set; } = true;

    /// <summary>
    /// Lets the block go from its peg into <paramref name="parent"/>, looking just as it did: the peg's stretch moves
    /// onto the block's own view, which springs back to its full size on its way to the finger.
    /// </summary>
    public Block TakeBlock(Transform parent)
    {
        var look = ViewController.Scalable.Current;
        var block = Block;
        block.Griddable.Moveable.SetParent(parent);
        block.Transform.LocalScale = Vector3.One;
        block.Scalable.Current = look;
        IsHanging = false;
        return block;
    }

    public void PulledFromDispenser() => m_Shadow?.Scalable.Target = Vector2.Zero;

    /// <summary>One step of the shadow, which follows the hanging view and shrinks away once the block is gone.</summary>
    public void UpdateShadow()
    {
        if (m_Shadow == null)
            return;
        if (IsHanging)
            m_Shadow.Scalable.Target = ViewController.Scalable.Current;
        m_Shadow.Scalable.UpdateScalable();
    }
}
