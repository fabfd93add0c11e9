namespace Brumel.Engine;

/// <summary>Clips what is below it to the shape of its object's graphic, or to its rectangle when there is none.</summary>
public sealed class CanvasMask : RectComponent
{
    [Saved]
    public bool ShowGraphic { get; set; } = true;
}
