using Brumel.Activities;

namespace Brumel.Scenes;

/// <summary>The controller of an activity's scene, which is shown only once the set runner has handed it its inputs.</summary>
public class ActivitySceneController : BrumelSceneController, IActivity
{
    IActivityInput[]? m_InputVariables;
    IActivityOutput[]? m_OutputVariables;

    /// <summary>Raised once. A listener that may come later reads <see cref="IsActivityInitialized"/> first.</summary>
    public event Action? DidInitializeActivity;

    /// <summary>The runner is about to stop the activity, for the home button or for the next one.</summary>
    public event Action? WillExitActivity;

    public virtual IActivityInfo? ActivityInfo { get; set; }
    public string ActivityName => ActivityInfo?.ActivityName ?? "Unspecified";
    public bool IsSelfReady { get; protected set; }

    /// <summary>
    /// The scene goes on to another that is what the child sees of the activity, as the creator's does: the tile that
    /// covers the way in stays until that one shows.
    /// </summary>
    public virtual bool IsLeadingOn => false;
    public bool IsActivityInitialized => IsReady;
    public IActivityInput[] InputVariables =>
        m_InputVariables ??= [.. GetAllInChildren<IActivityInput>(includeInactive: true)];
    public IActivityOutput[] OutputVariables =>
        m_OutputVariables ??= [.. GetAllInChildren<IActivityOutput>(includeInactive: true)];

    public virtual object? GetInput(IActivityVariable variable) => Read(nameof(GetInput), InputVariables, variable);

    public virtual object? GetOutput(IActivityVariable variable) => Read(nameof(GetOutput), OutputVariables, variable);

    public virtual void SetInput(IActivityVariable variable, object? value) =>
        Write(nameof(SetInput), InputVariables, variable, value);

    public virtual void SetOutput(IActivityVariable variable, object? value) =>
        Write(nameof(SetOutput), OutputVariables, variable, value);

    protected override void OnCreate()
    {
        base.OnCreate();
        IsReadyCheck += () => IsSelfReady;
    }

    /// <summary>An override yields this first, and then does its own work.</summary>
    protected override IEnumerator OnStartRoutine()
    {
        TovikBiz.Controller.Instance?.OnSceneDidDisappear(false);
        yield return null;
        try
        {
            if (ActivitySetRunner.Instance is { } runner)
            {
                runner.InitializeActivity(this);
                runner.WillStopActivity += OnWillStopActivity;
                UntilDestroyed(() => runner.WillStopActivity -= OnWillStopActivity);
                DidInitializeActivity?.Invoke();
                DidInitializeActivity = null;
            }
        }
        finally
        {
            // Also when a listener throws: the child can leave a broken activity, but not a loading screen.
            IsSelfReady = true;
        }
    }

    static object? Read(string operation, IActivityVariable[] holders, IActivityVariable variable)
    {
        if (Find(operation, holders, variable) is not { } holder)
            return null;
        var value = holder.VariableValue;
        Log.Info($"{operation} {holder.VariableName}: {value}");
        return value;
    }

    static void Write(string operation, IActivityVariable[] holders, IActivityVariable variable, object? value)
    {
        if (Find(operation, holders, variable) is not { } holder)
            return;
        holder.VariableValue = value;
        Log.Info($"{operation} {holder.VariableName}: {value}");
    }

    static IActivityVariable? Find(string operation, IActivityVariable[] holders, IActivityVariable variable)
    {
        var holder = Array.Find(holders, each => each.VariableInfo?.VariableId == variable.VariableId);
        if (holder == null)
            Log.Warning($"{operation} {variable} is missing");
        return holder;
    }

    void OnWillStopActivity(IActivityInfo activity) => WillExitActivity?.Invoke();
}
