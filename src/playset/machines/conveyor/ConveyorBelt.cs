namespace Brumel.Activity.Playset.Grocery.ConveyorBelt;

/// <summary>One place on the belt.</summary>
public sealed class ConveyorBeltSlot : Component
{
    public Moveable Moveable => field ??= Require<Moveable>();
    public Socket Socket => field ??= Require<Socket>();
    public ISocketable? Content => Socket.GetFirstContent();
}

/// <summary>Runs the belt below it once per scene tick.</summary>
public sealed class ConveyorBeltDriver : SpotDriverBase
{
    [Saved]
    float m_Speed = 0.016f;

    [Saved]
    Transform m_EndPoint = null!;

    ConveyorBelt? m_Belt;

    /// <summary>Laid out across its width on first use.</summary>
    public ConveyorBelt Belt
    {
        get
        {
            if (m_Belt != null)
                return m_Belt;
            m_Belt = OwnParts.Find<ConveyorBelt>(this)!;
            m_Belt.Initialize(BeltWidth);
            return m_Belt;
        }
    }

    public float BeltWidth => m_EndPoint.Position.X - Belt.Transform.Position.X;

    public override void UpdateDriver()
    {
        if (Belt.IsStopped)
            Belt.Advance();
        Belt.UpdateBelt(m_Speed);
    }
}

/// <summary>A row of slots that slides to the right and comes round again, and stops while goods wait at its end.</summary>
public sealed class ConveyorBelt : Component
{
    const float VolumeResponse = 0.2f;

    [Saved]
    float m_StopForce = 0.08f;

    [Saved]
    Rotatable[] m_Screws = [];

    [Saved]
    float m_ScrewRotationScalar = 7;

    [Saved]
    SceneObject? m_StartAudio;

    [Saved]
    SceneObject? m_StopAudio;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    MusicOnEnable? m_ConveyorBeltLoop;

    [Saved]
    float m_BeltVolume = 0.3f;

    /// <summary>What stands at the belt's end, if anything takes the goods off it: an empty outlet takes them as they arrive.</summary>
    [Saved]
    Socket? m_Outlet;

    readonly List<ConveyorBeltSlot> m_Slots = [];
    float m_ScrollPosition;

    public float SlotWidth { get; private set; }

    /// <summary>Whether goods have reached the end and are holding the belt up.</summary>
    public bool HasFired { get; private set; }
    public bool IsInitialized => SlotWidth != 0;
    public bool IsStopped => m_ScrollPosition == SlotWidth;
    public ConveyorBeltSlot FirstSlot => m_Slots[0];
    public ConveyorBeltSlot LastSlot => m_Slots[LastSlotIndex];
    public int LastSlotIndex => m_Slots.Count - 1;

    public void Initialize(float width)
    {
        if (IsInitialized)
            return;
        m_Slots.AddRange(OwnParts.FindAll<ConveyorBeltSlot>(this));
        SlotWidth = width / m_Slots.Count;
        UpdateSlots();
    }

    /// <summary>The row has moved by one slot: it wraps round, or waits.</summary>
    public void Advance()
    {
        PassToOutlet();
        var isBlocked = LastSlot.Content != null;
        if (isBlocked != HasFired)
            m_Rolloff.Play(isBlocked ? m_StopAudio : m_StartAudio, Transform.Position.X);
        if (!isBlocked)
            WrapLastSlot();
        else if (!HasFired)
            ShakeBelt();
        HasFired = isBlocked;
    }

    public void UpdateBelt(float speed)
    {
        if (!IsInitialized)
            return;
        m_ScrollPosition = MathF.Min(m_ScrollPosition + speed, SlotWidth);
        UpdateSlots();
        UpdateScrews(speed);
        UpdateAudio();
    }

    public void UpdateSlots()
    {
        for (var i = LastSlotIndex; i >= 0; i--)
            UpdateSlotAt(i);
    }

    public void UpdateSlotAt(int index) =>
        m_Slots[index].Moveable.LocalPosition = new(m_ScrollPosition + SlotWidth * index, 0);

    /// <summary>The rollers turn while the belt runs; the scalar is their turn per unit of belt travel.</summary>
    public void UpdateScrews(float speed)
    {
        if (IsStopped)
            return;
        foreach (var screw in m_Screws)
        {
            screw.AngularVelocity = -m_ScrewRotationScalar * speed;
            screw.ApplyVelocity();
        }
    }

    /// <summary>The loop fades out while goods hold the belt up.</summary>
    public void UpdateAudio() =>
        m_ConveyorBeltLoop?.Volume += ((HasFired ? 0 : m_BeltVolume) - m_ConveyorBeltLoop.Volume) * VolumeResponse;

    /// <summary>The goods on the belt lurch forward as it stops under them.</summary>
    public void ShakeBelt()
    {
        foreach (var slot in m_Slots)
            Moveable.TriggerAccelerationEvent(slot.Content?.Moveable, new(-m_StopForce, 0));
    }

    void PassToOutlet()
    {
        if (m_Outlet is not { IsEmpty: true } outlet || LastSlot.Content is not { } goods)
            return;
        outlet.Attach(goods);
    }

    void WrapLastSlot()
    {
        m_Slots.Insert(0, LastSlot);
        m_Slots.RemoveAt(m_Slots.Count - 1);
        m_ScrollPosition = 0;
    }
}
