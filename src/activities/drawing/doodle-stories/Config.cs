using Brumel.Activity.Drawing;
using Brumel.Vocals;
using TovikUtils;

namespace Brumel.Activity.DoodleStories;

/// <summary>The stories of a doodle activity, one for each value of its sub-activity input.</summary>
public sealed class SubActivityConfigMap : DrawingConfigMap<Config>;

/// <summary>One story: the page, the pieces that may stand on it and where, the spoken prompt, and the colours.</summary>
public sealed class Config : DrawingConfig
{
    [Saved]
    Color m_VideoPlaybackStageBackgroundColor = Color.White;

    [Saved]
    List<DoodlePlayPiece> m_PiecePrefab = [];

    /// <summary>Its active descendants mark where a piece may stand.</summary>
    [Saved]
    Transform? m_SpawnPositions;

    [Saved]
    IVocalizedText? m_LocalizedVocalizedText;

    List<Vector2>? m_PieceSpawnPosition;
    RandomArrayIndex? m_RAI_Prefab;
    RandomArrayIndex? m_RAI_Position;

    public Color VideoPlaybackStageBackgroundColor => m_VideoPlaybackStageBackgroundColor;
    public IVocalizedText? LocalizedVocalizedText => m_LocalizedVocalizedText;
    public int PiecePrefabCount => m_PiecePrefab.Count;

    public IReadOnlyList<Vector2> PieceSpawnPositions
    {
        get
        {
            if (m_PieceSpawnPosition is not null)
                return m_PieceSpawnPosition;
            m_PieceSpawnPosition = [];
            if (m_SpawnPositions != null)
                foreach (var point in m_SpawnPositions.GetAllInChildren<Transform>())
                    if (point != m_SpawnPositions)
                        m_PieceSpawnPosition.Add(point.LocalPosition2D);
            return m_PieceSpawnPosition;
        }
    }

    // Every piece and every spawn point once, in a shuffled order, before any comes again.
    RandomArrayIndex RAI_Prefab => m_RAI_Prefab ??= new(m_PiecePrefab.Count);
    RandomArrayIndex RAI_Position => m_RAI_Position ??= new(PieceSpawnPositions.Count);

    public DoodlePlayPiece? GetPiecePrefab() => m_PiecePrefab.Count == 0 ? null : m_PiecePrefab[RAI_Prefab.Advance];

    /// <summary>The spawn point farthest from the lower right, where the next-up tile comes.</summary>
    public Vector2 SpawnPositionClearOfNextUp =>
        PieceSpawnPositions.Count == 0 ? Vector2.Zero : PieceSpawnPositions.MinBy(point => point.X);

    public Vector2 GetSpawnPosition() =>
        PieceSpawnPositions.Count == 0 ? Vector2.Zero : PieceSpawnPositions[RAI_Position.Advance];
}
