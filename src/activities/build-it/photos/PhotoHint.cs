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

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    protected override void OnEnable()
    {
        m_Photos.OnPhotoReachedPosition += Hint.Arm;
        m_Photos.Photograph.OnTouch += Disarm;
        UntilDisabled(() =>
        {
            m_Photos.OnPhotoReachedPosition -= Hint.Arm;
            m_Photos.Photograph.OnTouch -= Disarm;
        });
    }

    void Disarm(Photograph photo) => Hint.Disarm();

    protected override void OnFrame()
    {
        if (Hint.Tick(TouchDispatcher.Instance is not { TouchCount: > 0 }))
            m_Hand!.ShowHold();
    }
}
