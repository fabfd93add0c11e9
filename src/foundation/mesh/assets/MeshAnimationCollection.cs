using TovikMesh.Internal;

namespace TovikMesh;

/// <summary>A set of animations to look up by name.</summary>
public sealed class MeshAnimationCollection : Asset
{
    [Saved]
    MeshAnimation[] m_Animations = [];

    public MeshAnimation[] Animations
    {
        get => m_Animations;
        set => m_Animations = ArrayUtil.UniqueAndNotNull(value) ?? [];
    }

    /// <summary>The first animation of each name, in a dictionary that is the caller's own.</summary>
    public Dictionary<string, MeshAnimation> Dictionary =>
        m_Animations.DistinctBy(animation => animation.Name).ToDictionary(animation => animation.Name);

    public bool Contains(MeshAnimation? animation) => animation != null && m_Animations.Contains(animation);

    public void Normalize() => Animations = m_Animations;

    protected override void OnLoaded() => Normalize();
}

/// <summary>Marks animations as belonging together; it holds nothing itself.</summary>
public sealed class MeshAnimationAtlas : Asset;
