namespace Brumel.Rigs;

/// <summary>The kit's driver of bendy parts, under the name that goes with the activities' own rigs.</summary>
[SecondChoice]
public sealed class BendyPartDriver : TovikPlayset.Rigs.BendyPartDriver;
