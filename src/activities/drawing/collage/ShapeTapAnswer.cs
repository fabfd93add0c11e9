using Brumel.Minigame;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>
/// While the prompt is said and nothing can be painted or stuck yet, answers a tap at once: the shape bounces away from
/// the finger with a dab's sound and sparkles fly out under the finger, so that a child who touches it sees that it is
/// there to be touched. The sparkles outlast the bounce, which is over before a child has looked.
/// </summary>
public sealed class ShapeTapAnswer : TouchBeganObserver
{
    [Saved]
    CollageBaseShapeController m_Shape = null!;

    [Saved]
    Camera m_Camera = null!;

    [Saved]
    SoundSource? m_Audio;

    /// <summary>Emits in the scene's space, so that sparkles already flying stay where they are when the next tap moves it.</summary>
    [Saved]
    ParticleSystem? m_Sparkle;

    [Saved]
    int m_SparkleCount = 14;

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
        if (m_Sparkle is { } sparkle)
        {
            sparkle.Transform.Position = new Vector3(at, sparkle.Transform.Position.Z);
            sparkle.Emit(m_SparkleCount);
        }
        Answers++;
        return false;
    }
}
