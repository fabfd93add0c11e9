namespace Brumel.Activity.Playset.Firefighters.Trampoline;

/// <summary>Sounds a bounce as a mix of a light and a heavy sample, by its force, and fainter away from the middle of the view.</summary>
public class BouncyAudioOnForce : Component, IForceable
{
    [Saved]
    SceneObject? m_LightAudio;

    [Saved]
    SceneObject? m_HeavyAudio;

    [Saved]
    Camera? m_Camera;

    /// <summary>Volume by the distance from the middle of the view; 1 is a unit beyond its edge.</summary>
    [Saved]
    Curve m_DistanceRolloffCurve = Curve.EaseInOut(0.5f, 1, 1.2f, 0);

    /// <summary>The forces that are all light and all heavy.</summary>
    [Saved]
    Vector2 m_WeightRange = new(0.5f, 4);

    [Saved]
    Vector2 m_VolumeRange = new(0.1f, 0.6f);

    [Saved]
    Vector2 m_PitchRange = new(1, 1.5f);

    /// <summary>Over the seconds since the bounce.</summary>
    [Saved]
    Curve m_PitchCurve = Curve.EaseInOut(0, 0, 0.5f, 1);

    float m_Progress;
    float m_RolloffVolume = 1;

    /// <summary>How heavy the last bounce was, from 0 to 1.</summary>
    public float Target { get; private set; }

    public AudioPlayer? LightAudioPlayer { get; private set; }
    public AudioPlayer? HeavyAudioPlayer { get; private set; }

    /// <summary>The share of the volume left by the distance from the middle of the view, as last measured.</summary>
    public float RolloffVolume => m_RolloffVolume;

    Camera Camera => m_Camera ??= Camera.Main!;

    float MeasureRolloff()
    {
        var halfWidth = Camera.ViewportToScene(Vector2.UnitX).X - Camera.Transform.Position.X;
        var offset = MathF.Abs(Transform.Position.X - Camera.Transform.Position.X);
        return m_RolloffVolume = Maths.Clamp01(m_DistanceRolloffCurve.Evaluate(offset / (1 + halfWidth)));
    }

    public void ApplyForce(Vector2 force)
    {
        if (m_LightAudio == null || m_HeavyAudio == null)
            return;
        (Target, m_Progress) = (Maths.InverseLerp(m_WeightRange.X, m_WeightRange.Y, force.Length()), 0);
        var rolloff = MeasureRolloff();
        (LightAudioPlayer = AudioUtil.PlayAudio(m_LightAudio))?.Volume = rolloff * (1 - Target);
        (HeavyAudioPlayer = AudioUtil.PlayAudio(m_HeavyAudio))?.Volume = rolloff * Target;
    }

    protected override void OnFrame()
    {
        LightAudioPlayer = UpdateAudioPlayer(LightAudioPlayer, 1 - Target);
        HeavyAudioPlayer = UpdateAudioPlayer(HeavyAudioPlayer, Target);
    }

    AudioPlayer? UpdateAudioPlayer(AudioPlayer? player, float share)
    {
        // A player that has finished may go on to play something else, so it is let go.
        if (player == null || !player.Source.IsPlaying)
            return null;
        m_Progress += Clock.Delta;
        player.Volume = MeasureRolloff() * Maths.Lerp(m_VolumeRange.X, m_VolumeRange.Y, share);
        var goal = m_PitchRange.X + Target * m_PitchCurve.Evaluate(m_Progress) * (m_PitchRange.Y - m_PitchRange.X);
        player.Source.Pitch = Maths.Lerp(player.Source.Pitch, goal, Maths.Clamp01(m_Progress));
        return player;
    }
}
