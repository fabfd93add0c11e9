namespace Brumel.Activity.Buildit;

/// <summary>
/// Shows a child who cannot read that the photograph waits for a touch: once it has arrived, and while no finger is
/// down, a hand now and then comes down on it and presses, 1.5 seconds after it has arrived and every 4 seconds on. The
/// touch that sends the photograph away takes the hand too.
/// </summary>
public sealed class PhotoHint() : HandHint(firstWait: 1.5f, period: 4)
{
    [Saved]
    PhotoManager m_Photos = null!;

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

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand) => hand.ShowHold();
}
