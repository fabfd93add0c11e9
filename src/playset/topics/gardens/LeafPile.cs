using Brumel.Activity.Playset.Sockets;

namespace Brumel.Activity.Playset.Gardens.LeafPile;

/// <summary>
/// A heap of raked leaves. What lands in it sinks slowly through the leaves to the bottom, and throws up a shower of
/// leaves that goes with it.
/// </summary>
public sealed class LeafPileDriver : SocketDriverBase
{
    [Saved]
    AreaConfiner m_Confiner = null!;

    [Saved]
    TriggeredParticleGiver m_Leaves = null!;

    // Scene units per tick, gained each tick.
    [Saved]
    float m_Gravity = 0.006f;

    // Above the heap's origin, where the pieces come to rest.
    [Saved]
    float m_Bottom = 0.2f;

    // To either side of the heap's origin.
    [Saved]
    float m_HalfWidth = 0.8f;

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += Arrive;
        UntilDisabled(() => Socket.OnDidAttach -= Arrive);
    }

    public override void UpdateDriver()
    {
        var (middle, bottom) = (Transform.Position2D.X, Transform.Position2D.Y + m_Bottom);
        foreach (var piece in CopyContents())
        {
            var body = piece.Moveable;
            body.Velocity += new Vector2(0, -m_Gravity);
            m_Confiner.ApplyConfiner(piece);
            var next = body.Position + body.Velocity;
            if (next.Y < bottom)
                body.Velocity = new(body.Velocity.X, bottom - body.Position.Y);
            if (MathF.Abs(next.X - middle) > m_HalfWidth)
                body.Velocity = new(
                    Math.Clamp(next.X, middle - m_HalfWidth, middle + m_HalfWidth) - body.Position.X,
                    body.Velocity.Y
                );
            body.ApplyVelocity();
            if (body.Position.Y <= bottom)
                body.Velocity = new(body.Velocity.X, 0);
        }
    }

    void Arrive(Socket socket, ISocketable piece) => m_Leaves.GiveParticles(piece);
}
