/*
 * Switches a frame between two labels according to whether any of its wheel sockets is filled.
 * While enabled it listens to each wheel driver's socket, and both events end in the
 * AnyWheelsAttached setter, which turns on one label and turns off the other.
 */
using Brumel.Activity.Playset.Labels;

namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>Names a bare frame as a frame, and as the whole vehicle once a wheel is on it.</summary>
public sealed class BikeLabelChanger : Component
{
    [Saved]
    Labelable? m_FrameLabelable;

    [Saved]
    Labelable? m_VehicleLabelable;

    [Saved]
    BikeWheelDriver[] m_Wheels = [];

    bool m_AnyWheelsAttached;

    public BikeLabelChanger() =>
        WhileEnabled(
            () =>
            {
                foreach (var wheel in m_Wheels)
                {
                    // Removing a handler that is not there does nothing, so this keeps each
                    // handler subscribed once however often the block runs.
                    wheel.Socket?.OnDidAttach -= OnAttach;
                    wheel.Socket?.OnDidDetach -= OnDetach;
                    wheel.Socket?.OnDidAttach += OnAttach;
                    wheel.Socket?.OnDidDetach += OnDetach;
                }
                // Wheels may have come or gone while nothing was listening, so the labels are set
                // from the sockets as they stand now.
                CheckForWheels();
            },
            () =>
            {
                foreach (var wheel in m_Wheels)
                {
                    wheel.Socket?.OnDidAttach -= OnAttach;
                    wheel.Socket?.OnDidDetach -= OnDetach;
                }
            }
        );

    public Labelable? FrameLabelable => m_FrameLabelable;
    public Labelable? VehicleLabelable => m_VehicleLabelable;

    public bool AnyWheelsAttached
    {
        get => m_AnyWheelsAttached;
        set
        {
            m_AnyWheelsAttached = value;
            m_FrameLabelable?.Enabled = !value;
            m_VehicleLabelable?.Enabled = value;
        }
    }

    public void CheckForWheels()
    {
        var any = false;
        foreach (var wheel in m_Wheels)
            if (wheel.Socket is { IsEmpty: false })
            {
                any = true;
                break;
            }
        AnyWheelsAttached = any;
    }

    /// <summary>
    /// One attached wheel settles the answer, but a detached one does not: with two wheels on,
    /// taking one off must leave the vehicle label, so OnDetach looks through the sockets again.
    /// </summary>
    void OnAttach(Socket socket, ISocketable piece) => AnyWheelsAttached = true;

    void OnDetach(Socket socket, ISocketable piece) => CheckForWheels();
}
