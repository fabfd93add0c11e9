using TovikPlayset.Utils;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>A spine, cover or sleeve: a touchable unit quad, stretched to fit the book, that hosts one content.</summary>
public abstract class BookPart : Component
{
    [Saved]
    public MeshRenderer? BackgroundRenderer { get; private set; }

    [Saved]
    TouchArea? m_BackgroundTouchArea;

    TouchAreaObserver? m_BackgroundTouchAreaObserver;

    public Book Book { get; private set; } = null!;

    public TouchArea? BackgroundTouchArea => m_BackgroundTouchArea;

    public TouchAreaObserver? BackgroundTouchAreaObserver =>
        m_BackgroundTouchAreaObserver ??= m_BackgroundTouchArea?.Object.GetOrAdd<TouchAreaObserver>();

    public Vector2 WorldCenter => (BackgroundRenderer?.Transform ?? Transform).Position2D;

    /// <summary>Destroys the content in a slot and puts another under the root. False when it is there already.</summary>
    public static bool ReplaceContent<T>(ref T? slot, T? content, Transform? root)
        where T : class, IBookContent
    {
        if (ReferenceEquals(slot, content))
            return false;
        DestroyContent(slot);
        slot = content;
        if (content != null && root != null)
        {
            content.ContentRoot.AffixTo(root);
            BookShelfViewUtils.BootUpComponents(root);
        }
        return true;
    }

    public static void DestroyContent(IBookContent? content) => content?.ContentRoot.OrNull()?.Object.Destroy();

    public virtual void Init(Book book) => Book = book;

    /// <summary>Places the part at a distance from the book's left and stretches its background over a width.</summary>
    protected void UpdateBackground(float left, float width)
    {
        Transform.LocalPosition2D = new(left, 0);
        Stretch(BackgroundRenderer, 0, width);
        FitTouchAreaToOutline();
    }

    // The quad is as high as the screen, but only the book that the outline cuts from it can be touched: above that is
    // the room, and what stands there, such as the toy on top of the shelf, must have its own touches.
    void FitTouchAreaToOutline()
    {
        if (m_BackgroundTouchArea == null || Book.Outline is not { Height: > 0 } outline || Book.BaseHeight <= 0)
            return;
        var middle = (outline.Bottom + outline.Height / 2) / Book.BaseHeight - 0.5f;
        (m_BackgroundTouchArea.Center, m_BackgroundTouchArea.Extents) = (
            new(0, middle),
            new(0.5f, outline.Height / 2 / Book.BaseHeight)
        );
    }

    /// <summary>Puts a content root over the middle of the background.</summary>
    protected void UpdateContentPosition(Transform? contentRoot) => contentRoot?.Position2D = WorldCenter;

    protected void Stretch(Renderer? quad, float left, float width)
    {
        quad?.Transform.LocalScale = new(width, Book.BaseHeight, 1);
        quad?.Transform.LocalPosition2D = new(left + width / 2, Book.BaseHeight / 2);
    }

    protected void ApplyBackgroundColour(Color colour) => BackgroundRenderer?.Properties.Set("_Color", colour);
}
