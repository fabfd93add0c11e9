namespace Brumel.Activity.Soccer;

/// <summary>Gives the piece on its object one ability.</summary>
public abstract class PlayPieceFlag : Component;

/// <summary>Eats food that is put down beside it.</summary>
public sealed class PlayPieceFlag_Character : PlayPieceFlag
{
    [Saved]
    Layer m_Mouth = null!;

    public Layer Mouth => m_Mouth;

    [Saved]
    PlayPieceView_Character m_View = null!;

    public PlayPieceView_Character View => m_View;
}

/// <summary>Goes into dispensers and the trash. Whatever a dispenser is filled with must have it.</summary>
public sealed class PlayPieceFlag_Dispensable : PlayPieceFlag;

/// <summary>Is eaten, in crumbs of a colour.</summary>
public sealed class PlayPieceFlag_Edible : PlayPieceFlag
{
    [Saved]
    Color m_Particle_Color;

    public Color Particle_Color => m_Particle_Color;
}

/// <summary>Is watched while it is carried.</summary>
public sealed class PlayPieceFlag_LookAtTarget : PlayPieceFlag;

/// <summary>Counts as a goal.</summary>
public sealed class PlayPieceFlag_Scorable : PlayPieceFlag;

/// <summary>Stands in sockets, on its anchor.</summary>
public sealed class PlayPieceFlag_Socketable : PlayPieceFlag
{
    [Saved]
    Transform m_Anchor = null!;

    public Vector2 Offset => Transform.Position2D - m_Anchor.Position2D;
}
