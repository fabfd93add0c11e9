namespace TovikPlayset.Spots.Splats;

/// <summary>An eater without a mouth: what is fed to it is only reported to the observers above, which make the splat.</summary>
public sealed class SplatEmitter : Component, IEater
{
    [Saved]
    Layer? m_Layer;

    public Layer MouthLayer => m_Layer ??= Require<Layer>();
    public Layer SplatLayer => MouthLayer;
    public Vector2 Position => MouthLayer.Transform.Position2D;

    List<IEatObserver> Observers => field ??= GetAllInParent<IEatObserver>();

    public void Eat(IEdible edible)
    {
        foreach (var observer in Observers)
            observer.OnDidEat(this, edible);
    }
}
