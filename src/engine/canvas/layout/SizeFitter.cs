namespace Brumel.Engine;

/// <summary>Gives its own rectangle the preferred size of what is on the object: a text, or a layout group.</summary>
public sealed class SizeFitter : LayoutDriver
{
    [Saved]
    bool m_Width;

    [Saved]
    bool m_Height;

    public bool Width
    {
        get => m_Width;
        set => SetForLayout(ref m_Width, value);
    }
    public bool Height
    {
        get => m_Height;
        set => SetForLayout(ref m_Height, value);
    }

    protected internal override void Arrange(int axis)
    {
        if (axis == 0 ? m_Width : m_Height)
            Anchored.DriveSize(axis, CanvasLayout.Measure(Object, axis).Preferred);
    }
}
