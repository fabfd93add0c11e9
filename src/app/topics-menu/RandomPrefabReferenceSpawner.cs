namespace Brumel.Topics.Menu;

/// <summary>Places one of several templates, chosen at random, when it starts.</summary>
public sealed class RandomPrefabReferenceSpawner : Component, IEditorDefaults
{
    [Saved]
    Transform? m_AttachRoot;

    [Saved]
    List<string> m_PrefabGuids = [];

    public Transform? AttachRoot => m_AttachRoot;
    public IReadOnlyList<string> Prefabs => m_PrefabGuids;

    public void ApplyEditorDefaults() => m_AttachRoot = Transform;

    protected override void OnStart()
    {
        if (m_PrefabGuids.Count == 0 || Rng.Pick(m_PrefabGuids) is not { Length: > 0 } guid)
            return;
        if (ResourceReferenceGuidUtil.Load<Template>(guid)?.Spawn(m_AttachRoot).Transform is not { } placed)
            return;
        // At the root's place and turn, keeping the template's own size.
        placed.LocalPosition = Vector3.Zero;
        placed.LocalRotation = Quaternion.Identity;
    }
}
