namespace Brumel.Activity.Playset.Snow.Skating;

/// <summary>Something that puts on skates while it is on the ice.</summary>
public interface ISkateable
{
    void EnableSkates();

    void DisableSkates();
}

/// <summary>Skates that show on a character's feet, and a trail behind them, while it is on the ice.</summary>
public sealed class IceSkates : Component, ISkateable
{
    [Saved]
    List<SceneObject> m_Skates = [];

    public List<SceneObject> Skates => m_Skates;

    [Saved]
    public ParallaxParticles? Particles { get; set; }

    public void EnableSkates()
    {
        Particles?.Play();
        foreach (var skate in Skates)
            skate.Active = true;
    }

    public void DisableSkates()
    {
        Particles?.Stop();
        foreach (var skate in Skates)
            skate.Active = false;
    }
}
