using Brumel.Activity.Playset.Machines;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Sorting;

/// <summary>
/// Throws out the garbage that is let go over the truck where no compartment takes it, on the cab or low by a wheel, so
/// that it lands beside the truck in sight rather than on the street behind the truck's wheels and body.
/// </summary>
public sealed class TruckCoverAcceptor : AreaSocketsAcceptorBase
{
    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        piece.Moveable.Get<Disposable>() == null ? null : base.GetAcceptingSocket(piece);
}
