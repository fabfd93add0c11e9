using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Gardens.Flowers.Clover;

/// <summary>Bends a stem after the finger that holds the piece on its head.</summary>
public sealed class CloverStemDragger : SpringRideDragger
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    public override bool IsGrabbed => !Socket.IsEmpty && base.IsGrabbed;

    // The handle comes and goes with the piece, so the stem listens only between an attach and a detach.
    protected override void OnEnable()
    {
        StopListening();
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    void OnAttach(Socket socket, ISocketable piece) => ListenTo(GrabbableUtil.GetGrabbable(piece)!);

    void OnDetach(Socket socket, ISocketable piece) => StopListening();
}

/// <summary>Steps a clover's dragger once per scene tick.</summary>
public sealed class CloverStemDriver : SpringRideDriver;
