using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Eases a renderer's tint towards a target, which at first is clear, by a share of the way at each update.</summary>
public class MeshRendererColorController : RendererPropertyEaser<MeshRenderer, Color>
{
    const string Tint = "_Color";

    public void GoToColor(Color color, bool immediate = false) => GoTo(color, immediate);

    protected override Color Read(Renderer renderer) => renderer.CurrentColor(Tint);

    protected override void Write(Renderer renderer, Color value) => renderer.Properties.Set(Tint, value);

    protected override Color Blend(Color from, Color to, float share) => Color.Lerp(from, to, share);
}

/// <summary>The tint easer under the name that goes with the other element add-ons.</summary>
public sealed class Element_ColorLerp : MeshRendererColorController;
