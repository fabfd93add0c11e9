using Brumel.Minigame;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jumps;

/// <summary>
/// A letter or a decoy cannot be dragged, yet a child reaches for it first: a finger that comes down on one makes it
/// shiver at once, and a letter says itself unless something is being said already. The touch goes on to aim the
/// jumper as before.
/// </summary>
public sealed class CollectableTapAnswer : TouchBeganObserver
{
    [Saved]
    CollectableController m_Collectables = null!;

    [Saved]
    Camera m_Camera = null!;

    [Saved]
    VOPlayer? m_Voice;

    /// <summary>The kick given to the touched thing's scale spring.</summary>
    [Saved]
    float m_Force = 0.25f;

    public int Answers { get; private set; }

    protected override void OnEnable() => ObserveWhileEnabled(priority: 0, swallowsTouches: false);

    public override bool OnTouchBegan(Touch touch)
    {
        var at = m_Camera.ScreenToScene(touch.Position);
        foreach (var collectable in m_Collectables.Collectables)
        {
            if (collectable.IsPopping || !collectable.Transform.GetFlatRendererBounds().Rect.Contains(at))
                continue;
            collectable.Bounce(Vector2.One * m_Force);
            if (collectable is Collectable_Letter letter && m_Voice is { IsPlaying: false } voice)
                voice.Play(letter.Letter.ToString());
            Answers++;
            break;
        }
        return false;
    }
}
