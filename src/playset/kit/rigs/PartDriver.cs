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

    bool m_DidSearch;

    public PartDock? PartDock
    {
        get => Dock as PartDock;
        set => Dock = value;
    }
    public RotationSpring? RotationSpring
    {
        get => Searched().m_RotationSpring;
        set => m_RotationSpring = value;
    }
    public ScaleSpring? ScaleSpring
    {
        get => Searched().m_ScaleSpring;
        set => m_ScaleSpring = value;
    }
    public StretchSpring? StretchSpring
    {
        get => Searched().m_StretchSpring;
        set => m_StretchSpring = value;
    }

    public override void UpdateDriver()
    {
        RotationSpring?.ApplySpring();
        ScaleSpring?.ApplySpring();
        StretchSpring?.ApplySpring();
        Dock?.UpdateDock();
    }

    // Springs that are not set are looked for beside the driver, once.
    PartDriver Searched()
    {
        if (m_DidSearch)
            return this;
        m_DidSearch = true;
        m_RotationSpring ??= Get<RotationSpring>();
        m_ScaleSpring ??= Get<ScaleSpring>();
        m_StretchSpring ??= Get<StretchSpring>();
        return this;
    }
}
