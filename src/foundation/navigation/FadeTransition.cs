using TovikCore.Resources;
using TovikEasing;

namespace TovikNavigation;

/// <summary>Fades a veil over the old scene, or off the new one, through a camera of its own.</summary>
public class FadeTransition : CoveringTransition
{
    const string TemplateGuid = "e351f7bdd660e4972aca465aecbb0b37";

    /// <summary>Gives the veil its colour.</summary>
    [Saved]
    public Material? Material;

    protected Camera Camera => field ??= CreateOwnCamera();
    protected FadeTransitionVeil Veil => field ??= CreateVeil();

    public static FadeTransition? Create() => ResourceReferenceLoader.Instantiate<FadeTransition>(TemplateGuid);

    public override IEnumerator Run()
    {
        Object.Active = true;
        yield return Veil.Run();
    }

    protected override void OnStart() => _ = Veil;

    FadeTransitionVeil CreateVeil()
    {
        var veil = new SceneObject("Fade", Transform) { RenderLayer = Layer }.Add<FadeTransitionVeil>();
        veil.Transform.LocalPosition = new(0, 0, (Camera.Near + Camera.Far) / 2);
        veil.Transform.LocalScale = new(2 * Math.Max(2, Camera.Aspect) * Camera.OrthographicSize);
        if (Material != null)
            veil.Renderer.SharedMaterial = Material;
        veil.Duration = Duration;
        (veil.From, veil.To) = Direction == Directions.In ? (1, 0) : (0, 1);
        return veil;
    }
}

/// <summary>A square whose opacity eases from one value to another.</summary>
public sealed class FadeTransitionVeil : Component
{
    public float Duration { get; set; }
    public float To { get; set; }
    public MeshRenderer Renderer => field ??= Object.Add(new MeshRenderer { Mesh = Mesh.Quad });

    /// <summary>Setting it shows the veil at this opacity at once.</summary>
    public float From
    {
        get;
        set => SetOpacity(field = value);
    }

    public IEnumerator Run()
    {
        var elapsed = 0f;
        do
        {
            elapsed += CoveringTransition.FrameStep;
            SetOpacity(Sine.EaseInOut(From, To, Duration > 0 ? Maths.Clamp01(elapsed / Duration) : 1));
            yield return null;
        } while (elapsed < Duration);
    }

    void SetOpacity(float alpha) => Renderer.OwnMaterial.Color = Renderer.OwnMaterial.Color.WithAlpha(alpha);
}
