namespace Brumel.Activity.Buildit;

/// <summary>Switches an accessory of a block on, off or over when the block lands, leaves or is tapped.</summary>
public class AccessoryActivator : Component
{
    public enum Type
    {
        On,
        Off,
        Toggle,
    }

    [Saved]
    Block? m_Block;

    [Saved]
    SceneObject? m_ActivationObject;

    [Saved]
    Type m_OnAttach;

    [Saved]
    Type m_OnRemove;

    [Saved]
    Type m_OnTap;

    public void OnAdd() => HandleActivation(m_OnAttach);

    public void OnRemove() => HandleActivation(m_OnRemove);

    public void OnTap(Block block) => HandleActivation(m_OnTap);

    public void SetBlock(Block block) => m_Block = block;

    public void SetBlockImmediate() => m_Block = GetInParent<Block>();

    public virtual void HandleActivation(Type type)
    {
        if (m_ActivationObject == null)
            return;
        m_ActivationObject.Active = type switch
        {
            Type.On => true,
            Type.Off => false,
            _ => !m_ActivationObject.IsActiveInScene,
        };
    }

    public AccessoryActivator() => WhileEnabled(Listen, () => m_Block?.OnTap -= OnTap);

    void Listen()
    {
        if (m_Block == null)
            SetBlockImmediate();
        m_Block?.OnTap += OnTap;
    }
}

/// <summary>An accessory that is a particle system: plays, stops or flips it.</summary>
public sealed class BlockParticles : AccessoryActivator
{
    [Saved]
    ParticleSystem? m_ParticleSystem;

    public ParticleSystem? ParticleSystem => m_ParticleSystem ??= Get<ParticleSystem>();

    public override void HandleActivation(Type type)
    {
        if (ParticleSystem is not { } particles)
            return;
        if (type == Type.On || (type == Type.Toggle && !particles.IsPlaying))
            particles.Play();
        else
            particles.Stop();
    }
}

/// <summary>The kinds of accessory a block may wear.</summary>
public enum BlockAccessoryType
{
    None,
    Antenna,
    Eye,
}

/// <summary>Describes an accessory of a block: its kind, its two meshes and its pivot.</summary>
public sealed class BlockAccessory : Component
{
    [Saved]
    BlockAccessoryType m_Type;

    [Saved]
    MeshRenderer? m_Mesh1;

    [Saved]
    MeshRenderer? m_Mesh2;

    [Saved]
    public Vector3 Pivot;

    public BlockAccessoryType Type => m_Type;
    public MeshRenderer? Mesh1 => m_Mesh1;
    public MeshRenderer? Mesh2 => m_Mesh2;
}
