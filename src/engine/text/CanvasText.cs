namespace Brumel.Engine;

/// <summary>A text that a canvas draws.</summary>
public sealed class CanvasText() : TextLabel(DefaultSize)
{
    const float DefaultSize = 40;
}
