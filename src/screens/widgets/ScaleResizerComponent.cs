namespace TovikStore;

public interface IScaleResizer
{
    void OnResizeTransform(float scaleValue);
}

/// <summary>Scales its object evenly.</summary>
public sealed class ScaleResizerComponent : Component, IScaleResizer
{
    public void OnResizeTransform(float scaleValue) => Transform.LocalScale = new(scaleValue);
}
