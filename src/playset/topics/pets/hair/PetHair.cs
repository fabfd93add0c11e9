/*
 * Grows and cuts a tuft of pet hair by springing its scale between zero and full size. Grow and
 * Cut set the target size, flip the grown state and raise an event; the size itself moves as the
 * driver steps the scale controller through UpdateHair. A cut also throws off particles in the
 * tuft's colour. A swinging tuft listens to both events and is brought to rest at its spring's
 * rest angle.
 */
namespace Brumel.Activity.Playset.Pets.Hair;

using Color = Brumel.Engine.Color;

/// <summary>A tuft of a pet's hair, grown or cut; its size springs to the state that it is in.</summary>
public sealed class PetHair : Component
{
    [Saved]
    bool m_StartGrown = true;

    [Saved]
    Color m_HairColor = Color.White;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    OneShotAudio? m_GrowAudio;

    [Saved]
    OneShotAudio? m_CutAudio;

    [Saved]
    PetHairParticles? m_Particles;

    public event Action<PetHair>? DidCut;
    public event Action<PetHair>? DidGrow;

    public bool IsGrown { get; set; }
    public Color HairColor => m_HairColor;
    public ScaleController ScaleController => m_ScaleController ??= OwnParts.Find<ScaleController>(this)!;
    public PetHairParticles? Particles => m_Particles ??= Get<PetHairParticles>();
    public Vector2 Position => Transform.Position2D;

    public void Grow()
    {
        // A repeated call in the same state returns here, so the event and the sound come once for
        // each real change.
        if (IsGrown)
            return;
        ScaleController.Target = Vector2.One;
        IsGrown = true;
        DidGrow?.Invoke(this);
        m_GrowAudio?.PlayAudio();
    }

    public void Cut()
    {
        if (!IsGrown)
            return;
        ScaleController.Target = Vector2.Zero;
        Particles?.PlayParticles(m_HairColor);
        // The state flips before the event goes out, so a listener that reads IsGrown finds the
        // tuft already cut.
        IsGrown = false;
        DidCut?.Invoke(this);
        m_CutAudio?.PlayAudio();
    }

    public void UpdateHair() => ScaleController.UpdateController();

    protected override void OnStart()
    {
        // Target and current size are set alike, so the tuft starts at its size without springing
        // to it; IsGrown is set directly, which raises no event and plays no sound.
        var size = m_StartGrown ? Vector2.One : Vector2.Zero;
        (ScaleController.Target, ScaleController.Current, IsGrown) = (size, size, m_StartGrown);
        foreach (var colorer in GetAllInChildren<MaterialColorer>())
            colorer.Color = m_HairColor;
    }
}

/// <summary>Steps a tuft with the rig of its pet.</summary>
public sealed class PetHairDriver : PartDriverBase
{
    [Saved]
    PetHair? m_Hair;

    public PetHair Hair => m_Hair ??= OwnParts.Find<PetHair>(this)!;

    public override void UpdateDriver() => Hair.UpdateHair();
}

/// <summary>The snippets that fly off a tuft as it is cut, in the tuft's own colour.</summary>
public sealed class PetHairParticles : Component
{
    [Saved]
    ParallaxParticles? m_Particles;

    public ParallaxParticles? Particles => m_Particles;

    public void PlayParticles(Color colour)
    {
        if (m_Particles == null)
            return;
        // The colour is set before Play so that the snippets start out in it.
        m_Particles.ParticleSystem?.StartColor = colour;
        m_Particles.Play();
    }

    public void Play(Vector2 position, Color colour) => PlayParticles(colour);
}

/// <summary>Stills a swinging tuft at its rest angle whenever it is cut or grows.</summary>
public sealed class RotatingPetHair : Component
{
    [Saved]
    PetHair? m_Hair;

    [Saved]
    RotationSpring? m_Spring;

    PetHair? Hair => m_Hair ??= GetInParent<PetHair>();
    RotationSpring? Spring => m_Spring ??= OwnParts.Find<RotationSpring>(this);

    protected override void OnEnable()
    {
        if (Hair is not { } hair)
            return;
        // The tuft is held in a local, so the handlers come off the same one they were put on.
        hair.DidCut += Settle;
        hair.DidGrow += Settle;
        UntilDisabled(() =>
        {
            hair.DidCut -= Settle;
            hair.DidGrow -= Settle;
        });
    }

    void Settle(PetHair hair)
    {
        if (Spring is not { } spring)
            return;
        spring.Rotatable.Degrees = spring.RestAngle;
        spring.Rotatable.AngularVelocity = 0;
        spring.Rotatable.ApplyVelocity();
    }
}
