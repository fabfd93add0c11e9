using TovikCore.Depth;

namespace Brumel.Activities.Menu;

/// <summary>What a cell of the column view can hold.</summary>
public interface ICellContent
{
    event Action<ICellContent>? CellWillMaximize;

    Transform ContentRoot { get; }
    Rect WorldRect { get; }

    /// <summary>
    /// The box round what is seen of the content as it rests, such as a tile's card; the whole rectangle for one that
    /// shows all of it.
    /// </summary>
    Rect FaceRect => WorldRect;
    Layer? Layer { get; }

    /// <summary>A tap on the content scrolls its column fully into view.</summary>
    bool TapAlignsCroppedColumn { get; }

    void SetRect(Rect worldRect);
    bool HitTest(Vector2 worldPosition);
    void InvokeCellWillMaximize();
    void UpdateScale(float scaleMultiplier);

    /// <summary>The content has been put over the whole screen at once.</summary>
    void OnMaximize();

    /// <summary>The content has shrunk back into its column.</summary>
    void OnRestore();
}

/// <summary>One place in a column. It owns its content.</summary>
public sealed class ColumnCell : Component
{
    ICellContent? m_Content;

    public Rect WorldRect { get; private set; }

    /// <summary>From 0 at rest to 1 when the cell fills the screen.</summary>
    public float ZoomProgress { get; set; }
    public bool HasContent => m_Content != null;

    public ICellContent? Content
    {
        get => m_Content;
        set
        {
            if (value == m_Content)
                return;
            m_Content?.ContentRoot.Object.Destroy();
            m_Content = value;
            if (value == null)
                return;

            // Off and on again, so that the content finds its new ancestors.
            var item = value.ContentRoot.Object;
            var wasActive = item.Active;
            item.Active = false;
            ActivitiesMenuUtil.AttachTo(Transform, item.Transform);
            item.Active = wasActive;
        }
    }

    public void Set(float width, float height, float yOffset, float scaleFactor)
    {
        Transform.LocalPosition2D = new(0, yOffset);
        if (m_Content == null)
            return;
        WorldRect = new(Transform.Position2D, new(width, height));
        m_Content.SetRect(WorldRect);
        m_Content.UpdateScale(scaleFactor);
    }

    public bool HitTest(Vector2 point) => WorldRect.Contains(point);

    /// <summary>Lets the content go without destroying it.</summary>
    public void DisconnectContent()
    {
        if (m_Content?.Layer is { } layer)
            layer.Parent?.Remove(layer);
        if (m_Content?.ContentRoot.Parent == Transform)
            m_Content.ContentRoot.SetParent(null);
        m_Content = null;
    }
}
