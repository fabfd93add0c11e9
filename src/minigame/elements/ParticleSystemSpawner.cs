using TovikCore.Depth;
using TovikUtils;

namespace Brumel.Minigame;

/// <summary>Sets off copies of its effects, taking them in turn in a random order.</summary>
public sealed class ParticleSystemSpawner : Component
{
    [Saved]
    Transform[] m_EmissionSourcePositions = [];

    /// <summary>From a random number in 0..1 to a distance from the source.</summary>
    [Saved]
    Curve m_AnimationCurve_RandomDistanceOffset = Curve.Constant(0);

    /// <summary>When empty, the effects below this object, which should be inactive.</summary>
    [Saved]
    ParticleSystemElement[] m_Template_ParticleSystemElements = [];

    ParticleSystemElement[] Templates =>
        field ??=
            m_Template_ParticleSystemElements.Length > 0
                ? m_Template_ParticleSystemElements
                : [.. GetAllInChildren<ParticleSystemElement>(includeInactive: true)];

    RandomArrayIndex? m_RAI_Template_ParticleSystemElements;
    RandomArrayIndex? m_RAI_EmissionSpawnPositions;

    /// <summary>The position is in the scene.</summary>
    public ParticleSystemElement? Spawn(Layer layer, Vector2 position)
    {
        if (Templates.Length == 0)
            return null;
        var effect = Templates[(m_RAI_Template_ParticleSystemElements ??= new(Templates.Length)).Advance]
            .Clone(Transform);
        layer.Add(effect.Layer);
        effect.Transform.Position2D = position;
        effect.Object.Active = true;
        return effect;
    }

    /// <summary>The position is in the layer's own space.</summary>
    public ParticleSystemElement? Spawn(Vector2 position, Layer layer, Color color)
    {
        var effect = Spawn(layer, layer.Transform.TransformPoint(position));
        effect?.SetColor(color);
        return effect;
    }

    /// <summary>Scatters effects round the sources.</summary>
    public void Emit(Layer layer, int amount)
    {
        for (var i = 0; i < amount && m_EmissionSourcePositions.Length > 0; i++)
            Spawn(
                layer,
                m_EmissionSourcePositions[
                    (m_RAI_EmissionSpawnPositions ??= new(m_EmissionSourcePositions.Length)).Advance
                ].Position2D
                    + Rng.OnUnitSphere.XY * m_AnimationCurve_RandomDistanceOffset.Evaluate(Rng.Value)
            );
    }
}

/// <summary>An effect that lasts for its particle system's duration, which must cover the lives of its particles.</summary>
public sealed class ParticleSystemElement : Component
{
    public Layer Layer => field ??= Require<Layer>();
    public ParticleSystem ParticleSystem => field ??= Require<ParticleSystem>();

    List<ParticleSystemElementModifier> Modifiers => field ??= GetAll<ParticleSystemElementModifier>();

    public void SetColor(Color color) => ParticleSystem.Properties.Set("_Color", color);

    protected override void OnStart() => Object.Destroy(ParticleSystem.Duration);

    protected override void OnFrame()
    {
        foreach (var modifier in Modifiers)
            modifier._Update(ParticleSystem);
    }
}

/// <summary>Changes the live particles of the effect beside it at every tick.</summary>
public abstract class ParticleSystemElementModifier : Component
{
    public abstract void _Update(ParticleSystem particleSystem);
}

/// <summary>Swings particles that are drawn pointing down towards their direction of flight.</summary>
public sealed class PSEM_AlignRotationToVelocity : ParticleSystemElementModifier
{
    const float Response = 0.5f;

    public override void _Update(ParticleSystem particleSystem)
    {
        foreach (ref var particle in particleSystem.Particles)
            particle.Rotation = float.Lerp(
                particle.Rotation,
                (-Vector2.UnitY).SignedAngleTo(particle.Velocity),
                Response
            );
    }
}
