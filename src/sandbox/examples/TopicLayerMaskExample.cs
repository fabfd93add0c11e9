namespace Brumel.Examples;

/// <summary>Shows how a topic's own name for a layer is turned into its number.</summary>
public sealed class TopicLayerMaskExample : Component
{
    [Saved]
    string m_LayerName = "Water";

    protected override void OnStart() =>
        Log.Info($"{m_LayerName} => {Topic.Sandbox.LayerMask.NameToLayer(m_LayerName)}", this);
}
