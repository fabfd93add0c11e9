using TovikPlayset.Rigs;

namespace Brumel.Activities.Menu;

/// <summary>Takes a rig away from the scene's manager and updates it only while a camera sees it.</summary>
public sealed class VisibilityRigDriver : Component, IEditorDefaults
{
    [Saved]
    public RigDriver? RigDriver { get; private set; }

    [Saved]
    public Renderer? Renderer { get; private set; }

    public void ApplyEditorDefaults()
    {
        RigDriver = Get<RigDriver>();
        RigDriver?.Enabled = false;
    }

    protected override void OnFrame()
    {
        RigDriver?.Enabled = false;
        if (Renderer != null && Renderer.IsVisible)
            RigDriver?.UpdateRig();
    }
}
