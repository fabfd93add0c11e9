/*
 * Turns a marble's spin into the volume and pitch of a looping sound. The loop starts with the
 * component and keeps playing until it is disabled; UpdateAudio, called from the marble's own
 * update, only steers it. Grounding silences the volume target but leaves pitch following the
 * spin, so the pitch already fits when the marble lands.
 */
namespace Brumel.Activity.Marbles;

/// <summary>The looping roll of a marble, louder and higher the faster its rim turns while it touches the machine.</summary>
public sealed class MarbleRollAudio : Component
{
    /// <summary>Rim speeds in units per second.</summary>
    [Saved]
    float m_MinSpeed = 0.2f;

    [Saved]
    float m_MaxSpeed = 6;

    [Saved]
    float m_MinVolume;

    [Saved]
    float m_MaxVolume = 0.5f;

    [Saved]
    float m_VolumeResponse = 0.2f;

    [Saved]
    float m_MinPitch = 0.8f;

    [Saved]
    float m_MaxPitch = 1.4f;

    [Saved]
    float m_PitchResponse = 0.2f;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    CircleCollider? m_Collider;

    [Saved]
    Marble? m_Marble;

    public Marble? Marble => m_Marble ??= Get<Marble>();
    public SoundSource? AudioSource => m_AudioSource ??= GetInChildren<SoundSource>(true);
    public CircleCollider? Collider => m_Collider ??= GetInChildren<CircleCollider>(true);
    public float RollVolume { get; private set; }

    /// <summary>
    /// Goes through the transform so that the marble's scale counts towards the rim's distance;
    /// without a collider it is zero and the roll counts as motionless.
    /// </summary>
    public Vector2 RadialVector => Transform.TransformVector(new Vector3(0, Collider?.Radius ?? 0, 0)).XY;

    public static Vector2 CalculateTangentVector(Vector2 radial) => new(-radial.Y, radial.X);

    public static Vector2 CalculateLinearVelocity(Vector2 radial, float radiansPerSecond) =>
        CalculateTangentVector(radial) * radiansPerSecond;

    public void UpdateAudio()
    {
        if (AudioSource is not { } source || Marble is not { } marble)
            return;
        RollVolume = marble.IsGrounded ? 1 : 0;
        // Angular velocity is converted from degrees to radians. At 360 degrees a second and a
        // radius of 0.5 the rim moves at about 3.14, so with the default speeds t is about 0.51.
        var rim = CalculateLinearVelocity(RadialVector, marble.Body.AngularVelocity * (MathF.PI / 180));
        var t = Maths.InverseLerp(m_MinSpeed, m_MaxSpeed, rim.Length());
        // Each call closes a fixed share of the gap, which smooths landings and take-offs: at 0.2,
        // a volume of 0 heading for 0.25 goes to 0.05, then 0.09.
        source.Volume += m_VolumeResponse * (Maths.Lerp(m_MinVolume, m_MaxVolume, t) * RollVolume - source.Volume);
        source.Pitch += m_PitchResponse * (Maths.Lerp(m_MinPitch, m_MaxPitch, t) - source.Pitch);
    }

    protected override void OnEnable()
    {
        if (AudioSource is not { } source)
            return;
        source.Volume = 0;
        source.Play();
        UntilDisabled(source.Stop);
    }
}
