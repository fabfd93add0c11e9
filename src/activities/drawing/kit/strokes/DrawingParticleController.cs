namespace Brumel.Activity.Drawing;

/// <summary>Keeps one particle system for each colour of the palette, and makes one for any other colour asked for.</summary>
public class DrawingParticleController : Component
{
    [Saved]
    DrawingParticleSystem m_Prefab = null!;

    [Saved]
    Layer? m_Layer;

    readonly Dictionary<Color, DrawingParticleSystem> m_ParticleSystems = new(new ColorEqualityComparer());

    public IReadOnlyDictionary<Color, DrawingParticleSystem> ParticleSystems => m_ParticleSystems;

    public void Initialize(IReadOnlyList<Color> colors)
    {
        foreach (var color in colors)
            AddColor(color);
    }

    /// <summary>Makes the colour's system, unless it has one.</summary>
    public void AddColor(Color color)
    {
        if (m_ParticleSystems.ContainsKey(color))
            return;
        var system = m_Prefab.Clone(Transform);
        system.Initialize(color);
        if (system.Layer is { } layer)
            m_Layer?.Add(layer);
        m_ParticleSystems.Add(color, system);
    }

    /// <summary>A colour that has no system yet is given one.</summary>
    public void Emit(Color color, Vector2 position, int amount)
    {
        AddColor(color);
        m_ParticleSystems[color].Emit(position, amount);
    }

    public DrawingParticleSystem? GetDrawingParticleSystem(Color color) => m_ParticleSystems.GetValueOrDefault(color);

    /// <summary>Keys colours by the engine's own colour equality and hash.</summary>
    sealed class ColorEqualityComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color x, Color y) => x == y;

        public int GetHashCode(Color color) => color.GetHashCode();
    }
}
