namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Swings the keys below it by what passes them: carried and flying pieces, and clouds.</summary>
public sealed class XylophoneKeyDriver : SpotDriverBase
{
    const float SideReach = 0.5f;

    [Saved]
    Socket? m_HandSocket;

    [Saved]
    Socket? m_AirSocket;

    [Saved]
    List<Moveable> m_Moveables = [];

    /// <summary>A knock with more torque than this rings the key.</summary>
    [Saved]
    float m_EffectBumpThreshold = 0.0005f;

    public XylophoneKey[] Keys => field ??= OwnParts.FindAll<XylophoneKey>(this);

    public override void UpdateDriver()
    {
        foreach (var key in Keys)
        {
            ApplyTorque(key, m_HandSocket);
            ApplyTorque(key, m_AirSocket);
            UpdateClouds(key);
        }
    }

    public void UpdateClouds(XylophoneKey key)
    {
        foreach (var cloud in m_Moveables)
            ApplyTorque(key, cloud);
    }

    /// <summary>1 for what passes over the key's own stretch, 0 for what passes beside it.</summary>
    public static float GetHorizontalFalloff(XylophoneKey key, Vector2 position) =>
        MathF.Abs(key.Moveable.LocalPosition.X - position.X) < SideReach ? 1 : 0;

    void ApplyTorque(XylophoneKey key, Socket? socket)
    {
        for (var i = 0; i < socket?.Count; i++)
            ApplyTorque(key, socket.Contents[i].Moveable);
    }

    void ApplyTorque(XylophoneKey key, Moveable passer)
    {
        var frame = key.Moveable.Transform;
        var from = frame.InverseTransformPoint(passer.Position - passer.Velocity);
        var to = frame.InverseTransformPoint(passer.Position);
        if (GetHorizontalFalloff(key, to) == 0)
            return;
        var falloff = 1 - Maths.InverseLerp(key.InnerRadius, key.OuterRadius, MathF.Max(from.Length(), to.Length()));
        var torque = from.SignedAngleTo(to) * Maths.DegreesToRadians * falloff * Clock.Delta;
        key.Rotatable.ApplyTorque(torque);
        if (MathF.Abs(torque) > m_EffectBumpThreshold && key.ParallaxParticles.CurrentSystem is not { IsPlaying: true })
            key.PlayEffect();
    }
}
