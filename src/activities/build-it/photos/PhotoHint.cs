namespace Brumel.Activity.Buildit;

/// <summary>
/// Shows a child who cannot read that the photograph waits for a touch: once it has arrived, and while no finger is
/// down, a hand now and then comes down on it and presses. The touch that sends the photograph away takes the hand too.
/// </summary>
public sealed class PhotoHint : Component
{
    [Saved]
    PhotoManager m_Photos = null!;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of quiet after the photograph has arrived before the first press.</summary>
    [Saved]
    float m_FirstWait = 1.5f;

    /// <summary>Seconds from one press to the next.</summary>
    [Saved]
    float m_Period = 4;

    NowAndThen? m_Beat;
    bool m_IsArmed;

    protected override void OnEnable()
    {
        m_Photos.OnPhotoReachedPosition += Arm;
        m_Photos.Photograph.OnTouch += Disarm;
        UntilDisabled(() =>
        {
            m_Photos.OnPhotoReachedPosition -= Arm;
            m_Photos.Photograph.OnTouch -= Disarm;
        });
    }

    void Arm()
    {
        m_IsArmed = true;
        m_Beat = new(m_FirstWait, m_Period);
    }

    void Disarm(Photograph photo)
    {
        m_IsArmed = false;
        m_Hand?.Hide();
    }

    protected override void OnFrame()
    {
        if (!m_IsArmed || m_Hand == null || m_Beat == null)
            return;
        var isQuiet = TouchDispatcher.Instance is not { TouchCount: > 0 } && !m_Hand.IsShowing;
        if (m_Beat.Tick(isQuiet))
            m_Hand.ShowHold();
    }
}
