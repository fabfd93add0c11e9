using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Topics.Menu;

/// <summary>Something in the room round the shelf that bounces and makes its noise when touched.</summary>
public sealed class RoomToy : TouchReceiver
{
    [Saved]
    BounceScaleBehaviour m_Bounce = null!;

    [Saved]
    SoundClip m_Sound = null!;

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        m_Bounce.Trigger();
        TopicsMenuAudioController.PlayAudio(m_Sound);
    }
}
