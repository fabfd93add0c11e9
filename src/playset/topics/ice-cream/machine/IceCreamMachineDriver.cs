namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>Steps the machine's controls and its spawner, and keeps at least one ingredient switched on.</summary>
public sealed class IceCreamMachineDriver : SpotDriverBase
{
    [Saved]
    public IceCreamMachineSliderLever Lever { get; set; } = null!;

    [Saved]
    public IceCreamMachineSliderKnob SugarKnob { get; set; } = null!;

    [Saved]
    public IceCreamMachineSliderKnob IceKnob { get; set; } = null!;

    [Saved]
    public IceCreamMachineSliderKnob CreamKnob { get; set; } = null!;

    [Saved]
    public IceCreamMachineSpawner Spawner { get; set; } = null!;

    public IceCreamMachineSliderKnob[] Knobs => field ??= [SugarKnob, IceKnob, CreamKnob];

    public override void UpdateDriver()
    {
        Lever.UpdateSlider();
        foreach (var knob in Knobs)
            knob.UpdateSlider();
        Spawner.Option = new(SugarKnob.IsActivated, IceKnob.IsActivated, CreamKnob.IsActivated);
        Spawner.UpdateSpawner(Lever.Progress);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Lever.OnPulled += OnLeverPulled;
        foreach (var knob in Knobs)
            knob.OnSwitch += OnKnobSwitch;
        UntilDisabled(() => Lever.OnPulled -= OnLeverPulled);
        UntilDisabled(() =>
        {
            foreach (var knob in Knobs)
                knob.OnSwitch -= OnKnobSwitch;
        });
    }

    void OnLeverPulled(IceCreamMachineSliderLever lever) => Spawner.StartSpawn();

    void OnKnobSwitch(IceCreamMachineSliderKnob knob)
    {
        if (!Array.Exists(Knobs, static other => other.IsActivated))
            Knobs[(Array.IndexOf(Knobs, knob) + 1) % Knobs.Length].ActivateKnob();
    }
}
