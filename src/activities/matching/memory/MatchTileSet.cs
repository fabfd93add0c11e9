namespace Brumel.Activity.Match;

/// <summary>The pictures that the tiles of a board can show: a front, a back and a clue for each.</summary>
public sealed class MatchTileSet : Asset, IContentCheck
{
    [Saved]
    TileConfig[] m_TileConfigs = [];

    public TileConfig[] TileConfigs
    {
        get => m_TileConfigs;
        set => m_TileConfigs = value;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_TileConfigs.Length > 0 && m_TileConfigs.All(config => config is { FrontPrefab: not null }),
            "A tile set needs pictures, each with a front."
        );

    /// <summary>One picture: its front, the back it is dealt with, and the clue that names it (the front when unset).</summary>
    public sealed class TileConfig
    {
        [Saved]
        Template? m_FrontPrefab;

        [Saved]
        Template? m_BackPrefab;

        [Saved]
        Template? m_CluePrefab;

        [Saved]
        public int TileConfigId { get; set; }

        public Template? FrontPrefab => m_FrontPrefab;
        public Template? BackPrefab => m_BackPrefab;
        public Template? CluePrefab => m_CluePrefab;
    }
}

/// <summary>The boards of a memory match in order, each with its size and how many errors move it on or back.</summary>
public sealed class MatchProgression : Asset, IContentCheck
{
    [Saved]
    ProgressionItem[] m_Progression = [];

    public ProgressionItem[] ProgressItems => m_Progression;

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_Progression.Length > 0
                && m_Progression.All(item =>
                    item is { TileSet.TileConfigs.Length: > 0, DimensionX: > 0, DimensionY: > 0 }
                ),
            "A progression needs boards, each with a size and a tile set."
        );

    public sealed class ProgressionItem
    {
        [Saved]
        MatchTileSet? m_TileSet;

        [Saved]
        int m_DimensionX;

        [Saved]
        int m_DimensionY;

        [Saved]
        int m_ErrorsAllowedToIncrease;

        [Saved]
        int m_ErrorsRequiredToDecrease;

        public MatchTileSet? TileSet
        {
            get => m_TileSet;
            init => m_TileSet = value;
        }

        public int DimensionX
        {
            get => m_DimensionX;
            init => m_DimensionX = value;
        }

        public int DimensionY
        {
            get => m_DimensionY;
            init => m_DimensionY = value;
        }

        public int ErrorsAllowedToIncrease
        {
            get => m_ErrorsAllowedToIncrease;
            init => m_ErrorsAllowedToIncrease = value;
        }

        public int ErrorsRequiredToDecrease
        {
            get => m_ErrorsRequiredToDecrease;
            init => m_ErrorsRequiredToDecrease = value;
        }
    }
}
