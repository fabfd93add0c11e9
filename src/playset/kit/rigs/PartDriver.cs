namespace TovikPlayset.Rigs;

/// <summary>A part driver that belongs to the nearest rig above it while it is enabled.</summary>
public abstract class PartDriverBase : Component, IPartDriver
{
    [Saved]
    int m_DriverPriority;

    protected PartDriverBase() => WhileEnabled(() => RigDriver?.Add(this), () => RigDriver?.Remove(this));

    public RigDriver? RigDriver => field ??= GetInParent<RigDriver>();

    public int DriverPriority
    {
        get => m_DriverPriority;
        set
        {
            if (value == m_DriverPriority)
                return;
            m_DriverPriority = value;
            if (!IsActiveAndEnabled)
                return;
            RigDriver?.Remove(this);
            RigDriver?.Add(this);
        }
    }

    public abstract void UpdateDriver();

    // A spring that is not set is looked for beside the driver, once.
    protected T? Search<T>(ref T? spring, ref bool didSearch)
        where T : Component
    {
        if (didSearch)
            return spring;
        didSearch = true;
        return spring ??= Get<T>();
    }
}

/// <summary>Runs the springs of a part and then its dock, which moves the parts that hang from it.</summary>
public sealed class PartDriver : PartDriverBase
{
    [Saved]
    public IDock? Dock { get; set; }

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    bool m_DidSearchRotationSpring;
    bool m_DidSearchScaleSpring;
    bool m_DidSearchStretchSpring;

    public PartDock? PartDock
    {
        get => Dock as PartDock;
        set => Dock = value;
    }
    public RotationSpring? RotationSpring
    {
        get => Search(ref m_RotationSpring, ref m_DidSearchRotationSpring);
        set => m_RotationSpring = value;
    }
    public ScaleSpring? ScaleSpring
    {
        get => Search(ref m_ScaleSpring, ref m_DidSearchScaleSpring);
        set => m_ScaleSpring = value;
    }
    public StretchSpring? StretchSpring
    {
        get => Search(ref m_StretchSpring, ref m_DidSearchStretchSpring);
        set => m_StretchSpring = value;
    }

    public override void UpdateDriver()
    {
        RotationSpring?.ApplySpring();
        ScaleSpring?.ApplySpring();
        StretchSpring?.ApplySpring();
        Dock?.UpdateDock();
    }
}
