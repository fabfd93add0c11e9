namespace Brumel.App.Content;

/// <summary>A topic or an activity, which brings its own physics and timing.</summary>
public interface ISettingsProvider
{
    Settings Settings { get; }
}

/// <summary>The engine settings of one destination. Where a member is empty, the app's default holds.</summary>
public struct Settings
{
    [Saved]
    public DynamicsManager? DynamicsManager { get; set; }

    [Saved]
    public Physics2DSettings? Physics2DSettings { get; set; }

    [Saved]
    public TagManager? TagManager { get; set; }

    [Saved]
    public TimeManager? TimeManager { get; set; }

    public readonly void Apply()
    {
        DynamicsManager?.Push();
        Physics2DSettings?.Push();
        TimeManager?.Push();
    }
}

/// <summary>The settings of the three-dimensional queries.</summary>
public sealed class DynamicsManager : Asset
{
    [Saved]
    bool m_QueriesHitTriggers = true;

    public static DynamicsManager? DefaultDynamicsManager { get; set; }

    public static void CreateDefaultDynamicsManager()
    {
        if (DefaultDynamicsManager == null)
            (DefaultDynamicsManager = new() { Name = nameof(DefaultDynamicsManager) }).Pull();
    }

    public void Pull() => m_QueriesHitTriggers = Physics3D.QueriesHitTriggers;

    public void Push() => Physics3D.QueriesHitTriggers = m_QueriesHitTriggers;
}

/// <summary>The length of the fixed step, and how fast the game's clock runs.</summary>
public sealed class TimeManager : Asset
{
    [Saved]
    float m_FixedTimestep = 0.02f;

    [Saved]
    float m_TimeScale = 1;

    public static TimeManager? DefaultTimeManager { get; set; }

    public static void CreateDefaultTimeManager()
    {
        if (DefaultTimeManager == null)
            (DefaultTimeManager = new() { Name = nameof(DefaultTimeManager) }).Pull();
    }

    public void Pull() => (m_FixedTimestep, m_TimeScale) = (Clock.FixedDelta, Clock.Scale);

    public void Push() => (Clock.FixedDelta, Clock.Scale) = (m_FixedTimestep, m_TimeScale);
}
