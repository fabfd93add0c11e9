using Brumel.Minigame;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>
/// While the prompt is said and nothing can be painted or stuck yet, answers a tap at once: the shape bounces away from
/// the finger with a dab's sound, so that a child who touches it sees that it is there to be touched.
/// </summary>
public sealed class ShapeTapAnswer : TouchBeganObserver
{
    [Saved]
    CollageBaseShapeController m_Shape = null!;

    [Saved]
    Camera m_Camera = null!;

    [Saved]
    SoundSource? m_Audio;

    public int Answers { get; private set; }

    /// <summary>A finger came down on the shape, at this point of the scene.</summary>
    public event Action<Vector2>? Event_Touched;

    protected override void OnCreate() => Enabled = false;

    protected override void OnEnable() => ObserveWhileEnabled(priority: 0, swallowsTouches: false);

    public override bool OnTouchBegan(Touch touch)
    {
        var at = m_Camera.ScreenToScene(touch.Position);
        if (Event_Touched is { } touched)
        {
            // Answering for a chosen pattern, only a finger on the shape itself counts.
            if (!Physics2DHelper.PointOverSurfaceWithComponent<CollageBaseShape>(at))
                return false;
            touched(at);
        }
        m_Shape.Bounce(at);
        m_Audio?.Stop();
        m_Audio?.Play();
        Answers++;
        return false;
    }
}
