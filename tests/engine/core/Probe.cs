/*
 * Records life-cycle steps as name and step in one static list, so the steps of several probes
 * stand in the order they ran; tests read and empty it through Take.
 */
namespace Brumel.Engine.Tests;

/// <summary>Writes down every step that it is given.</summary>
sealed class Probe : Component
{
    public static readonly List<string> Steps = [];

    /// <summary>
    /// Has to be set before the probe is added, as OnCreate may run during Add.
    /// </summary>
    public Action? Created { get; init; }
    public Action? Framed { get; set; }

    public static Probe On(string name, Transform? parent = null) => new SceneObject(name, parent).Add<Probe>();

    /// <summary>The steps since the last call.</summary>
    public static string Take()
    {
        var steps = string.Join(", ", Steps);
        Steps.Clear();
        return steps;
    }

    protected override void OnCreate()
    {
        Note("create");
        Created?.Invoke();
    }

    protected override void OnFrame()
    {
        // Noted first, so a callback that throws still leaves the step in the log.
        Note("frame");
        Framed?.Invoke();
    }

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnAfterFrame() => Note("after");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    void Note(string step) => Steps.Add($"{Name} {step}");
}
