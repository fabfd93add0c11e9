using TovikAudio;
using TovikTouch;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// Reminds a child that the pages turn: once a page has been read and a while has passed without a touch, the book leans
/// towards the next page and springs back, with a soft sound. It does so twice at most on each page, and never on the
/// last, which offers the next activity instead.
/// </summary>
public sealed class PageTurnHint : Component
{
    [Saved]
    StoryView m_Book = null!;

    [Saved]
    StoryTimeout m_Timeout = null!;

    [Saved]
    AudioSetElement? m_Sound;

    // The most speed, in scene units a frame, that the push gives the pages, at its middle.
    [Saved]
    float m_Push = 0.065f;

    [Saved]
    float m_PushSeconds = 0.3f;

    [Saved]
    int m_HintsAPage = 2;

    int m_Page = -1;

    readonly Timer m_PushTimer = new();

    public int Hints { get; private set; }

    protected override void OnEnable()
    {
        m_Timeout.CompleteAction = Hint;
        UntilDisabled(() => m_Timeout.CompleteAction = null);
    }

    protected override void OnFrame()
    {
        if (m_Book.PageIndex != m_Page)
            (m_Page, Hints) = (m_Book.PageIndex, 0);
        // The quiet is counted from the end of the reading, and from the last touch.
        if (
            m_Book.IsScrolling
            || m_Book.GetPageView(m_Page) is not { IsReadingAloud: false }
            || TouchDispatcher.Instance is { TouchCount: > 0 }
        )
            m_Timeout.Run();
        Push();
    }

    void Hint()
    {
        if (Hints >= m_HintsAPage || m_Book.GetPageView(m_Page) is not { IsLast: false })
            return;
        Hints++;
        m_PushTimer.SetTimer(m_PushSeconds);
        m_Sound?.Play();
        m_Timeout.Run();
    }

    // Eased in and out, so that the pages lean rather than jump.
    void Push()
    {
        if (!m_PushTimer.IsTicking)
            return;
        m_Book.Nudge(m_Push * MathF.Sin(MathF.PI * m_PushTimer.TimeElapsed / m_PushSeconds));
        m_PushTimer.UpdateTimer();
    }
}
