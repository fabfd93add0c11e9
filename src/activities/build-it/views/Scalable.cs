using TovikPlayset.Effects.Scaling;

namespace Brumel.Activity.Buildit;

/// <summary>An object that offers its scaler.</summary>
public interface IScalable
{
    Scalable Scalable { get; }
}

/// <summary>An object that offers its fader.</summary>
public interface IFadable
{
    Fadable Fadable { get; }
}

/// <summary>A block or menu item that offers its view.</summary>
public interface IViewController
{
    ViewController ViewController { get; }
}

/// <summary>
/// Springs its object's scale toward a target, one step per call. It keeps its target until told otherwise, and
/// snaps onto the target, while anyone listens, as soon as the scale is approximately there.
/// </summary>
public sealed class Scalable : ScaleController
{
    /// <summary>The spring constants of one step.</summary>
    public readonly record struct ScaleFeel(float Response, float Damping);

    public new event Action<Scalable, Vector2>? OnTargetScaleReached;

    public ScaleFeel DefaultFeel => new(Response, Damping);

    public void UpdateScalable() => UpdateScalable(DefaultFeel);

    public void UpdateScalable(ScaleFeel feel)
    {
        UpdateScale(feel.Response, feel.Damping);
        if (OnTargetScaleReached == null)
            return;
        var (current, target) = (Current, Target);
        if (!Maths.Approximately(current.X, target.X) || !Maths.Approximately(current.Y, target.Y))
            return;
        Current = target;
        OnTargetScaleReached(this, target);
    }

    protected override void OnEnable() { }
}

/// <summary>A view's opacity target. Blocks fade their renderers toward it, so a stack off the grid shows faint.</summary>
public sealed class Fadable : Component
{
    [Saved]
    float m_Response = 0.2f;

    List<MeshRenderer>? m_MeshRenderers;

    public event Action<Fadable, float>? OnTargetOpacityReached;

    public float Progress { get; set; } = 1;
    public float Target { get; set; } = 1;
    public MeshRenderer? MeshRenderer => field ??= GetInChildren<MeshRenderer>();
    public List<MeshRenderer> MeshRenderers => m_MeshRenderers ??= GetAllInChildren<MeshRenderer>();

    public void UpdateFadable()
    {
        if (Progress == Target)
            return;
        Progress += (Target - Progress) * m_Response;
        if (MathF.Abs(Target - Progress) < 0.01f)
        {
            Progress = Target;
            OnTargetOpacityReached?.Invoke(this, Progress);
        }
        foreach (var renderer in MeshRenderers)
            renderer.Properties.Set("_Alpha", Progress);
    }
}

/// <summary>The view of a block or menu item: its body, fader and scaler.</summary>
public sealed class ViewController : Component, IMoveable, IFadable, IScalable
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Fadable? m_Fadable;

    [Saved]
    Scalable? m_Scalable;

    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public Fadable Fadable => m_Fadable ??= GetInChildren<Fadable>()!;
    public Scalable Scalable => m_Scalable ??= GetInChildren<Scalable>()!;
}
