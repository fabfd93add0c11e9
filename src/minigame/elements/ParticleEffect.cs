using TovikCore.Depth;

namespace Brumel.Minigame;

/// <summary>A burst of particles that removes itself when it is over.</summary>
public sealed class ParticleEffect : Component
{
    public Layer Layer => field ??= Require<Layer>();

    public Color Color
    {
        set => ParticleSystem.Properties.Set("_Color", value);
    }

    ParticleSystem ParticleSystem => field ??= Require<ParticleSystem>();

    protected override void OnCreate() => ParticleSystem.Stopped += Object.Destroy;
}

/// <summary>Sets off coloured copies of one burst.</summary>
public sealed class ParticleEffectManager : Component
{
    [Saved]
    ParticleEffect m_Prefab_ParticleEffect = null!;

    public void Spawn(Layer layer, Vector2 position, Color color)
    {
        var effect = m_Prefab_ParticleEffect.Clone(position.XYZ, Quaternion.Identity);
        effect.Color = color;
        layer.Add(effect.Layer);
    }
}
