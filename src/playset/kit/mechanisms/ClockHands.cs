using TovikUtils;

namespace Brumel.Activity.Playset.Pieces;

/// <summary>Turns two hands, drawn pointing up, to the local time or to a fixed one.</summary>
public class ClockHands : Component
{
    const float DegreesPerHour = 30;
    const float DegreesPerMinute = 6;

    [Saved]
    SceneObject? m_HourHandObject;

    [Saved]
    SceneObject? m_MinuteHandObject;

    [Saved]
    string m_SpecificTime = "";

    // Hours added to the hour hand, for a clock of another place.
    [Saved]
    int m_TimeOffset;

    Transform? m_HourHand;
    Transform? m_MinuteHand;
    DateTime? m_ParsedTime;

    public int TimeOffset
    {
        get => m_TimeOffset;
        set => m_TimeOffset = value;
    }

    public Transform? HourHand => m_HourHand ??= m_HourHandObject?.Transform;
    public Transform? MinuteHand => m_MinuteHand ??= m_MinuteHandObject?.Transform;

    /// <summary>Empty for the present time.</summary>
    public string SpecificTime
    {
        get => m_SpecificTime;
        set => (m_SpecificTime, m_ParsedTime) = (value, null);
    }

    protected override void OnFrame() =>
        UpdateHands(
            string.IsNullOrEmpty(m_SpecificTime)
                ? Clock.TimeOfDay
                : (m_ParsedTime ??= DateTimeUtil.ToDateTime(m_SpecificTime)).TimeOfDay
        );

    protected void UpdateHands(TimeSpan time)
    {
        var minutes = time.Minutes + time.Seconds / 60f;
        HourHand?.LocalAngle = -DegreesPerHour * Maths.Repeat(time.Hours + TimeOffset + minutes / 60, 12);
        MinuteHand?.LocalAngle = -DegreesPerMinute * minutes;
    }
}
