/*
 * Wires behaviours into each built copy of the character preview, turns taps into reactions and
 * holds the legs still. Handlers on the creator controller set AllowInitialBodyReaction or keep
 * LastCharacterDefinition; AddBehaviours then reads the flag and resets both, so they serve one
 * copy. OnNewPreviewCharacterReady may follow with a random reaction through GrabReactor, which
 * tries a face first and a body reaction second by sending messages to the dispatchers below it.
 * CharacterPreviewLegLock is called from AddBehaviours and works only on a part that does not sit
 * in a slot.
 */
using TovikCrew.Creator.Views;
using TovikCrew.Rigs.PostProcessors;
using TovikCrew.Utils;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// Brings each copy of the preview to life: idling, looking about, reacting to a tap, and now and then on its own when a
/// changed character comes up. A copy rebuilt for a new colour comes up calm; one with new parts may react at once.
/// </summary>
public sealed class CharacterPreviewBehaviour : Component
{
    /// <summary>
    /// Seconds for which the body reaction and the last face behaviour are kept out of the idle
    /// state of a calm copy.
    /// </summary>
    const float CalmDelay = 0.15f;

    [Saved]
    float m_ReactionProbability;

    [Saved]
    float m_MinReactionInterval;

    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    [Saved]
    GrabReactor? m_GrabReactor;

    [Saved]
    TimeoutBehaviour? m_EatReactionTimeoutBehaviour;

    [Saved]
    TimeoutBehaviour? m_FaceReactionTimeoutBehaviour;

    [Saved]
    LookTargetFocuser? m_LookTargetFocuser;

    [Saved]
    LookTargetDefocuser? m_LookTargetDefocuser;

    [Saved]
    CharacterPreviewLegLock? m_LegLocker;

    MountedRigPostProcessor? m_MountedRigPostProcessor;

    /// <summary>
    /// Set by the controller's handlers when the next copy may react at once, and used up by the
    /// next AddBehaviours that finds a driver.
    /// </summary>
    public bool AllowInitialBodyReaction { get; set; }
    public bool IsFirstPreview { get; private set; } = true;
    /// <summary>
    /// The definition as it was before the first outfit change since the last build; null when no
    /// change is pending.
    /// </summary>
    public CrewCharacterDefinition? LastCharacterDefinition { get; private set; }
    /// <summary>
    /// Negative infinity lets the first test of the interval pass at any clock time.
    /// </summary>
    public float LastReactionTime { get; private set; } = float.NegativeInfinity;
    public RigBehaviourDriver? RigBehaviourDriver { get; private set; }

    public float ReactionProbability
    {
        get => m_ReactionProbability;
        set => m_ReactionProbability = value;
    }

    public CharacterCreatorController? CharacterCreator
    {
        get => m_CharacterCreator;
        set => m_CharacterCreator = value;
    }

    public GrabReactor? GrabReactor
    {
        get => m_GrabReactor;
        set => m_GrabReactor = value;
    }

    /// <summary>
    /// Reactions are allowed when there is no controller, view or current view; only a current view
    /// can forbid them.
    /// </summary>
    public bool DoesCurrentViewAllowRandomReactions =>
        m_CharacterCreator?.View?.CurrentView is not { } view || view.AllowRandomCharacterPreviewReactions;

    /// <summary>
    /// The random draw comes last, so it is made only when the other conditions hold, and two reads
    /// may give different answers. The test for a probability above zero is needed because a draw
    /// of exactly 0 would otherwise pass with a probability of 0.
    /// </summary>
    public bool ShouldReact =>
        !IsFirstPreview
        && DoesCurrentViewAllowRandomReactions
        && Clock.Time - LastReactionTime > m_MinReactionInterval
        && m_ReactionProbability > 0
        && Rng.Value <= m_ReactionProbability;

    public void PostProcessCharacter(CrewCharacter character) => AddBehaviours(character);

    public void AddBehaviours(CrewCharacter character)
    {
        var rigPart = m_CharacterCreator?.GetCharacterPart(character);
        var catalog = rigPart?.GetInChildren<CrewBehaviourCatalog>(includeInactive: true);
        // Without a part, catalog or driver nothing is wired, and the flag and the stored
        // definition are kept for the next copy.
        if (catalog?.RigBehaviourDriver is not { } driver)
            return;
        RigBehaviourDriver = driver;
        // GetOrAdd reuses a switcher already on the driver, so wiring the same driver twice does
        // not stack a second one.
        var switcher = driver.Object.GetOrAdd<RigBehaviourSwitcher>();
        (switcher.IdleState, switcher.LookState) = (catalog.Idle, catalog.Look);
        (switcher.EatReactionState, switcher.FaceReactionState, switcher.SleepState) = (
            catalog.EatReaction,
            catalog.FaceReaction,
            catalog.Sleep
        );
        AddTimeout(catalog.FaceReaction, m_FaceReactionTimeoutBehaviour);
        AddTimeout(catalog.EatReaction, m_EatReactionTimeoutBehaviour);
        var face = rigPart!.GetInChildren<Face>(includeInactive: true);
        if (m_GrabReactor != null)
            m_GrabReactor.Face = face;
        m_LegLocker?.Lock(rigPart);
        AddLooking(catalog, face);
        var activator = driver.Object.GetOrAdd<BodyReactionActivator>();
        activator.BodyReaction = catalog.BodyReaction;
        // A calm copy has the reactions taken out of its idle state here and put back after
        // CalmDelay, so they cannot start in its first 0.15 seconds. With the flag set they stay
        // where they are.
        if (!AllowInitialBodyReaction && catalog.Idle is { } idle)
        {
            if (catalog.BodyReaction != null)
            {
                idle.RemoveBehaviour(catalog.BodyReaction);
                StartRoutine(AddBehaviourAsync(idle, catalog.BodyReaction, CalmDelay));
            }
            // Of several face behaviours in the idle state only the last is held back; the others
            // keep running.
            if (idle.Behaviours.OfType<FaceBehaviour>().LastOrDefault() is { } faceBehaviour)
            {
                idle.RemoveBehaviour(faceBehaviour);
                StartRoutine(AddBehaviourAsync(idle, faceBehaviour, CalmDelay));
            }
        }
        // Remembered only for a calm copy and used once in OnAfterFrame. This must stay above the
        // reset of the flag below, as must the calm step before it.
        if (!AllowInitialBodyReaction)
            m_MountedRigPostProcessor = character.GetInChildren<MountedRigPostProcessor>(includeInactive: true);
        // Both are reset together: the next outfit change takes a fresh snapshot, and the next
        // copy is calm unless a handler says otherwise.
        LastCharacterDefinition = null;
        AllowInitialBodyReaction = false;
    }

    // A rebuilt copy's legs take their seated or standing pose at once, not with a swing.
    protected override void OnAfterFrame()
    {
        // The copy may have been destroyed since AddBehaviours, hence the test; the reference is
        // dropped either way, so the pose is forced once per build.
        if (m_MountedRigPostProcessor is { IsDestroyed: false } legs)
            legs.Apply(true);
        m_MountedRigPostProcessor = null;
    }

    public void OnNewPreviewCharacterReady(CrewCharacter character)
    {
        // The first preview never reacts, since IsFirstPreview is cleared only after this test.
        // The time is stored even if GrabReactor declines, so the interval counts from the
        // attempt.
        if (ShouldReact)
        {
            React();
            LastReactionTime = Clock.Time;
        }
        IsFirstPreview = false;
    }

    public void React()
    {
        if (m_GrabReactor != null && !m_GrabReactor.TriggerFaceReaction())
            m_GrabReactor.TriggerBodyReaction();
    }

    public void LookAt(ILookTarget target) =>
        RigBehaviourDriver?.DispatchMessage(new LookTargetFocusMessage { Target = target });

    protected override void OnEnable()
    {
        if (m_CharacterCreator is not { } creator)
            return;
        creator.DidStartNewCharacter += OnDidStartNewCharacter;
        creator.WillApplyRig += OnWillApplyRig;
        creator.WillApplyMount += OnWillApplyMount;
        creator.WillApplyOutfit += OnWillApplyOutfit;
        creator.DidApplyOutfit += OnDidApplyOutfit;
        // The controller is captured, so the handlers come off the same one even if
        // CharacterCreator is set to another while this is enabled.
        UntilDisabled(() => Unsubscribe(creator));
    }

    void Unsubscribe(CharacterCreatorController creator)
    {
        creator.DidStartNewCharacter -= OnDidStartNewCharacter;
        creator.WillApplyRig -= OnWillApplyRig;
        creator.WillApplyMount -= OnWillApplyMount;
        creator.WillApplyOutfit -= OnWillApplyOutfit;
        creator.DidApplyOutfit -= OnDidApplyOutfit;
    }

    void OnDidStartNewCharacter(CrewCharacterDefinition definition) => AllowInitialBodyReaction = true;

    void OnWillApplyRig(CrewCharacterDefinition definition, string rigId) => AllowInitialBodyReaction = true;

    void OnWillApplyMount(CrewCharacterDefinition definition, string? mountPartId)
    {
        if (AllowInitialBodyReaction || m_CharacterCreator is not { } creator)
            return;
        var current = CrewCharacterDefinitionUtil.GetMountPartId(definition, creator.GetCharacterPart(definition));
        // A null and an empty id both mean no mount here: going from null to an empty string is no
        // change, while going from null to any real id is.
        if (NullIfEmpty(current) != NullIfEmpty(mountPartId))
            AllowInitialBodyReaction = true;
    }

    void OnWillApplyOutfit(CrewCharacterDefinition definition, Outfits.IOutfit outfit) =>
        LastCharacterDefinition ??= new CrewCharacterDefinition(definition);

    // Ten points a slot whose part has changed, one a changed property: a new part, not a new colour, may react at once.
    void OnDidApplyOutfit(CrewCharacterDefinition definition, Outfits.IOutfit outfit)
    {
        if (
            LastCharacterDefinition is not { } last
            || AllowInitialBodyReaction
            || m_CharacterCreator is not { } creator
        )
            return;
        var score = CrewCharacterDefinitionUtil.CompareSlottedParts(
            creator.GetCharacterPart(definition),
            creator.GetCharacterPart(last)?.Slots
        );
        // On that scale one replaced part gives 10 and passes, while nine changed properties give
        // 9 and leave the copy calm.
        if (score > 9)
            AllowInitialBodyReaction = true;
    }

    static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>
    /// Only the duration is taken from the configured template; the timeout itself lives on the
    /// state's own object, so each copy runs its own. A missing state or template means no timeout
    /// is added.
    /// </summary>
    static void AddTimeout(CompoundBehaviour? state, TimeoutBehaviour? template)
    {
        if (state == null || template == null)
            return;
        var timeout = state.Object.GetOrAdd<TimeoutBehaviour>();
        timeout.Duration = template.Duration;
        state.AddBehaviour(timeout);
    }

    /// <summary>
    /// The two configured components serve as patterns: their settings are copied to new ones on
    /// the copy's own states. The focuser joins the idle state and the defocuser the look state,
    /// and each is skipped if its pattern or state is missing.
    /// </summary>
    void AddLooking(CrewBehaviourCatalog catalog, Face? face)
    {
        if (m_LookTargetFocuser != null && catalog.Idle is { } idle)
        {
            // The pattern gets the new face as well, so it does not keep pointing at the face of
            // an earlier copy.
            m_LookTargetFocuser.Face = face;
            var focuser = idle.Object.GetOrAdd<LookTargetFocuser>();
            (focuser.Face, focuser.Interval, focuser.ViewExtent) = (
                face,
                m_LookTargetFocuser.Interval,
                m_LookTargetFocuser.ViewExtent
            );
            idle.AddBehaviour(focuser);
        }
        if (m_LookTargetDefocuser != null && catalog.Look is Component look)
        {
            m_LookTargetDefocuser.Face = face;
            var defocuser = look.Object.GetOrAdd<LookTargetDefocuser>();
            (defocuser.Face, defocuser.AttentionSpan, defocuser.Interval, defocuser.ViewExtent) = (
                face,
                m_LookTargetDefocuser.AttentionSpan,
                m_LookTargetDefocuser.Interval,
                m_LookTargetDefocuser.ViewExtent
            );
            (look as ICompoundBehaviour)?.AddBehaviour(defocuser);
        }
    }

    IEnumerator AddBehaviourAsync(CompoundBehaviour compound, IRigBehaviour behaviour, float delay)
    {
        yield return Wait.Seconds(delay);
        // The copy may be gone by the end of the delay, so both the state and the behaviour are
        // tested again before they are joined.
        if (compound != null && behaviour is Component alive && alive != null)
            compound.AddBehaviour(behaviour);
    }
}

/// <summary>Turns a tap on the preview into a face, or failing that a wiggle, no more often than its interval.</summary>
public sealed class GrabReactor : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_BodyReactionInterval = 0.35f;

    IRigBehaviourMessageDispatcher[]? m_MessageDispatchers;

    public Face? Face { get; set; }
    public float TimeEnabled { get; private set; }
    public float TimeLastTriggered { get; private set; } = float.NegativeInfinity;
    public Grabbable? Grabbable => m_Grabbable;

    public IRigBehaviourMessageDispatcher[] MessageDispatchers
    {
        get
        {
            // The found dispatchers are kept until one of them is missing, for example after the
            // preview was rebuilt; then the whole set is searched for again.
            if (m_MessageDispatchers != null && m_MessageDispatchers.All(each => !each.IsMissing()))
                return m_MessageDispatchers;
            return m_MessageDispatchers = [
                .. GetAllInChildren<Component>(includeInactive: true).OfType<IRigBehaviourMessageDispatcher>(),
            ];
        }
        set => m_MessageDispatchers = value;
    }

    public bool CanDispatchMessages => MessageDispatchers.Length > 0;

    /// <summary>
    /// The interval is shared by face and body reactions. With 0.35, a second tap 0.2 seconds after
    /// a reaction does nothing, while one after 0.4 seconds may react.
    /// </summary>
    public bool CanTriggerBodyReaction =>
        CanDispatchMessages && Clock.Time - TimeLastTriggered > m_BodyReactionInterval;

    public bool CanTriggerFaceReaction => CanTriggerBodyReaction && Face != null;

    public bool TriggerFaceReaction()
    {
        if (!CanTriggerFaceReaction)
            return false;
        // The same message object goes to all dispatchers, and Success is read only after the last
        // has had it.
        var message = new TriggerFaceReactionMessage();
        foreach (var dispatcher in MessageDispatchers)
            dispatcher.DispatchMessage(message);
        // Returning before the time is stored leaves the interval open, so TriggerBodyReaction can
        // still act on the same tap.
        if (!message.Success)
            return false;
        TimeLastTriggered = Clock.FixedTime;
        return true;
    }

    public void TriggerBodyReaction()
    {
        if (!CanTriggerBodyReaction)
            return;
        var message = new TriggerBodyReactionMessage();
        foreach (var dispatcher in MessageDispatchers)
            dispatcher.DispatchMessage(message);
        // Unlike the face reaction this does not look at the outcome: sending the message is
        // enough to start the interval.
        TimeLastTriggered = Clock.Time;
    }

    public void TriggerReaction()
    {
        if (!TriggerFaceReaction())
            TriggerBodyReaction();
    }

    protected override void OnEnable()
    {
        TimeEnabled = Clock.Time;
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnRelease += OnRelease;
        UntilDisabled(() => m_Grabbable.OnRelease -= OnRelease);
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        // A release that ends a drag is not a tap and causes no reaction.
        if (touch.IsTap)
            TriggerReaction();
    }
}

/// <summary>Keeps the legs of a standing preview hanging still at rest; a seated one is left to its mount.</summary>
public sealed class CharacterPreviewLegLock : Component
{
    /// <summary>
    /// Stops the swing in two steps: reactors are switched off and their joints set to the spring's
    /// rest angle at zero speed, then each driver updates once and is switched off. Switching a
    /// driver off before its update would leave the legs in the pose they had.
    /// </summary>
    public void Lock(CrewPart? characterPart)
    {
        if (LegsRoot(characterPart) is not { } legs)
            return;
        foreach (var reactor in legs.Object.GetAllInChildren<RotatingMotionReactor>(true))
        {
            reactor.Enabled = false;
            if (reactor.Spring is { } spring && spring.Rotatable is { } rotatable)
                (rotatable.Degrees, rotatable.AngularVelocity) = (spring.RestAngle, 0);
        }
        foreach (var driver in legs.Object.GetAllInChildren<PartDriver>(true))
        {
            driver.UpdateDriver();
            driver.Enabled = false;
        }
    }

    /// <summary>
    /// Switches reactors and drivers back on but restores no angles, so movement resumes from the
    /// rest pose that Lock set.
    /// </summary>
    public void Unlock(CrewPart? characterPart)
    {
        if (LegsRoot(characterPart) is not { } legs)
            return;
        foreach (var reactor in legs.Object.GetAllInChildren<RotatingMotionReactor>(true))
            reactor.Enabled = true;
        foreach (var driver in legs.Object.GetAllInChildren<PartDriver>(true))
            driver.Enabled = true;
    }

    /// <summary>
    /// Gives null for a missing part, for one that sits in a slot below its character, and for one
    /// without a MountedRigPostProcessor; Lock and Unlock then do nothing.
    /// </summary>
    static Transform? LegsRoot(CrewPart? part)
    {
        if (part == null || part.GetComponentInParentUntil<CrewSlot, CrewCharacter>() != null)
            return null;
        return part.Get<MountedRigPostProcessor>()?.LegsRoot;
    }
}
