/*
 * Each tick steps the lever and the knobs, copies which ingredients are on into the spawner, and
 * then steps the spawner with the lever's progress. It also answers two events while enabled: a
 * pulled lever starts a spawn, and a knob whose switching leaves none on passes activation to the
 * next in Knobs.
 */
namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>Steps the machine's controls and its spawner, and keeps at least one ingredient switched on.</summary>
public sealed class IceCreamMachineDriver : SpotDriverBase
{
    [Saved]
    IceCreamMachineSliderLever m_Lever = null!;

    [Saved]
    IceCreamMachineSliderKnob m_SugarKnob = null!;

    [Saved]
    IceCreamMachineSliderKnob m_IceKnob = null!;

    [Saved]
    IceCreamMachineSliderKnob m_CreamKnob = null!;

    [Saved]
    IceCreamMachineSpawner m_Spawner = null!;

    /// <summary>The order in which a knob hands on being switched on; sugar, ice and cream unless set.</summary>
    [Saved]
    IceCreamMachineSliderKnob[] m_Knobs = [];

    public IceCreamMachineSliderLever Lever => m_Lever;
    public IceCreamMachineSliderKnob SugarKnob => m_SugarKnob;
    public IceCreamMachineSliderKnob IceKnob => m_IceKnob;
    public IceCreamMachineSliderKnob CreamKnob => m_CreamKnob;
    public IceCreamMachineSpawner Spawner => m_Spawner;

    /// <summary>
    /// A set order must name all three knobs: one left out is neither stepped nor listened to here,
    /// though UpdateDriver still reads it.
    /// </summary>
    public IceCreamMachineSliderKnob[] Knobs =>
        m_Knobs.Length > 0 ? m_Knobs : m_Knobs = [m_SugarKnob, m_IceKnob, m_CreamKnob];

    public override void UpdateDriver()
    {
        // The controls come first so that the spawner works with this tick's knobs and progress,
        // not the last one's.
        m_Lever.UpdateSlider();
        UpdateKnobs();
        (m_Spawner.Sugar, m_Spawner.Ice, m_Spawner.Cream) = (
            m_SugarKnob.IsActivated,
            m_IceKnob.IsActivated,
            m_CreamKnob.IsActivated
        );
        m_Spawner.UpdateSpawner(m_Lever.Progress);
    }

    public void UpdateKnobs()
    {
        foreach (var knob in Knobs)
            knob.UpdateSlider();
    }

    public bool AnyKnobsActivated() => Array.Exists(Knobs, static knob => knob.IsActivated);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Lever.OnPulled += OnLeverPulled;
        foreach (var knob in Knobs)
            knob.OnSwitch += OnKnobSwitch;
        UntilDisabled(() => m_Lever.OnPulled -= OnLeverPulled);
        UntilDisabled(() =>
        {
            foreach (var knob in Knobs)
                knob.OnSwitch -= OnKnobSwitch;
        });
    }

    void OnLeverPulled(IceCreamMachineSliderLever lever) => m_Spawner.StartSpawn();

    void OnKnobSwitch(IceCreamMachineSliderKnob knob)
    {
        // In the default order, ice (1) going off last switches on cream (2), and cream going off
        // last wraps round to sugar, as (2 + 1) % 3 = 0.
        if (!AnyKnobsActivated())
            Knobs[(Array.IndexOf(Knobs, knob) + 1) % Knobs.Length].ActivateKnob();
    }
}
