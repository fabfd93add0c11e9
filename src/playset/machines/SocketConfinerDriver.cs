using Brumel.Activity.Playset.Bounds;

namespace Brumel.Activity.Playset.Machines;

/// <summary>Bounces the loose pieces of a socket off the edges of the confiner beside it.</summary>
public sealed class SocketConfinerDriver : SocketDriverBase
{
    [Saved]
    float m_Bounciness = 0.5f;

    EdgeConfinerBase Confiner => field ??= Require<EdgeConfinerBase>();

    public override void UpdateDriver()
    {
        foreach (var piece in CopyContents())
            Confiner.ApplyConfiner(piece, m_Bounciness);
    }
}
