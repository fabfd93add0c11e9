using TovikTouch;

namespace Brumel.Activity.DoodleStories;

/// <summary>How hard a drawing finger pushes and tilts a piece, by how near it comes (0 at the piece, 1 at the edge).</summary>
public sealed class PlayPieceRepelConfig : Asset
{
    [Saved]
    float m_RepelDistance = 1.43f;

    [Saved]
    Curve m_RepelStrength = Curve.Linear(0, 1, 1, 0);

    [Saved]
    float m_RepelMaxForce = 0.1f;

    [Saved]
    Curve m_RepelRotationStrength = Curve.Linear(0, 1, 1, 0);

    [Saved]
    float m_RepelRotationMaxForce = 0.1f;

    public float RepelDistance => m_RepelDistance;
    public float RepelMaxForce => m_RepelMaxForce;
    public float RepelRotationMaxForce => m_RepelRotationMaxForce;

    public float RepelStrength(float ratio) => m_RepelStrength.Evaluate(ratio);

    public float RepelRotationStrength(float ratio) => m_RepelRotationStrength.Evaluate(ratio);
}

/// <summary>The rectangle of the scene that a piece must stay in.</summary>
public sealed class PlayPieceBound : Component
{
    [Saved]
    Transform m_Anchor_Up_Left = null!;

    [Saved]
    Transform m_Anchor_Down_Right = null!;

    public Vector2 UpLeft => m_Anchor_Up_Left.Position2D;
    public Vector2 DownRight => m_Anchor_Down_Right.Position2D;

    public Vector2 BoundPosition(Vector2 position)
    {
        var (upLeft, downRight) = (UpLeft, DownRight);
        if (position.X < upLeft.X)
            position.X = upLeft.X;
        if (position.Y > upLeft.Y)
            position.Y = upLeft.Y;
        if (position.X > downRight.X)
            position.X = downRight.X;
        if (position.Y < downRight.Y)
            position.Y = downRight.Y;
        return position;
    }
}

/// <summary>A tap on its area starts or stops its particles.</summary>
public sealed class ToggleParticleSystemOnTap : TouchReceiver
{
    [Saved]
    ParticleSystem m_ParticleSystem = null!;

    public override bool HearsOnlyTaps => true;

    protected override void OnTouchTap(TouchArea touchArea, Touch touch)
    {
        if (m_ParticleSystem.IsEmitting)
            m_ParticleSystem.Stop();
        else
            m_ParticleSystem.Play();
    }
}
