namespace Brumel.Activity.BubbleCounting;

/// <summary>How a round drawing of the game is tinted and sized: a circle one unit across, scaled to twice its radius.</summary>
static class BubbleArt
{
    public static void Tint(Renderer? renderer, Color color) => renderer?.Properties.Set("_Color", color);

    /// <summary>Sizes the circle and gives back the radius that it now has, never negative.</summary>
    public static float Size(Renderer? renderer, float radius)
    {
        radius = MathF.Abs(radius);
        if (renderer != null)
            renderer.Transform.LocalScale = new Vector3(2 * radius);
        return radius;
    }
}
