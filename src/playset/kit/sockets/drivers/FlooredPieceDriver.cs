using TovikPlayset.Flooring;

namespace TovikPlayset.Sockets;

/// <summary>
/// Slides the pieces on a floor to rest. A friend let go at the screen's side that lands there is drawn back whole into
/// the view as it slides or steps aside, on the floor in front, where the view moves with the ground.
/// </summary>
public sealed class FlooredPieceDriver : SocketDriverBase
{
    [Saved]
    public Confiner Confiner { get; set; } = null!;

    [Saved]
    float m_BoundaryBounciness = 0.4f;

    [Saved]
    float m_Friction = 0.12f;

    /// <summary>The share of its speed that a sliding piece loses in a tick.</summary>
    public float Friction => m_Friction;

    [Saved]
    ParallaxTransform? m_ParallaxTransform;

    /// <summary>
    /// How high up a friend, as a share of her height, a thing let go before her may reach and still lie at her feet, where
    /// it stays; one reaching higher slides aside. Where friends are mostly round belly under a big head, as the moon's
    /// aliens, less than on other floors.
    /// </summary>
    [Saved]
    float m_ThingsAtFeet = PersonalSpace.AtFeet;

    readonly List<PersonalSpace> m_Crowd = [];

    public override void UpdateDriver()
    {
        if (Confiner == null || Socket == null)
            return;
        m_ParallaxTransform ??= GetInParent<ParallaxTransform>();
        var boundary = Confiner.CalculateBoundary(m_ParallaxTransform?.ParallaxDepth ?? 0);
        var camera = (m_ParallaxTransform?.ParallaxDepth ?? 0) == 0 ? Camera.Main : null;
        var pieces = CopyContents();
        foreach (var piece in pieces)
        {
            var body = piece.Moveable;
            body.Velocity = body.Velocity.IsNearZero() ? Vector2.Zero : body.Velocity * (1 - m_Friction);
            Confiner.ApplyConfiner(piece, boundary, m_BoundaryBounciness);
            if (camera != null && piece is IPiece creature)
                PersonalSpace.KeepInView(creature, camera, m_BoundaryBounciness);
            body.ApplyVelocity();
        }
        PersonalSpace.Separate(pieces, m_Crowd, atFeet: m_ThingsAtFeet);
    }
}
