namespace Brumel.Activity.Drawing;

/// <summary>Keeps one particle system for each colour of the palette.</summary>
public sealed class DrawingParticleController : Component
{
    [Saved]
    DrawingParticleSystem m_Prefab = null!;

    [Saved]
    Layer? m_Layer;

    readonly Dictionary<Color, DrawingParticleSystem> m_ParticleSystems = [];

    public IReadOnlyDictionary<Color, DrawingParticleSystem> ParticleSystems => m_ParticleSystems;

    public void Initialize(IReadOnlyList<Color> colors)
    {
        foreach (var color in colors)
        {
            var system = m_Prefab.Clone(Transform);
            system.Initialize(color);
            if (system.Layer is { } layer)
                m_Layer?.Add(layer);
            m_ParticleSystems.TryAdd(color, system);
        }
    }

    public void Emit(Color color, Vector2 position, int amount) =>
        GetDrawingParticleSystem(color)?.Emit(position, amount);

    public DrawingParticleSystem? GetDrawingParticleSystem(Color color) => m_ParticleSystems.GetValueOrDefault(color);
}
