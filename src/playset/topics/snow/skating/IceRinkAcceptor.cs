namespace Brumel.Activity.Playset.Snow.Skating;

/// <summary>Takes the pieces let go over the ice, onto its lanes in turn.</summary>
public sealed class IceRinkAcceptor : AreaSocketsAcceptorBase;
