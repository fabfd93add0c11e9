namespace TovikPlayset.Sockets;

/// <summary>Has the snapping sockets' hints drawn for as long as its scene is open.</summary>
public sealed class ShowSocketHints : Component
{
    protected override void OnEnable()
    {
        SnappingSocketHintRenderer.IsEnabled = true;
        UntilDisabled(() => SnappingSocketHintRenderer.IsEnabled = false);
    }
}
