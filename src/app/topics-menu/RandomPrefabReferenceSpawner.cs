namespace Brumel.Topics.Menu;

/// <summary>Places one of several templates, chosen at random, when it starts.</summary>
public sealed class RandomPrefabReferenceSpawner : Component, IEditorDefaults
{
    [Saved]
    Transform? m_AttachRoot;

    [Saved]
    List<string> m_PrefabGuids = [];

    public void ApplyEditorDefaults() => m_AttachRoot = Transform;

    protected override void OnStart()
    {
        if (m_PrefabGuids.Count > 0 && Rng.Pick(m_PrefabGuids) is { Length: > 0 } guid)
            ResourceReferenceGuidUtil.Load<Template>(guid)?.Spawn(m_AttachRoot).Transform.ResetLocalPose();
    }
}
