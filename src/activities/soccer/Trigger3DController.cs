namespace Brumel.Activity.Soccer;

/// <summary>Has the triggers of the goals, dispensers and sockets look for what has come and gone.</summary>
public sealed class Trigger3DController : Controller<GameTrigger3D>
{
    public override void _Update() => CheckTriggers();

    /// <summary>Each trigger in the order added reports what has come into it, then what has left.</summary>
    public void CheckTriggers() => Walk(static trigger => trigger.Check());

    protected override void OnAdd(GameTrigger3D trigger) => trigger.StandUp();
}
