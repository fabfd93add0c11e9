namespace TovikLayout;

/// <summary>Lays itself out at the moments that its flags name. There is no central layout pass.</summary>
public abstract class LayoutComponent : Component
{
    [Saved]
    public bool ApplyOnAwake;

    [Saved]
    public bool ApplyOnStart;

    [Saved]
    public bool ApplyOnUpdate;

    public virtual void Apply() { }

    protected override void OnCreate()
    {
        if (ApplyOnAwake && Enabled)
            Apply();
    }

    protected override void OnStart()
    {
        if (ApplyOnStart)
            Apply();
    }

    protected override void OnFrame()
    {
        if (ApplyOnUpdate)
            Apply();
    }
}
