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

    public ConveyorBelt Belt => field ??= OwnParts.Find<ConveyorBelt>(this)!;

    public override void UpdateDriver()
    {
        if (!Belt.IsInitialized)
            Belt.Initialize(m_EndPoint.Position.X - Belt.Transform.Position.X);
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
    public ConveyorBeltSlot LastSlot => m_Slots[^1];

    public void Initialize(float width)
    {
        m_Slots.AddRange(OwnParts.FindAll<ConveyorBeltSlot>(this));
        SlotWidth = width / m_Slots.Count;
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
            foreach (var slot in m_Slots)
                Moveable.TriggerAccelerationEvent(slot.Content?.Moveable, new(-m_StopForce, 0));
        HasFired = isBlocked;
    }

    public void UpdateBelt(float speed)
    {
        m_ScrollPosition = MathF.Min(m_ScrollPosition + speed, SlotWidth);
        for (var i = m_Slots.Count - 1; i >= 0; i--)
            m_Slots[i].Moveable.LocalPosition = new(m_ScrollPosition + SlotWidth * i, 0);
        foreach (var screw in IsStopped ? [] : m_Screws)
        {
            screw.AngularVelocity = -m_ScrewRotationScalar * speed;
            screw.ApplyVelocity();
        }
        m_ConveyorBeltLoop?.Volume += ((HasFired ? 0 : m_BeltVolume) - m_ConveyorBeltLoop.Volume) * VolumeResponse;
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
