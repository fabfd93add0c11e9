namespace Brumel.Utils;

/// <summary>Reads the value that a renderer draws with: its own, or else its material's.</summary>
public static class RendererProperties
{
    public static float CurrentFloat(this Renderer renderer, string name) =>
        renderer.Properties.GetFloat(
            name,
            renderer.SharedMaterial.Has(name) ? renderer.SharedMaterial.GetFloat(name) : 0
        );

    public static Color CurrentColor(this Renderer renderer, string name) =>
        renderer.Properties.GetColor(
            name,
            renderer.SharedMaterial.Has(name) ? renderer.SharedMaterial.GetColor(name) : Color.White
        );
}
