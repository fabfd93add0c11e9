using Brumel.Activity.Playset.Bikes.Vehicles;
using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Bikes;

/// <summary>Turns the wheels hung on a crank with the crank, each at the crank's own angular speed.</summary>
public sealed class WheelCrankDriver : PartDriverBase
{
    [Saved]
    Spinner? m_Spinner;

    readonly List<WheelCrankSlot> m_Slots = [];

    public Spinner? Spinner => m_Spinner ??= GetInChildren<Spinner>();
    public float SpinnerAngularVelocity => Spinner?.Rotatable.AngularVelocity ?? 0;

    /// <summary>The slots on the direct children, looked for again at each read while there are none.</summary>
    public List<WheelCrankSlot> Slots
    {
        get
        {
            if (m_Slots.Count == 0)
                foreach (var child in Transform.Children)
                    m_Slots.AddRange(child.Object.GetAll<WheelCrankSlot>());
            return m_Slots;
        }
    }

    public override void UpdateDriver()
    {
        foreach (var slot in Slots)
            slot.UpdateSlot(SpinnerAngularVelocity);
    }
}

/// <summary>A socket on a crank that holds one wheel.</summary>
public sealed class WheelCrankSlot : SocketListenerBase
{
    public BikeWheel? BikeWheel { get; set; }
    public bool IsEmpty => Socket?.IsEmpty ?? true;

    public void UpdateSlot(float angularVelocity)
    {
        if (!IsEmpty && BikeWheel != null)
            UpdateWheelVelocity(CalculateDistance(angularVelocity));
    }

    public float CalculateDistance(float angularVelocity) => (BikeWheel?.Rotatable.Length ?? 0) * angularVelocity;

    public void UpdateWheelVelocity(float distance)
    {
        BikeWheel?.SetSpin(-distance);
        BikeWheel?.ApplySpin();
    }

    protected override void OnAttach(Socket socket, ISocketable piece) =>
        BikeWheel = piece.Socketable?.Get<BikeWheel>();

    protected override void OnDetach(Socket socket, ISocketable piece) => BikeWheel = null;
}
