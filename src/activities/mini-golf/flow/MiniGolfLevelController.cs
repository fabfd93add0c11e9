namespace Brumel.Activity.MiniGolf;

/// <summary>One table of the course: gathers its pucks, sensors, slots and gates, and runs them in a fixed order.</summary>
public sealed class MiniGolfLevelController : Component
{
    /// <summary>Seconds after the level appears before its pucks are hidden, to be shown one by one.</summary>
    const float HideDelay = 0.15f;

    /// <summary>Seconds before the first puck appears, and between one puck and the next.</summary>
    const float ShowInterval = 0.45f;

    [Saved]
    Moveable? m_Moveable;

    // Waits hidden until the table is in view: he stands where the table before this one shows at its edge.
    [Saved]
    SceneObject? m_Host;

    List<Puck>? m_Pucks;
    List<IPuckSensor>? m_PuckSensor;
    List<Slot>? m_Slots;
    List<Gate>? m_Gates;

    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public List<Puck> Pucks => m_Pucks ??= GetAllInChildren<Puck>();
    public List<IPuckSensor> PuckSensor => m_PuckSensor ??= GetAllInChildren<IPuckSensor>();
    public List<Slot> Slots => m_Slots ??= GetAllInChildren<Slot>();
    public List<Gate> Gates => m_Gates ??= GetAllInChildren<Gate>();

    public void UpdateLevelController()
    {
        UpdatePucks();
        TestPucks();
        UpdateSlots();
        UpdateGates();
    }

    public void UpdatePucks()
    {
        var pucks = Pucks;
        for (var i = 0; i < pucks.Count; i++)
            pucks[i].UpdatePuck();
    }

    // A sensor's listener may insert a puck at once, before the slots of this frame run.
    public void TestPucks()
    {
        var (sensors, pucks) = (PuckSensor, Pucks);
        for (var s = 0; s < sensors.Count; s++)
        for (var p = 0; p < pucks.Count; p++)
            sensors[s].TestPuck(pucks[p]);
    }

    public void UpdateSlots()
    {
        var slots = Slots;
        for (var i = 0; i < slots.Count; i++)
            slots[i].UpdateSlot();
    }

    public void UpdateGates()
    {
        var gates = Gates;
        for (var i = 0; i < gates.Count; i++)
            gates[i].UpdateGate();
    }

    public void HidePucks()
    {
        foreach (var puck in Pucks)
            puck.PuckView?.Hide();
    }

    public void ShowPucks()
    {
        m_Host?.Active = true;
        StartRoutine(ShowPucksAsync());
    }

    public IEnumerator ShowPucksAsync()
    {
        yield return Wait.Seconds(ShowInterval);
        foreach (var puck in Pucks)
        {
            puck.PuckView?.Show();
            yield return Wait.Seconds(ShowInterval);
        }
    }

    public void Success()
    {
        foreach (var puck in Pucks)
            puck.OnSuccess();
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return Wait.Seconds(HideDelay);
        HidePucks();
    }
}
