namespace Brumel.Activity.Playset.Forest.Footprints;

/// <summary>The feet of a piece that leaves prints: each mesh gives the shape, the place and the size of one print.</summary>
public sealed class FootprintLegs : Component
{
    [Saved]
    MeshRenderer[] m_Footprints = [];

    ISocketable? m_Piece;

    /// <summary>The listed feet, or every mesh under the legs when none are listed.</summary>
    public MeshRenderer[] Footprints =>
        m_Footprints.Length > 0
            ? m_Footprints
            : m_Footprints = [.. GetAllInChildren<MeshRenderer>(includeInactive: true)];

    public ISocketable? Piece => m_Piece ??= GetInParent<ISocketable>();

    /// <summary>The legs of a piece itself, not those of a piece that rides on it.</summary>
    public static FootprintLegs? FindInstance(ISocketable piece) =>
        (piece as Component)?.GetInChildren<FootprintLegs>(includeInactive: true) is { } legs && legs.Piece == piece
            ? legs
            : null;
}
