using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikTouch;
using TovikUtils;

namespace Brumel.Topics.Menu;

/// <summary>
/// Something in the room round the shelf that answers a touch with its noise: a toy bounces, and the sky in the window
/// twinkles where the finger is.
/// </summary>
public sealed class RoomToy : TouchReceiver
{
    // Marks a finger that a thing in front has answered: the sky behind the sun stays still under it.
    const string AnsweredKey = "RoomToy.Answered";

    [Saved]
    BounceScaleBehaviour? m_Bounce;

    [Saved]
    SoundClip m_Sound = null!;

    [Saved]
    ParticleSystem? m_Sparkle;

    [Saved]
    int m_SparkleCount = 8;

    public int Answers { get; private set; }

    /// <summary>Whether a toy has answered the finger, which is then the toy's however long it rests.</summary>
    public static bool HasAnswered(Touch touch) => touch.GetCustomProperty(AnsweredKey, false);

    protected override void OnStart() => Get<TouchArea>()?.GrowToAFingertip();

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (HasAnswered(touch))
            return;
        touch.SetCustomProperty(AnsweredKey, true);
        Answers++;
        m_Bounce?.Trigger();
        TopicsMenuAudioController.PlayAudio(m_Sound);
        if (m_Sparkle == null || touchArea.Camera is not { } camera)
            return;
        var at = camera.ScreenToScene(touch.Position);
        m_Sparkle.Transform.Position = new Vector3(at, m_Sparkle.Transform.Position.Z);
        m_Sparkle.Emit(m_SparkleCount);
    }
}
