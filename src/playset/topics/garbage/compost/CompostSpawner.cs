namespace Brumel.Activity.Playset.Garbage.Compost;

/// <summary>Knows what each scrap becomes, and raises the dirt in the bin while a new thing grows out of it.</summary>
public sealed class CompostSpawner : Component
{
    [Saved]
    Transform m_Dirt = null!;

    // x: the dirt's local height at rest; y: raised.
    [Saved]
    Vector2 m_DirtStartEndPointY;

    // Shares of the remaining way that the dirt covers per tick.
    [Saved]
    float m_SpawnSpeed = 0.15f;

    [Saved]
    float m_HideSpeed = 0.2f;

    [Saved]
    MapPieceSpawner? m_Map;

    float m_CompressorDestinationPoint;
    float m_CompressorSpeed;

    public MapPieceSpawner Map => m_Map ??= Require<MapPieceSpawner>();

    public bool IsMapped(IPiece? piece) => Map.IsMapped(piece);

    public IPiece? Spawn(IPiece piece) => Map.Spawn(piece);

    public void SetToTop() =>
        (m_CompressorDestinationPoint, m_CompressorSpeed) = (m_DirtStartEndPointY.Y, m_SpawnSpeed);

    public void SetToNormal() =>
        (m_CompressorDestinationPoint, m_CompressorSpeed) = (m_DirtStartEndPointY.X, m_HideSpeed);

    public void UpdateDirtPosition()
    {
        var at = m_Dirt.LocalPosition;
        m_Dirt.LocalPosition = at with { Y = at.Y + (m_CompressorDestinationPoint - at.Y) * m_CompressorSpeed };
    }
}
