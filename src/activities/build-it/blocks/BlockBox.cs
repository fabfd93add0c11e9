using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Buildit;

/// <summary>The block sets; boxes, spawners and frames each name one, matched by equality.</summary>
[Flags]
public enum Set
{
    None = 0,
    A = 1,
    B = 2,
    C = 4,
    D = 8,
    E = 16,
    F = 32,
}

/// <summary>A closed box of one set, holding the template of the plate it brings.</summary>
public sealed class BlockBox : Component
{
    [Saved]
    Set m_Set;

    [Saved]
    BlockBase? m_BlockBase;

    // While it waits to be opened, the box hops now and then, so that a child sees it is there to be touched; 0 never.
    [Saved]
    float m_HopSeconds;

    [Saved]
    Vector2 m_Hop = new(-0.25f, 0.4f);

    // Heard with the first few hops of each wait only, so that a box left alone does not call on and on.
    [Saved]
    SoundClip? m_HopSound;

    [Saved]
    int m_HopsHeard = 3;

    int m_HopsThisWait;

    readonly Timer m_HopTimer = new();

    public Set Set => m_Set;
    public BlockBase BlockBase => m_BlockBase ??= GetInChildren<BlockBase>(includeInactive: true)!;
    public Scalable Scalable => field ??= Get<Scalable>()!;

    public int Hops { get; private set; }

    protected override void OnEnable()
    {
        BlockBase?.Object.Active = false;
        m_HopsThisWait = 0;
        if (m_HopSeconds > 0)
            m_HopTimer.SetTimer(m_HopSeconds);
    }

    protected override void OnFrame()
    {
        Scalable?.UpdateScalable();
        if (!m_HopTimer.IsTicking)
            return;
        m_HopTimer.UpdateTimer();
        if (m_HopTimer.IsTicking)
            return;
        Hops++;
        Scalable?.AddImpulse(m_Hop);
        if (m_HopsThisWait++ < m_HopsHeard)
            AudioManager.Instance?.Play(m_HopSound);
        m_HopTimer.SetTimer(m_HopSeconds);
    }
}

/// <summary>Shows the box of the requested set, and opens it, in a puff, on the first grab.</summary>
public sealed class BlockBoxManager : Component
{
    [Saved]
    ParticleSystem? m_PuffParticles;

    [Saved]
    SoundClip? m_BoxOpenSound;

    [Saved]
    Grabbable? m_Grabbable;

    List<BlockBox>? m_BlockBoxes;

    public event Action<BlockBox>? OnBoxOpen;
    public event Action? OnBoxShown;

    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public BlockBox? BlockBox { get; private set; }
    public List<BlockBox> BlockBoxes => m_BlockBoxes ??= GetAllInChildren<BlockBox>(includeInactive: true);
    public TouchArea? TouchArea => field ??= Get<TouchArea>();

    public void ShowBox(int boxType)
    {
        var values = Enum.GetValues<Set>();
        if (boxType >= 0 && boxType < values.Length)
            foreach (var box in BlockBoxes)
                if (box.Set == values[boxType])
                    BlockBox = box;
        if (BlockBox == null)
        {
            Log.Error($"No box found matching set {boxType}!");
            return;
        }
        ShowBox(BlockBox);
    }

    public void ShowBox()
    {
        if (BlockBox != null)
            ShowBox(BlockBox);
    }

    public void ShowBox(BlockBox box)
    {
        Grabbable.OnGrab -= Grabbed;
        Grabbable.OnGrab += Grabbed;
        foreach (var each in BlockBoxes)
            each.Object.Active = each == box;
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.LocalPosition = Vector3.Zero;
        box.Scalable.Target = Vector2.One;
        OnBoxShown?.Invoke();
    }

    public void OpenBox(BlockBox box)
    {
        box.Object.Active = false;
        box.BlockBase.Object.Active = true;
        if (m_PuffParticles != null)
        {
            m_PuffParticles.Transform.Position = box.Transform.Position;
            m_PuffParticles.Play();
        }
        AudioManager.Instance?.Play(m_BoxOpenSound);
        OnBoxOpen?.Invoke(box);
    }

    void Grabbed(Grabbable handle, Touch touch)
    {
        Grabbable.OnGrab -= Grabbed;
        if (BlockBox != null)
            OpenBox(BlockBox);
    }
}
