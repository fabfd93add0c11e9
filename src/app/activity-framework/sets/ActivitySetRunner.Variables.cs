/*
 * Carries values from activity to activity and from set to set. Set inputs and recorded activity
 * outputs feed the bindings, which fill the inputs of an activity or, when the set ends, the set's
 * outputs, and the persisted ones among these are saved. PrepareStores has to run for a set before
 * its bindings are applied or its outputs recorded, because both look the set up in
 * m_ActivityOutputsBySet. When recorded values are replaced, UpdateManagedObjects runs while the
 * old store is still at hand, to compare the scene objects in both.
 */
using Brumel.App.Project;
using Brumel.Utils;
using static Brumel.App.Announcements;

namespace Brumel.Activities;

// How values get into and out of activities, sets and the player's data.
public sealed partial class ActivitySetRunner
{
    // What each activity of each set has put out during this visit to the topic.
    readonly Dictionary<
        ActivitySetInfo,
        Dictionary<ActivitySetItemInfo, ActivityVariableStore>
    > m_ActivityOutputsBySet = [];
    /// <summary>
    /// Belongs to the current set only: PrepareStores empties it when the next one starts.
    /// </summary>
    readonly ActivityVariableStore m_ActivitySetInputs = [];
    /// <summary>
    /// Merged over the sets of the topic: loaded from the player's data on entry, and carried on as
    /// each set ends.
    /// </summary>
    ActivityVariableStore m_ActivitySetOutputs = [];

    public object? GetActivitySetOutput(IActivityInput input) => m_ActivitySetOutputs.GetOutput(input);

    public void SetActivitySetInput(IActivityOutput topicOutput, object? variableValue)
    {
        if (CurrentActivitySet == null)
        {
            Log.Warning("Tried to set input to ActivitySet, but no ActivitySet is currently active");
            return;
        }
        // Comes before the assignment, while the old value can still be compared with the new. The
        // temporary store holds just this variable, so the other inputs are left alone.
        UpdateManagedObjects(m_ActivitySetInputs, new() { [topicOutput] = variableValue });
        m_ActivitySetInputs[topicOutput] = variableValue;
    }

    /// <summary>Gives the targets the current activity's defaults, and then what its set binds to them.</summary>
    public void SetCurrentActivityInputs(params IActivityInputTarget[] targets)
    {
        SetDefaultInputs(CurrentActivityInfo, targets);
        // With no current set or item there is nothing to bind, and the targets keep the defaults.
        if (CurrentActivitySet == null || CurrentActivityItemInSet == null)
            return;
        foreach (var target in targets)
            ApplyBindingsToTarget(CurrentActivityItemInSet.InputBindings, target, CurrentActivitySet);
    }

    public void SetActivityDefaultInputValues(IActivity? activity)
    {
        if (activity != null)
            SetDefaultInputs(activity.ActivityInfo, activity);
    }

    static void SetDefaultInputs(IActivityInfo? activity, params IActivityInputTarget[] targets)
    {
        foreach (var definition in activity?.Inputs ?? [])
        {
            if (definition?.InputVariable?.VariableInfo is not { } variable)
            {
                Log.Warning($"Invalid activity input defined in {activity!.ActivityName}");
                continue;
            }
            foreach (var target in targets)
                target.SetInput(variable, variable.VariableValue);
        }
    }

    static ActivityVariableStore LoadAllActivitySetOutputs(TopicInfo? topic)
    {
        ActivityVariableStore store = [];
        foreach (var set in topic?.Activities ?? [])
        {
            if (set == null)
            {
                Log.Warning($"Missing ActivitySet, or ActivitySet.OutputBindings in TopicInfo {topic!.TopicId}");
                continue;
            }
            // If two sets persist the same variable, the value of the later set in the topic stays
            // in the store.
            foreach (var variable in PersistedVariables(set))
                store[variable] = variable.Load(KeyOf(set, variable));
        }
        return store;
    }

    /// <summary>
    /// The pattern drops null bindings before TargetVariable is read; a persisted binding is
    /// required to have one.
    /// </summary>
    static IEnumerable<IActivityVariable> PersistedVariables(ActivitySetInfo set) =>
        set
            .OutputBindings.Where(binding => binding is { IsPersisted: true })
            .Select(binding => binding!.TargetVariable!);

    /// <summary>
    /// Loading and saving share this key, so a change to its form would leave values already saved
    /// unread.
    /// </summary>
    static string KeyOf(ActivitySetInfo set, IActivityVariable variable) =>
        PlayerDataKeys.GetActivitySetKey(set, $"Variable/{variable.VariableId}");

    /// <summary>
    /// The new store wins: old {a: 1, b: 2} copied into new {b: 5} gives {b: 5, a: 1}.
    /// </summary>
    static void CopyMissingKeys(ActivityVariableStore oldStore, ActivityVariableStore newStore)
    {
        foreach (var (variable, value) in oldStore)
            newStore.TryAdd(variable, value);
    }

    /// <summary>Destroys the scene objects that the new store replaces, and lets its own outlive their scene.</summary>
    static void UpdateManagedObjects(ActivityVariableStore? oldStore, ActivityVariableStore newStore)
    {
        foreach (var (variable, value) in oldStore ?? [])
        {
            // An object is destroyed only if the new store holds something else for the same
            // variable. One whose variable is absent there is left alone, and so is the same
            // instance recorded again.
            if (value is SceneObject old && newStore.TryGetValue(variable, out var next) && !ReferenceEquals(old, next))
                ProjectObjectManager.Instance?.RemoveAndDestroy(old);
        }
        foreach (var item in newStore.Values.OfType<SceneObject>())
            ProjectObjectManager.Instance?.RelinquishToTopic(item);
    }

    void PrepareStores(ActivitySetInfo set)
    {
        // Keeps what an earlier run of this set recorded during the visit, so that its bindings
        // can still read it.
        m_ActivityOutputsBySet.TryAdd(set, []);
        // Objects given to the previous set are destroyed before the store forgets them.
        foreach (var item in m_ActivitySetInputs.Values.OfType<SceneObject>())
            ProjectObjectManager.Instance?.RemoveAndDestroy(item);
        m_ActivitySetInputs.Clear();

        var outputs = LoadAllActivitySetOutputs(TopicInfo);
        // Loaded values take precedence; those in memory only fill the gaps, such as outputs that
        // are not persisted.
        CopyMissingKeys(m_ActivitySetOutputs, outputs);
        m_ActivitySetOutputs = outputs;
    }

    void RecordCurrentActivityOutputs(IActivity activity, IActivityInfo info, bool isExiting)
    {
        if (CurrentActivitySet == null || CurrentActivityItemInSet == null)
            return;
        var outputs = GetOutputs(activity, info, isExiting);
        var outputsByItem = m_ActivityOutputsBySet[CurrentActivitySet];
        // On the first recording the old store is null, which counts as empty, so nothing is
        // destroyed.
        UpdateManagedObjects(outputsByItem.GetValueOrDefault(CurrentActivityItemInSet), outputs);
        outputsByItem[CurrentActivityItemInSet] = outputs;
    }

    /// <summary>What the activity gives out now; leaving it early keeps only what is valid when exiting.</summary>
    static ActivityVariableStore GetOutputs(IActivity activity, IActivityInfo info, bool isExiting)
    {
        ActivityVariableStore outputs = [];
        foreach (var definition in info.Outputs)
        {
            if (definition?.OutputVariable is { } variable && (!isExiting || definition.IsValidWhenExiting))
                Announce(() => outputs[variable] = activity.GetOutput(variable));
        }
        return outputs;
    }

    void RecordCurrentActivitySetOutputs(ActivitySetInfo set)
    {
        ActivityVariableStore outputs = [];
        ApplyBindingsToTarget(set.OutputBindings, outputs, set);
        // The new store replaces the old one whole, so outputs that this set does not bind, such
        // as those of other sets, have to be carried over.
        CopyMissingKeys(m_ActivitySetOutputs, outputs);
        UpdateManagedObjects(m_ActivitySetOutputs, outputs);
        m_ActivitySetOutputs = outputs;
        foreach (var variable in PersistedVariables(set))
        {
            // A persisted variable that got no value from its binding is saved with the
            // carried-over one, or skipped if there is none.
            if (outputs.TryGetValue(variable, out var value))
                variable.Save(KeyOf(set, variable), value);
        }
    }

    /// <summary>
    /// The target may be an activity or, for the set's own outputs, a fresh store to be filled. The
    /// set must have been through PrepareStores, or the lookup throws.
    /// </summary>
    void ApplyBindingsToTarget(
        IEnumerable<IActivityVariableBinding?> bindings,
        IActivityInputTarget target,
        ActivitySetInfo set
    )
    {
        var stores = new ActivityBindingStores(m_ActivityOutputsBySet[set], m_ActivitySetInputs);
        foreach (var binding in bindings)
        {
            if (binding == null)
                Log.Warning("Missing binding in bindings list");
            binding?.SetValue(target, stores);
        }
    }
}
