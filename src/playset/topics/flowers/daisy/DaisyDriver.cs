using System.Globalization;

namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>Runs the daisy once per scene tick: stem, head and petals in turn, with a counted sound for each pluck.</summary>
public sealed class DaisyDriver : SpotDriverBase
{
    // Names of the daisy's sounds; the plucks are numbered from 1.
    const string PluckSound = "Pluck";
    const string BloomSound = "Bloom";

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    public DaisyStemDriver StemDriver { get; private set; } = null!;

    [Saved]
    DaisyHeadDriver m_HeadDriver = null!;

    public DaisyHeadDriver HeadDriver => m_HeadDriver;

    [Saved]
    DaisyFaceReactor? m_FaceReactor;

    [Saved]
    DaisyPetalDriver m_PetalDriver = null!;

    public DaisyPetalDriver PetalDriver => m_PetalDriver;

    [Saved]
    PluckedPetalDriver m_PluckedPetalDriver = null!;

    public PluckedPetalDriver PluckedPetalDriver => m_PluckedPetalDriver;

    /// <summary>Petals plucked since the ring last grew back.</summary>
    public int PluckCount { get; private set; }

    // Made once: the tick must not build strings.
    string[] PluckSounds =>
        field ??= [
            .. Enumerable
                .Range(1, PetalDriver.PetalCount)
                .Select(n => PluckSound + n.ToString(CultureInfo.InvariantCulture)),
        ];

    public override void UpdateDriver()
    {
        StemDriver.ApplyForce(HeadDriver.ApplyPetalForce(PetalDriver.ActivePetals));
        StemDriver.UpdateStem();
        StemDriver.AnchorHead();
        HeadDriver.UpdateHead();
        PetalDriver.UpdatePetals();
        PluckedPetalDriver.UpdatePetals();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PetalDriver.DidPluckPetal += OnPluck;
        PluckedPetalDriver.PetalIsFallen += OnFallen;
        UntilDisabled(() =>
        {
            PetalDriver.DidPluckPetal -= OnPluck;
            PluckedPetalDriver.PetalIsFallen -= OnFallen;
        });
    }

    void OnPluck(DaisyPetal petal)
    {
        PluckedPetalDriver.Add(petal);
        PluckCount++;
        var sounds = PluckSounds;
        m_AudioSet?.Play(PluckCount <= sounds.Length ? sounds[PluckCount - 1] : null);
        m_FaceReactor?.TriggerFaceReaction();
    }

    void OnFallen(DaisyPetal petal)
    {
        if (!PetalDriver.ReplacePetal(petal))
            return;
        PluckCount = 0;
        m_AudioSet?.Play(BloomSound);
        m_FaceReactor?.TriggerFaceReaction();
    }
}
