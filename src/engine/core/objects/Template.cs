namespace Brumel.Engine;

/// <summary>A subtree that is in no scene and never runs, kept to be copied.</summary>
public sealed class Template : Asset
{
    public SceneObject Root { get; set; } = null!;

    public SceneObject Spawn(Transform? parent = null) => Root.Clone(parent);

    /// <summary>Copies the subtree and returns a component of the copy's root.</summary>
    public T Spawn<T>(Transform? parent = null)
        where T : class => Spawn(parent).Require<T>();
}
