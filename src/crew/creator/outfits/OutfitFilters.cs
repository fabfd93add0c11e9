using TovikUtils;

namespace TovikCrew.Creator.Outfits;

public interface IOutfitFilter
{
    bool IsOutfitIncluded(IOutfit? outfit);
}

/// <summary>Lets an outfit through only when every one of its filters does.</summary>
public sealed class CompoundOutfitFilter : Component, IOutfitFilter
{
    [Saved]
    Component?[] m_Filters = [];

    public Component?[] Filters
    {
        get => m_Filters;
        set => m_Filters = value;
    }

    public bool IsOutfitIncluded(IOutfit? outfit) =>
        outfit != null && m_Filters.OfType<IOutfitFilter>().All(filter => filter.IsOutfitIncluded(outfit));
}

/// <summary>
/// Hides outfits until their release date, from one date fixed when the filter is made, so that a visit sees one date
/// throughout. A testing date set for the process overrides the clock.
/// </summary>
public sealed class ReleaseAfterOutfitFilter : Component, IOutfitFilter
{
    static DateTime s_TestingCurrentDateTime;

    // Keeps the date written in content instead of the clock's.
    [Saved]
    bool m_SetManually;

    [Saved]
    string? m_CurrentDateTime;

    DateTime m_CachedCurrentDateTime;

    public static ReleaseAfterOutfitFilter? Instance { get; private set; }

    public bool SetManually
    {
        get => m_SetManually;
        set => m_SetManually = value;
    }

    public static DateTime TestingCurrentDateTime
    {
        get => s_TestingCurrentDateTime;
        set
        {
            s_TestingCurrentDateTime = value;
            if (Instance != null)
                Instance.CurrentDateTime = value != default ? value : DateTime.Now;
        }
    }

    public DateTime CurrentDateTime
    {
        get
        {
            if (m_CachedCurrentDateTime == default && !string.IsNullOrEmpty(m_CurrentDateTime))
                m_CachedCurrentDateTime = DateTimeUtil.ToDateTime(m_CurrentDateTime);
            return m_CachedCurrentDateTime;
        }
        set => m_CurrentDateTime = DateTimeUtil.ToString(m_CachedCurrentDateTime = value);
    }

    protected override void OnCreate()
    {
        Instance = this;
        if (s_TestingCurrentDateTime != default)
            CurrentDateTime = s_TestingCurrentDateTime;
        else if (!m_SetManually)
            CurrentDateTime = DateTime.Now;
    }

    public bool IsOutfitIncluded(IOutfit? outfit) =>
        outfit != null && (outfit.ReleaseAfter == default || CurrentDateTime >= outfit.ReleaseAfter);
}
