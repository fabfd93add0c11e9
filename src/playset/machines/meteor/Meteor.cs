/*
 * Lights, douses and draws a meteor's fire. The strength of the fire is the target scale of a
 * scaler, which the lighting, water and ember components each hold in a field of their own, so
 * they act together only where those fields name the same scaler. Socket events set the target to
 * 1 or 0, water hits take it down in steps, and embers leave only while it is exactly 1. The glow
 * depends on a body's speed alone. Glow and embers advance one step per UpdateDriver call, while
 * lighting and dousing answer events.
 */
using Brumel.Activity.Playset.Rigging;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Playset.Meteor;

/// <summary>Lights the meteor's fire while it lies in one of its flaming sockets with nothing in its own socket.</summary>
public sealed class MeteorFireScaler : Component
{
    [Saved]
    public AnimatedCompoundUniformScaler? Scaler { get; set; }

    [Saved]
    public Socketable? Socketable { get; set; }

    [Saved]
    public Socket? PieceSocket { get; set; }

    [Saved]
    Socket[] m_FlamingSockets = [];

    public Socket[] FlamingSockets => m_FlamingSockets;

    /// <summary>
    /// A missing socket counts as not empty, so without one UpdateFireScale keeps the fire out.
    /// </summary>
    public bool IsPieceSocketEmpty => PieceSocket != null && PieceSocket.IsEmpty;

    public bool IsInFlamingSocket => Socketable?.Socket is { } socket && Array.IndexOf(FlamingSockets, socket) >= 0;

    /// <summary>
    /// Sets the target outright, so a fire that water has brought down to 0.5 is back at 1 after
    /// the next event that finds both conditions met.
    /// </summary>
    public void UpdateFireScale() => Scaler?.TargetScale = IsPieceSocketEmpty && IsInFlamingSocket ? 1 : 0;

    protected override void OnEnable()
    {
        // The locals hold the very objects subscribed to, so the handlers come off those even if
        // the properties are set to others meanwhile. Lifting the meteor out of a socket is not
        // listened for: the target stays as it was until the next attach or piece change.
        var meteor = Socketable;
        var socket = PieceSocket;
        meteor?.OnDidAttach += OnMeteorAttached;
        socket?.OnDidAttach += OnPieceChanged;
        socket?.OnDidDetach += OnPieceChanged;
        UntilDisabled(() =>
        {
            meteor?.OnDidAttach -= OnMeteorAttached;
            socket?.OnDidAttach -= OnPieceChanged;
            socket?.OnDidDetach -= OnPieceChanged;
        });
    }

    void OnMeteorAttached(Socket socket, Socketable meteor) => UpdateFireScale();

    void OnPieceChanged(Socket socket, ISocketable piece) => UpdateFireScale();
}

/// <summary>Water that hits the meteor pushes it and shrinks its fire a step, until the fire goes out.</summary>
public sealed class MeteorCollisionHandler : Component, IParticleHitListener
{
    [Saved]
    Component? m_Target;

    [Saved]
    AnimatedCompoundUniformScaler? m_Scaler;

    [Saved]
    float m_ForceStrength = 0.05f;

    [Saved]
    float m_ScaleStrength = 0.25f;

    [Saved]
    float m_ExtinguishedScale = 0.3f;

    /// <summary>Sounds at every step down of the fire.</summary>
    [Saved]
    OneShotAudio? m_HitAudio;

    readonly List<ParticleHit> m_Collisions = [];

    public IForceable? Target => m_Target as IForceable;
    public AnimatedCompoundUniformScaler? Scaler => m_Scaler;

    // Each notification comes from the system whose particles hit, so any hose or gun may put the fire out.
    public void OnParticleHit(ParticleSystem particles)
    {
        if (particles.GetHits(Object, m_Collisions) < 1)
            return;
        // Only the first hit counts, so one notification gives one push and one step down, however
        // many particles struck. With a strength of 0.05 and 60 frames a second, a hit at speed 12
        // pushes with 0.01.
        ApplyForce(m_Collisions[0].Velocity * m_ForceStrength / Clock.TargetFrameRate);
        // Tested before the fire shrinks, so that the step that puts it out is still heard; hits
        // on a dead fire are silent.
        if (m_Scaler is { TargetScale: > 0 })
            m_HitAudio?.PlayAudio();
        ShrinkFire();
    }

    public void ApplyForce(Vector2 force) => Target?.ApplyForce(force);

    public void ShrinkFire()
    {
        if (m_Scaler == null)
            return;
        // With the defaults a full fire goes 1, 0.75, 0.5, and the third hit's 0.25 falls below
        // 0.3 and becomes 0. The same cut brings further hits back to 0 rather than below it.
        m_Scaler.TargetScale -= m_ScaleStrength;
        if (m_ExtinguishedScale > m_Scaler.TargetScale)
            m_Scaler.TargetScale = 0;
    }
}

/// <summary>Makes the glow round the meteor flicker harder and faster the faster the meteor goes.</summary>
public sealed class FlamingCoronaDriver : PartDriverBase
{
    const string AmplitudeProperty = "_Amplitude";
    const string PhaseProperty = "_Phase";

    [Saved]
    Renderer? m_Renderer;

    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    Vector2 m_InputSpeedRange = new(0, 0.2f);

    [Saved]
    Vector2 m_AmplitudeRange = new(0.02f, 0.1f);

    [Saved]
    Vector2 m_PhaseStepRange = new(0.01f, 0.05f);

    public PropertyBlock PropertyBlock { get; } = new();

    public override void UpdateDriver()
    {
        if (m_MotionSource == null || m_Renderer == null)
            return;
        // Speeds outside the range are held to its ends. By default a speed of 0.1 gives 0.5,
        // hence an amplitude of 0.06 and a phase step of 0.03.
        var k = Maths.Clamp01(
            Maths.InverseLerp(m_InputSpeedRange.X, m_InputSpeedRange.Y, m_MotionSource.Velocity.Length())
        );
        var amplitude = Maths.Lerp(m_AmplitudeRange.X, m_AmplitudeRange.Y, k);
        var step = Maths.Lerp(m_PhaseStepRange.X, m_PhaseStepRange.Y, k);
        // The block itself carries the phase from tick to tick, so a change of speed alters the
        // pace without a jump in phase.
        var phase = PropertyBlock.GetFloat(PhaseProperty);
        PropertyBlock.Set(AmplitudeProperty, amplitude);
        PropertyBlock.Set(PhaseProperty, Maths.Repeat(step + phase, 1));
        m_Renderer.SetPropertyBlock(PropertyBlock);
    }
}

/// <summary>While the fire is full, embers leave the meteor's rim and rise in swaying, tilting paths, growing and fading.</summary>
public sealed class MeteorEmbersLayer : PartDriverBase
{
    const string BendProperty = "_Bend";

    /// <summary>One ember in flight.</summary>
    public record struct Ember(
        float FrameCount,
        Vector3 Origin,
        float WaveAmp,
        float WaveLength,
        float WaveArcTan,
        float PhaseOffset,
        float Speed,
        float Scale
    );

    [Saved]
    AnimatedCompoundUniformScaler? m_FireScaler;

    [Saved]
    Camera? m_Camera;

    [Saved]
    Material? m_Material;

    [Saved]
    Brumel.Engine.Mesh? m_Mesh;

    [Saved]
    Rotatable? m_Emitter;

    [Saved]
    float m_EmissionHeight = 1;

    [Saved]
    int m_EmissionInterval = 10;

    [Saved]
    float m_EmissionIntervalVariation = 0.5f;

    [Saved]
    int m_Lifetime = 60;

    [Saved]
    Vector2 m_ScaleRange = new(0.1f, 0.2f);

    [Saved]
    float m_WaveAmp = 0.1f;

    [Saved]
    float m_WaveLength = 1;

    [Saved]
    float m_WaveSpeed = 0.02f;

    [Saved]
    float m_RotationScale = 1;

    [Saved]
    float m_BendScale = 1;

    readonly List<Ember> m_Embers = [];
    readonly PropertyBlock m_PropertyBlock = new();

    public int FramesUntilEmission { get; private set; }
    public IReadOnlyList<Ember> Embers => m_Embers;

    /// <summary>Raised for every ember drawn, with its progress through its life.</summary>
    public event Action<Ember, float>? OnRenderEmber;

    /// <summary>
    /// The exact comparison holds because lighting assigns a plain 1; a single water hit is enough
    /// to stop new embers, while those in flight live on.
    /// </summary>
    public bool IsEmissionEnabled => m_FireScaler != null && m_FireScaler.TargetScale == 1;

    public MeteorEmbersLayer() => WhileEnabled(ResetFramesUntilEmission, () => { });

    public override void UpdateDriver()
    {
        UpdateEmission();
        UpdateEmbers();
    }

    public void UpdateEmission()
    {
        if (!IsEmissionEnabled)
            return;
        FramesUntilEmission -= 1;
        if (FramesUntilEmission > 0)
            return;
        ResetFramesUntilEmission();
        Emit();
    }

    /// <summary>
    /// The variation only lengthens the wait: 10 ticks with 0.5 gives from 10 up to 15, cut to a
    /// whole number.
    /// </summary>
    public void ResetFramesUntilEmission() =>
        FramesUntilEmission = (int)((1 + Rng.Range(0f, 1f) * m_EmissionIntervalVariation) * m_EmissionInterval);

    public void Emit()
    {
        var scale = Rng.Range(m_ScaleRange.X, m_ScaleRange.Y);
        var origin = GetEmissionPoint();
        var phase = Rng.Range(0f, 1f);
        // The wave settings are copied into the ember, so changing them later affects new embers
        // only. The angle is the slope from the middle of the sway to its crest, a quarter wave
        // on: 0.1 over 0.25 is about 21.8 degrees.
        m_Embers.Add(
            new(
                0,
                origin,
                m_WaveAmp,
                m_WaveLength,
                MathF.Atan2(m_WaveAmp, m_WaveLength * 0.25f),
                phase,
                m_WaveSpeed,
                scale
            )
        );
    }

    public Vector3 GetEmissionPoint()
    {
        var point =
            m_Emitter == null ? Transform.Position2D : m_Emitter.Position + m_EmissionHeight * m_Emitter.RadialVector;
        // Kept in local space, as GetMatrix turns it back with the transform of the moment; embers
        // in flight thus move along with this layer.
        return Transform.InverseTransformPoint(new Vector3(point.X, point.Y, Transform.Position.Z));
    }

    public void UpdateEmbers()
    {
        // Runs backwards because a spent ember is removed on the way, which shifts only those
        // already stepped.
        for (var i = m_Embers.Count - 1; i >= 0; i--)
            UpdateEmberAt(i);
    }

    public void UpdateEmberAt(int index)
    {
        var ember = m_Embers[index];
        ember.FrameCount += 1;
        var progress = ember.FrameCount / m_Lifetime;
        if (progress < 1)
        {
            // The ember is a copy of a struct, so it must be written back before RenderEmberAt
            // reads the list again. With a lifetime of 60 it is drawn at counts 1 to 59 and
            // removed at 60.
            m_Embers[index] = ember;
            RenderEmberAt(index, progress);
        }
        else
            m_Embers.RemoveAt(index);
    }

    public void RenderEmberAt(int index, float progress)
    {
        var ember = m_Embers[index];
        // Must come before the draw, as it also writes this ember's bend into the property block
        // that they all share.
        var matrix = GetMatrix(ember, progress);
        OnRenderEmber?.Invoke(ember, progress);
        if (m_Mesh != null)
            Compositor.DrawOnce(m_Mesh, matrix, m_Material, m_PropertyBlock, m_Camera);
    }

    public Matrix4x4 GetMatrix(Ember ember, float progress)
    {
        // Height risen over wave length gives turns, so the wave length must not be zero. At speed
        // 0.02 and length 1 a full sway takes 50 ticks.
        var a = (ember.Speed * ember.FrameCount / ember.WaveLength + ember.PhaseOffset) * MathF.Tau;
        var offset = new Vector3(MathF.Sin(a) * ember.WaveAmp, ember.Speed * ember.FrameCount, 0);
        var position = Transform.TransformPoint(ember.Origin + offset);
        // The cosine follows the slope of the sine path: the tilt is greatest as the ember crosses
        // the middle and nil at each crest. It is in degrees, the unit the bend is scaled from.
        var tilt = ember.WaveArcTan * (180 / MathF.PI) * MathF.Cos(a);
        var rotation = Quaternion.CreateFromAxisAngle(new Vector3(0, 0, -1), tilt * m_RotationScale * (MathF.PI / 180));
        var size = GetEasedScale(ember.Scale, progress);
        m_PropertyBlock.Set(BendProperty, tilt * m_BendScale);
        // Scaled and turned about its own centre before being moved into place; the layer's own
        // rotation and scale affect only the position.
        return Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>Grows to its full size over the first half of its life and shrinks to nothing over the second.</summary>
    public static Vector3 GetEasedScale(float scale, float t)
    {
        // Each half of the life is stretched to a full ease: 0.25 and 0.75 both give half size,
        // and 0.5 starts the second half at full size.
        var u = t % 0.5f;
        var b =
            t < 0.5f ? GetEaseValue(EaseType.CubicInOut, 0, 1, 2 * u) : GetEaseValue(EaseType.CubicInOut, 1, 0, 2 * u);
        return new(b * scale);
    }
}
