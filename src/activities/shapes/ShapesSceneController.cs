/*
 * Steps the rows once a frame and turns the manager's repeated events into single reactions. It
 * listens to one event at a time: a match swaps the listener to the mismatch, and a mismatch swaps
 * it back. Without the swap, voice and burst would start again each frame that the rows stay lined
 * up.
 */
using Brumel.Scenes;

namespace Brumel.Activity.Shapes;

/// <summary>Three rows of shape bands: when they line up into one shape, its name pops up and is said.</summary>
public sealed class ShapesSceneController : ActivitySceneController
{
    [Saved]
    ShapeCarouselManager? m_ShapeCarouselManager;

    [Saved]
    WordContainer? m_WordContainer;

    [Saved]
    ItemMorpher? m_ItemMorpher;

    public ShapeCarouselManager? ShapeCarouselManager =>
        m_ShapeCarouselManager != null
            ? m_ShapeCarouselManager
            : m_ShapeCarouselManager = GetInChildren<ShapeCarouselManager>(true);

    public WordContainer? WordContainer =>
        m_WordContainer != null ? m_WordContainer : m_WordContainer = GetInChildren<WordContainer>(true);

    public ItemMorpher? ItemMorpher =>
        m_ItemMorpher != null ? m_ItemMorpher : m_ItemMorpher = GetInChildren<ItemMorpher>(true);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShapeCarouselManager?.OnShapeMatch += OnShapeMatch;
        UntilDisabled(() =>
        {
            // Either handler may be attached by now; removing an absent one does nothing.
            ShapeCarouselManager?.OnShapeMatch -= OnShapeMatch;
            ShapeCarouselManager?.OnShapeMismatch -= OnShapeMismatch;
        });
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ShapeCarouselManager?.UpdateCarousels();
    }

    void OnShapeMatch(TileType type)
    {
        ShapeCarouselManager!.OnShapeMatch -= OnShapeMatch;
        ShapeCarouselManager.OnShapeMismatch += OnShapeMismatch;
        // The member's name is both text and voice key: Circle shows and plays "Circle".
        WordContainer?.Show(type.ToString());
        ItemMorpher?.Morph(type);
    }

    void OnShapeMismatch()
    {
        ShapeCarouselManager!.OnShapeMatch += OnShapeMatch;
        ShapeCarouselManager.OnShapeMismatch -= OnShapeMismatch;
        WordContainer?.Hide();
    }
}
