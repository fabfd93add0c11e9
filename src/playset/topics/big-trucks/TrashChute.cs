using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>The trash chute: grabbed, it squeezes a little and lets out the next bag; held, it stays squeezed.</summary>
public sealed class TrashShoot : SpotDriverBase
{
    const float Squeeze = 0.01f;
    const float HeldScale = 0.95f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Toggle? m_Toggle;

    [Saved]
    ScaleController? m_ScaleController;

    public Grabbable? Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this);
    public Toggle? Toggle => m_Toggle ??= OwnParts.Find<Toggle>(this);
    public ScaleController? ScaleController => m_ScaleController ??= OwnParts.Find<ScaleController>(this);

    /// <summary>Raised at every emission.</summary>
    public event Action<TrashShoot>? OnEmit;

    public void Emit()
    {
        Toggle?.ToggleNext();
        ScaleController?.AddImpulse(-Vector2.One * Squeeze);
        OnEmit?.Invoke(this);
    }

    public override void UpdateDriver() => ScaleController?.UpdateController();

    protected override void OnStart() => ScaleController?.Target = Vector2.One;

    protected override void OnEnable()
    {
        if (Grabbable == null)
            return;
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= OnGrab;
            Grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        Emit();
        ScaleController?.Target = Vector2.One * HeldScale;
    }

    void OnRelease(Grabbable grabbable, Touch touch) => ScaleController?.Target = Vector2.One;
}

/// <summary>The chute's crank: turned fast enough, it makes the chute emit each time it has turned through a set angle.</summary>
public sealed class TrashShootSpinner : SpotDriverBase
{
    [Saved]
    Spinner? m_Spinner;

    [Saved]
    TrashShoot? m_TrashShoot;

    // Degrees.
    [Saved]
    float m_MinimumEmitRotation = 120;

    // Radians a tick.
    [Saved]
    float m_MinimulAngularVelocity = 0.05f;

    float m_PreviousRotation;
    float m_RotationBank;

    public Spinner? Spinner => m_Spinner ??= OwnParts.Find<Spinner>(this);
    public TrashShoot? TrashShoot => m_TrashShoot;
    public float RotationBank => m_RotationBank;

    /// <summary>The change of angle from one reading to the next, the short way round, so a wrap is no jump.</summary>
    public static float WrappedDelta(float previous, float current) =>
        MathF.IEEERemainder(current - previous, 2 * MathF.PI);

    public override void UpdateDriver()
    {
        if (Spinner == null)
            return;
        var rotation = Spinner.Rotatable.Radians;
        // The turn itself is banked, evenly all the way round.
        m_RotationBank += MathF.Abs(WrappedDelta(m_PreviousRotation, rotation));
        m_PreviousRotation = rotation;
        if (
            m_RotationBank >= m_MinimumEmitRotation * MathF.PI / 180
            && MathF.Abs(Spinner.Rotatable.AngularVelocity) > m_MinimulAngularVelocity
        )
        {
            m_RotationBank = 0;
            m_TrashShoot?.Emit();
        }
    }

    protected override void OnStart() => m_PreviousRotation = Spinner?.Rotatable.Radians ?? 0;
}
