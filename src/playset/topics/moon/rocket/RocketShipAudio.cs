namespace Brumel.Activity.Playset.Moon.RocketShip;

/// <summary>Swells the roar, and sounds the ignition on the way up and the landing on the way down.</summary>
public sealed class RocketShipAudio : RocketShipAspectBase
{
    public enum Direction
    {
        Up,
        Down,
    }

    /// <summary>A sound for when the switch has come to a progress in one direction.</summary>
    public struct AudioTrigger
    {
        [Saved]
        OneShotAudio? m_Audio;

        [Saved]
        float m_Progress;

        [Saved]
        Direction m_Direction;

        public readonly bool TryPlayAudio(float progress, Direction direction)
        {
            if (direction != m_Direction || TryResetAudio(progress, direction))
                return false;
            m_Audio?.PlayAudio();
            return true;
        }

        /// <summary>Whether the switch, going this way, still has the trigger ahead of it.</summary>
        public readonly bool TryResetAudio(float progress, Direction direction) =>
            direction == Direction.Down ? progress > m_Progress : progress < m_Progress;
    }

    [Saved]
    MusicOnEnable m_RocketSmokeLoop = null!;

    [Saved]
    AudioTrigger m_IgnitionAudio;

    [Saved]
    AudioTrigger m_LandingAudio;

    public float PreviousProgress { get; private set; }
    public bool PlayedIgnition { get; private set; }
    public bool PlayedLanding { get; private set; }

    public void UpdateAudio(float progress)
    {
        m_RocketSmokeLoop.Volume = AmountAt(progress);
        var direction = progress < PreviousProgress ? Direction.Down : Direction.Up;
        PlayedIgnition = Step(m_IgnitionAudio, PlayedIgnition);
        PlayedLanding = Step(m_LandingAudio, PlayedLanding);
        PreviousProgress = progress;

        bool Step(AudioTrigger trigger, bool played) =>
            played ? !trigger.TryResetAudio(progress, direction) : trigger.TryPlayAudio(progress, direction);
    }
}
