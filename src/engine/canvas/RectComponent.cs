namespace Brumel.Engine;

/// <summary>A component that works within its object's rectangle. An object that has none gets one that fills its parent's.</summary>
public abstract class RectComponent : Component
{
    AnchoredRect? m_Anchored;

    public AnchoredRect Anchored => m_Anchored != null ? m_Anchored : m_Anchored = AnchoredRect.Of(Object);

    /// <summary>The rectangle in the object's own space.</summary>
    public Rect Rect => Anchored.Rect;

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas => GetInParent<Canvas>(includeInactive: true);

    protected internal virtual void OnRectChanged() { }

    /// <summary>Stores a value that the layout depends on.</summary>
    protected void SetForLayout<T>(ref T field, T value)
    {
        if (Replace(ref field, value))
            CanvasLayout.Invalidate(Transform);
    }

    /// <summary>Stores a value and says whether it was a new one.</summary>
    protected static bool Replace<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        return true;
    }
}
