namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>A socket inside a wheel whose wheel turns against it, rim on rim, like two gears.</summary>
public sealed class ChildWheelSpinner : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    BikeWheel? m_Wheel;

    public ChildWheelSpinner() => WhileEnabled(() => Wheel?.DidSpin += OnDidSpin, () => m_Wheel?.DidSpin -= OnDidSpin);

    public Socket? Socket => m_Socket ??= Get<Socket>();
    public BikeWheel? Wheel => m_Wheel ??= GetInParent<BikeWheel>();

    void OnDidSpin(float distance)
    {
        if (Socket?.GetFirstContent()?.Socketable?.Get<BikeWheel>() is not { } child)
            return;
        child.SetSpin(-distance);
        child.ApplySpin();
    }
}
