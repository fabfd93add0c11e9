/*
 * Lets the player choose a voice for the character and hear it. VoiceStepController wires creator,
 * view, subcontroller and preview together while enabled. VoiceSubcontroller knows the current
 * rig's voices, spawns their icons and supplies samples; it must go through OnNewRig before it
 * builds another list. VoiceStepView shows icons and bars. Picking a new voice goes from view to
 * controller, which applies it as a property; the next preview makes the view play the reaction,
 * while a repeated tap plays at once. Strip position, option array index and ElementIndex are the
 * same number.
 */
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Rigs;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace TovikCrew.Creator.Views
{
    /// <summary>The voice step's screen: a strip of voice icons, each sounding a sample when picked.</summary>
    public interface IVoiceStepView : ICharacterCreatorStepView
    {
        /// <summary>
        /// Carries a strip index; VoiceStepController looks up the voice at that position and
        /// ignores the choice if there is none.
        /// </summary>
        event Action<int>? VoiceOptionDidChange;

        OptionRequest? RequestVoiceOption { get; set; }
        Func<int, AudioClipWithVolume>? GetVoiceSample { get; set; }

        void InitializeVoiceOptions(CreatorOptionDetail[] optionDetails, int selectedIndex);
        void ClearAllVoiceOptions();
        void SelectVoiceOption(int index, bool animated);
        /// <summary>
        /// Called for each new preview and not just for those that follow a tap; the implementation
        /// has to tell them apart itself.
        /// </summary>
        void OnCharacterPreviewDidGenerate(CrewCharacter character);
    }

    /// <summary>
    /// The voice step's screen: a strip of voice icons and a row of level bars. A tap on a new voice tints the bars in its
    /// colour; once the character has taken the voice, it reacts and so speaks in it while the bars dance for the length
    /// of a sample. A tap on the chosen voice plays it again at once.
    /// </summary>
    public sealed class VoiceStepView : StepViewForwarder, IVoiceStepView
    {
        [Saved]
        CharacterPreviewBehaviour? m_CharacterPreviewBehaviour;

        [Saved]
        PlainItemStepView? m_PlainItemView;

        [Saved]
        AudioVisualizer? m_AudioVisualizer;

        public event Action<int>? VoiceOptionDidChange;

        public OptionRequest? RequestVoiceOption { get; set; }

        public Func<int, AudioClipWithVolume>? GetVoiceSample { get; set; }

        /// <summary>
        /// This screen starts reactions itself through PlayVoiceReaction, so random ones are
        /// refused.
        /// </summary>
        public override bool AllowRandomCharacterPreviewReactions => false;

        public PlainItemStepView? PlainItemView => FindBody(ref m_PlainItemView);
        /// <summary>
        /// The icon whose colour the bars last took. OnTapItem compares against it to tell a
        /// repeated tap from a new voice, so whatever tints the bars for an icon must set this too.
        /// </summary>
        public VoiceIcon? PreviousVoiceButtonPressed { get; private set; }
        /// <summary>
        /// Up from a tap on a new voice until the next preview arrives or the view is disabled.
        /// Previews that come while it is down make no sound.
        /// </summary>
        public bool IsWaitingForCharacterPreviewToGenerate { get; private set; }
        public AudioVisualizer? AudioVisualizer => m_AudioVisualizer ??= GetInChildren<AudioVisualizer>();

        protected override PlainItemStepView? Body => PlainItemView;

        public void InitializeVoiceOptions(CreatorOptionDetail[] optionDetails, int selectedIndex) =>
            PlainItemView?.InitializeItemOptions(optionDetails, selectedIndex);

        public void ClearAllVoiceOptions() => PlainItemView?.ClearAllItemOptions();

        public void SelectVoiceOption(int index, bool animated)
        {
            // The strip must take the selection first, since the colouring below looks for the
            // icon at the strip's SelectedObjectIndex.
            PlainItemView?.SelectItemOption(index, animated);
            ColourBarsForSelection();
        }

        public void VoiceOptionWasModified(int index) => PlainItemView?.ItemOptionWasModified(index);

        /// <summary>Shows the strip; the bars are made once and settle from the next tick.</summary>
        public override void Show(bool animated)
        {
            base.Show(animated);
            if (AudioVisualizer is not { } bars)
                return;
            // Initialize goes before Deactivate and the colouring, which both act on the bars it
            // sets up.
            bars.Initialize();
            bars.Deactivate(0);
            ColourBarsForSelection();
        }

        // The chosen voice's icon may have come before the strip knew the choice: the bars then take its colour here.
        void ColourBarsForSelection()
        {
            // A negative index means nothing is chosen yet, and the bars keep the colour they
            // have.
            if (PlainItemView is not { } strip || strip.SelectedObjectIndex < 0)
                return;
            foreach (var option in strip.ItemOptions)
                if (
                    option.Index == strip.SelectedObjectIndex
                    && option.SceneObject.OrNull()?.GetInChildren<VoiceIcon>() is { } voice
                )
                {
                    SetVisualizerColour(voice.Colour);
                    // Marks the chosen voice as already pressed, so the first tap on it plays at
                    // once and does not wait for a preview that need not come.
                    PreviousVoiceButtonPressed = voice;
                    return;
                }
        }

        public void OnCharacterPreviewDidGenerate(CrewCharacter character)
        {
            // Other changes to the character also produce previews; without this test each of them
            // would make it speak.
            if (!IsWaitingForCharacterPreviewToGenerate)
                return;
            // Lowered before the routine starts, so one tap leads to one reaction even if more
            // previews follow. It is spent as well when the view is inactive and nothing is
            // played.
            IsWaitingForCharacterPreviewToGenerate = false;
            if (IsActiveAndEnabled)
                StartRoutine(PlayVoiceRoutine());
        }

        /// <summary>
        /// A tap still waiting when the view goes away is forgotten; otherwise an unrelated preview
        /// after the next showing would set off its sound.
        /// </summary>
        protected override void OnDisable() => IsWaitingForCharacterPreviewToGenerate = false;

        protected override void Subscribe(PlainItemStepView body, bool subscribe)
        {
            base.Subscribe(body, subscribe);
            // Icons have to pass through this view on their way to the strip, so it answers the
            // strip's requests itself and lets go of the slot when unsubscribed.
            body.RequestItemOption = subscribe ? OnSubViewDidRequestItemOption : null;
        }

        protected override void OnItemSelectionDidChange(int index) => VoiceOptionDidChange?.Invoke(index);

        void OnSubViewDidRequestItemOption(int index, Action<int, SceneObject?> completed)
        {
            if (RequestVoiceOption is not { } request)
            {
                // With no handler attached the strip still gets its answer, without an icon, so it
                // is not left waiting for this index.
                completed(index, null);
                return;
            }
            request(
                index,
                (answered, icon) =>
                {
                    // The icon gets its index and tap handler before the strip receives it, so it
                    // cannot be shown in a state where a tap does nothing.
                    ConfigureVoiceObject(answered, icon);
                    completed(answered, icon);
                }
            );
        }

        void ConfigureVoiceObject(int index, SceneObject? icon)
        {
            if (icon?.GetInChildren<VoiceIcon>() is not { } voice)
                return;
            // PlayVoiceReaction later asks for the sample with this index, so it must match the
            // voice's place in the option array.
            voice.ElementIndex = index;
            voice.OnTap = OnTapItem;
            // If the strip is missing, the comparison is with null and counts as different, so the
            // method returns here as it does for an icon that is not chosen.
            if (index != PlainItemView?.SelectedObjectIndex)
                return;
            SetVisualizerColour(voice.Colour);
            PreviousVoiceButtonPressed = voice;
        }

        // The same tap selects the option in the strip, so a new voice is applied and the preview rebuilt before it plays.
        void OnTapItem(VoiceIcon? icon)
        {
            if (icon == null)
                return;
            // With voice 1 marked, a tap on voice 3 tints the bars and waits for the preview; a
            // second tap on voice 3 finds the same icon and plays at once. With nothing marked
            // yet, the first tap counts as new.
            if (PreviousVoiceButtonPressed == null || PreviousVoiceButtonPressed != icon)
            {
                SetVisualizerColour(icon.Colour);
                PreviousVoiceButtonPressed = icon;
                IsWaitingForCharacterPreviewToGenerate = true;
                return;
            }
            PlayVoiceReaction(icon);
        }

        IEnumerator PlayVoiceRoutine()
        {
            // The icon is read after the wait, so if another voice is tapped within the same frame
            // the later one is used.
            yield return Wait.EndOfFrame;
            if (PreviousVoiceButtonPressed != null)
                PlayVoiceReaction(PreviousVoiceButtonPressed);
        }

        void PlayVoiceReaction(VoiceIcon icon)
        {
            // The sample only times the bars: the character's reaction speaks in its new voice.
            if (
                GetVoiceSample?.Invoke(icon.ElementIndex) is { AudioClip: { } clip }
                && AudioManager.Instance != null
                && AudioVisualizer is { } bars
            )
                bars.SetActive(true, clip.Length);
            // Runs whether or not a sample was found: a voice without a clip still makes the
            // character react, just with the bars at rest.
            m_CharacterPreviewBehaviour?.React();
        }

        void SetVisualizerColour(Color colour) => AudioVisualizer?.SetColour(colour);
    }
}

namespace TovikCrew.Creator
{
    public interface IVoiceStep : ICharacterCreatorStep
    {
        IVoiceStepView? VoiceView { get; }
    }

    /// <summary>The voices on offer for each body, with an icon each, and the faces whose voice-overs serve as samples.</summary>
    public sealed class VoiceSubcontroller : Component
    {
        /// <summary>
        /// Pairs a voice with the template for its icon. Either may be null: without a template the
        /// strip gets no icon, and without a VoiceInfo the choice cannot be applied.
        /// </summary>
        public struct VoiceOptionConfig
        {
            [Saved]
            VoiceInfo? m_VoiceInfo;

            [Saved]
            Template? m_IconTemplate;

            public VoiceOptionConfig(VoiceInfo? voiceInfo, Template? iconTemplate) =>
                (m_VoiceInfo, m_IconTemplate) = (voiceInfo, iconTemplate);

            public readonly VoiceInfo? VoiceInfo => m_VoiceInfo;
            public readonly Template? IconTemplate => m_IconTemplate;
        }

        /// <summary>
        /// The order of the voice options is the order of the strip, so moving an entry changes
        /// which index stands for which voice.
        /// </summary>
        public struct RigVoiceOptionConfig
        {
            [Saved]
            PartInfo? m_Rig;

            [Saved]
            VoiceOptionConfig[]? m_VoiceOptionConfigs;

            [Saved]
            FaceExpression?[]? m_SampleExpressions;

            public RigVoiceOptionConfig(
                PartInfo? rig,
                VoiceOptionConfig[] voiceOptionConfigs,
                FaceExpression?[] sampleExpressions
            ) => (m_Rig, m_VoiceOptionConfigs, m_SampleExpressions) = (rig, voiceOptionConfigs, sampleExpressions);

            public readonly PartInfo? Rig => m_Rig;
            /// <summary>
            /// A default value of this struct skips the constructor and leaves the arrays null; the
            /// empty fallback lets callers read Length and loop without a test.
            /// </summary>
            public readonly VoiceOptionConfig[] VoiceOptionConfigs => m_VoiceOptionConfigs ?? [];
            public readonly FaceExpression?[] SampleExpressions => m_SampleExpressions ?? [];
        }

        [Saved]
        Component? m_StepController;

        /// <summary>
        /// Names the character property under which the chosen voice is stored. Without it no saved
        /// voice can be found and no new one applied.
        /// </summary>
        [Saved]
        CharacterPropertyIdentifierInfo? m_VoiceProperty;

        [Saved]
        RigVoiceOptionConfig[] m_RigVoiceOptionConfigs = [];

        /// <summary>
        /// The icons spawned for the strip belong to this list, and DestroyExistingOptions destroys
        /// them when the rig changes or the step is shown again.
        /// </summary>
        readonly List<SceneObject> m_RequestedVoiceOptions = [];
        /// <summary>
        /// Built on first use from m_RigVoiceOptionConfigs and then kept, so later changes to that
        /// array are not seen.
        /// </summary>
        Dictionary<string, RigVoiceOptionConfig>? m_RigVoiceOptionConfigMap;
        ICharacterCreator? m_CharacterCreator;

        public event Action? ClearViewVoiceOptions;
        public event Action<CreatorOptionDetail[], int>? InitializeViewVoiceOptions;
        public event Action<int, bool>? SelectViewVoiceOption;

        public string CurrentRigIdentifier { get; private set; } = "";
        /// <summary>
        /// Guards against building the list twice: OnNewRig lowers it, InitializeVoiceOptions
        /// raises it, and selections are held back while it is down.
        /// </summary>
        public bool AreVoicesInitialized { get; private set; }
        public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();
        public string? VoicePropertyIdentifier => m_VoiceProperty?.Identifier;

        public ICharacterCreatorStep? StepController
        {
            get => m_StepController as ICharacterCreatorStep;
            set => m_StepController = value as Component;
        }

        public bool IsActiveEditingStep
        {
            get => StepController?.IsActiveEditingStep ?? false;
            set => StepController?.IsActiveEditingStep = value;
        }

        // A later entry for the same body replaces an earlier one.
        Dictionary<string, RigVoiceOptionConfig> RigVoiceOptionConfigMap
        {
            get
            {
                if (m_RigVoiceOptionConfigMap != null)
                    return m_RigVoiceOptionConfigMap;
                m_RigVoiceOptionConfigMap = [];
                // Entries without a rig identifier are left out, since no lookup could reach them.
                foreach (var config in m_RigVoiceOptionConfigs)
                    if (config.Rig?.Identifier is { } rig)
                        m_RigVoiceOptionConfigMap[rig] = config;
                return m_RigVoiceOptionConfigMap;
            }
        }

        /// <summary>
        /// Null when no rig part was found for the character or when that rig has no entry; the
        /// members below then behave as if there were no voices.
        /// </summary>
        RigVoiceOptionConfig? CurrentConfig =>
            CurrentRigIdentifier.Length > 0 && RigVoiceOptionConfigMap.TryGetValue(CurrentRigIdentifier, out var config)
                ? config
                : null;

        /// <summary>
        /// Null for a rig without an entry, but an empty array for one whose entry lists no voices;
        /// both end up as a strip of length 0.
        /// </summary>
        public VoiceOptionConfig[]? CurrentVoiceOptionConfigs => CurrentConfig?.VoiceOptionConfigs;

        /// <summary>Every showing rebuilds the strip from scratch, before the screen shows.</summary>
        public void OnViewWillShow(ICharacterCreatorStepView? view)
        {
            if (CharacterCreator is { CharacterPreview: not null, CharacterDefinition: { } definition })
            {
                // Must precede the next call: it lowers AreVoicesInitialized, without which
                // InitializeVoiceOptions would return and leave the old strip in place.
                OnNewRig(definition);
                InitializeVoiceOptions(definition);
            }
            // Set even if no list could be built above, because OnCharacterPreviewGenerated fills
            // the strip later only while the step is active.
            IsActiveEditingStep = true;
            SetControlsToCurrentCharacterDefinition(false);
        }

        public void OnViewWillHide(ICharacterCreatorStepView? view) => IsActiveEditingStep = false;

        public void OnNewCharacter(CrewCharacterDefinition? definition) => OnNewRig(definition);

        public void OnNewRig(CrewCharacterDefinition? definition, string rigPartId) => OnNewRig(definition);

        public void OnNewRig(CrewCharacterDefinition? definition)
        {
            // The view lets go of its options before the icons it may be showing are destroyed.
            ClearViewVoiceOptions?.Invoke();
            DestroyExistingOptions();
            AreVoicesInitialized = false;
            // A null definition clears the strip but leaves the former rig identifier in place.
            if (definition != null)
                CurrentRigIdentifier = CharacterCreator?.GetCharacterPart(definition)?.Identifier ?? "";
        }

        /// <summary>A new body's voices come in once its preview is ready.</summary>
        public void OnCharacterPreviewGenerated(CrewCharacter? character)
        {
            // Previews that arrive while the step is inactive are passed over; the next showing
            // builds the strip from scratch.
            if (character != null && IsActiveEditingStep && CharacterCreator?.CharacterDefinition is { } definition)
                AddOrUpdateVoiceOptions(definition);
        }

        public void OnViewDidRequestVoiceOption(int index, Action<int, SceneObject?>? completed)
        {
            if (completed == null)
                return;
            SceneObject? icon = null;
            // An index outside the array, a rig without voices or an option without a template all
            // end in an answer with a null icon. With three voices, indices 0 to 2 can yield one.
            if (
                CurrentVoiceOptionConfigs is { } options
                && index >= 0
                && index < options.Length
                && options[index].IconTemplate is { } template
            )
                m_RequestedVoiceOptions.Add(icon = template.Spawn());
            // Answers at once, within the request, and with the index it was asked for, so the
            // caller can match the icon to its place.
            completed(index, icon);
        }

        /// <summary>
        /// Returns null for an index outside the current rig's voices, which a late choice from a
        /// strip built for another rig can be.
        /// </summary>
        public VoiceInfo? GetVoiceInfo(int index) =>
            CurrentVoiceOptionConfigs is { } options && index >= 0 && index < options.Length
                ? options[index].VoiceInfo
                : null;

        /// <summary>One of a voice's voice-overs for a face drawn at random; silence when there is none.</summary>
        public AudioClipWithVolume GetVoiceSample(int index)
        {
            // One face is drawn per call. If its slot is empty or the voice has no voice-overs for
            // it, the call goes on to the silent result and does not draw again.
            if (GetVoiceInfo(index) is { } voice && CurrentConfig?.SampleExpressions is { Length: > 0 } faces)
                if (
                    faces[Rng.Range(0, faces.Length)] is { } face
                    && voice.GetVoiceovers(face) is { Length: > 0 } voiceovers
                )
                    return voiceovers[Rng.Range(0, voiceovers.Length)];
            // No clip is set, which PlayVoiceReaction takes as a sign to leave the bars at rest.
            return new AudioClipWithVolume { Volume = 0 };
        }

        public void SetControlsToCurrentCharacterDefinition(bool animated) =>
            SetVoiceControlToCurrentCharacterDefinition(animated);

        public void SetVoiceControlToCurrentCharacterDefinition(bool animated)
        {
            // The pattern both tests the index and names it, so the -1 for no match leaves the
            // strip's selection untouched.
            if (AreVoicesInitialized && GetBestVoiceIndex(CharacterCreator?.CharacterDefinition) is >= 0 and var index)
                SelectViewVoiceOption?.Invoke(index, animated);
        }

        /// <summary>Options are made anew for each body, so there is nothing to update in place.</summary>
        public void UpdateVoiceOptions() { }

        void AddOrUpdateVoiceOptions(CrewCharacterDefinition definition)
        {
            // Voice icons do not depend on how the character looks, so a preview for the same rig
            // changes nothing once the strip is built.
            if (!AreVoicesInitialized)
                InitializeVoiceOptions(definition);
        }

        void DestroyExistingOptions()
        {
            // Entries that compare as null are passed over, and clearing the list afterwards keeps
            // a second call from destroying the same icons again.
            foreach (var icon in m_RequestedVoiceOptions)
                if (icon != null)
                    icon.Destroy();
            m_RequestedVoiceOptions.Clear();
        }

        /// <summary>
        /// Finds the position of the character's saved voice, or -1 when the definition, the
        /// property key, a stored value or a matching option is missing.
        /// </summary>
        int GetBestVoiceIndex(CrewCharacterDefinition? definition)
        {
            if (definition?.Properties is not { } properties || VoicePropertyIdentifier is not { } key)
                return -1;
            if (!properties.TryGetValue(key, out var value))
                return -1;
            var options = CurrentVoiceOptionConfigs ?? [];
            // The comparison is exact, including case, and the first match wins: with voices a, b
            // and c and a stored value of b the result is 1.
            for (var i = 0; i < options.Length; i++)
                if (string.Equals(options[i].VoiceInfo?.Identifier, value, StringComparison.Ordinal))
                    return i;
            return -1;
        }

        void InitializeVoiceOptions(CrewCharacterDefinition definition)
        {
            if (AreVoicesInitialized)
                return;
            var index = GetBestVoiceIndex(definition);
            // The array holds default entries, so no voice is marked new; its length alone tells
            // the view how many icons to request. The index is -1 when the saved voice is not on
            // offer for this rig.
            InitializeViewVoiceOptions?.Invoke(new CreatorOptionDetail[CurrentVoiceOptionConfigs?.Length ?? 0], index);
            AreVoicesInitialized = true;
        }
    }

    /// <summary>The voice step: picks a voice for the character's body and sets it as a character property.</summary>
    public sealed class VoiceStepController : Component, IVoiceStep
    {
        [Saved]
        Component? m_View;

        [Saved]
        VoiceSubcontroller? m_Subcontroller;

        [Saved]
        CharacterPreview? m_CharacterPreview;

        ICharacterCreator? m_CharacterCreator;

        /// <summary>
        /// The subcontroller reads and writes this through its StepController, raising it when the
        /// view is about to show.
        /// </summary>
        public bool IsActiveEditingStep { get; set; }
        public bool HasContent => true;
        public bool HasNewContent => false;
        public IVoiceStepView? VoiceView => m_View as IVoiceStepView;
        public ICharacterCreatorStepView? View => VoiceView;
        public bool AreVoicesInitialized => m_Subcontroller?.AreVoicesInitialized ?? false;
        /// <summary>
        /// Keeps a choice from being applied before the strip matches the current rig or after the
        /// step has been left.
        /// </summary>
        public bool IsOkToSetVoice => AreVoicesInitialized && IsActiveEditingStep;
        public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

        protected override void OnEnable()
        {
            // Clearing before subscribing means that enabling again cannot leave two
            // registrations.
            Subscribe(false);
            Subscribe(true);
            UntilDisabled(() => Subscribe(false));
        }

        /// <summary>
        /// Each block removes its handlers first and adds them only when on is true, so one method
        /// serves both directions and can be repeated without harm. A missing partner skips its own
        /// block.
        /// </summary>
        void Subscribe(bool on)
        {
            if (CharacterCreator is { } creator)
            {
                creator.DidStartNewCharacter -= OnNewCharacter;
                creator.DidApplyRig -= OnNewRig;
                if (on)
                {
                    creator.DidStartNewCharacter += OnNewCharacter;
                    creator.DidApplyRig += OnNewRig;
                }
            }
            if (VoiceView is { } view)
            {
                view.WillShow -= OnViewWillShow;
                view.DidShow -= OnViewDidShow;
                view.WillHide -= OnViewWillHide;
                view.VoiceOptionDidChange -= OnVoiceOptionDidChange;
                (view.RequestVoiceOption, view.GetVoiceSample) = (null, null);
                // Both delegate slots have just been emptied, so a detached view finds null there
                // and answers its strip without an icon.
                if (on)
                {
                    view.WillShow += OnViewWillShow;
                    view.DidShow += OnViewDidShow;
                    view.WillHide += OnViewWillHide;
                    view.VoiceOptionDidChange += OnVoiceOptionDidChange;
                    (view.RequestVoiceOption, view.GetVoiceSample) = (
                        OnViewDidRequestVoiceOption,
                        OnViewGetVoiceSample
                    );
                }
            }
            if (m_Subcontroller is { } sub)
            {
                // Fills the link only if none was set. Without it the subcontroller's
                // IsActiveEditingStep would read false and previews would not fill the strip.
                sub.StepController ??= this;
                sub.ClearViewVoiceOptions -= OnClearViewOutfitOptions;
                sub.InitializeViewVoiceOptions -= OnInitializeViewOutfitOptions;
                sub.SelectViewVoiceOption -= OnSelectViewOutfitOption;
                if (on)
                {
                    sub.ClearViewVoiceOptions += OnClearViewOutfitOptions;
                    sub.InitializeViewVoiceOptions += OnInitializeViewOutfitOptions;
                    sub.SelectViewVoiceOption += OnSelectViewOutfitOption;
                }
            }
            if (m_CharacterPreview != null)
            {
                m_CharacterPreview.NewCharacterPreview -= OnCharacterPreviewGenerated;
                if (on)
                    m_CharacterPreview.NewCharacterPreview += OnCharacterPreviewGenerated;
            }
        }

        void OnNewCharacter(CrewCharacterDefinition definition) => m_Subcontroller?.OnNewCharacter(definition);

        void OnNewRig(CrewCharacterDefinition definition, string rigId) => m_Subcontroller?.OnNewRig(definition, rigId);

        void OnViewWillShow(ICharacterCreatorStepView view) => m_Subcontroller?.OnViewWillShow(view);

        void OnViewDidShow(ICharacterCreatorStepView view) { }

        void OnViewDidRequestVoiceOption(int index, Action<int, SceneObject?> completed)
        {
            // Without a subcontroller the request is still completed, with no icon, so the view is
            // not kept waiting.
            if (m_Subcontroller != null)
                m_Subcontroller.OnViewDidRequestVoiceOption(index, completed);
            else
                completed(index, null);
        }

        AudioClipWithVolume OnViewGetVoiceSample(int index) =>
            m_Subcontroller != null ? m_Subcontroller.GetVoiceSample(index) : new AudioClipWithVolume { Volume = 0 };

        void OnViewWillHide(ICharacterCreatorStepView view) => IsActiveEditingStep = false;

        void OnVoiceOptionDidChange(int index)
        {
            // VoiceInfo is looked up for the current rig, so an index with no voice, or a voice
            // with no identifier, leaves the character unchanged.
            if (!IsOkToSetVoice || m_Subcontroller?.GetVoiceInfo(index)?.Identifier is not { } voice)
                return;
            // Only this one key is sent. The preview generated from the change comes back through
            // OnCharacterPreviewGenerated, where the view plays the new voice.
            if (m_Subcontroller.VoicePropertyIdentifier is { } key)
                CharacterCreator?.ApplyProperties(new() { [key] = voice });
        }

        /// <summary>
        /// Despite the word outfit in their names, this handler and the two after it drive the
        /// voice strip.
        /// </summary>
        void OnClearViewOutfitOptions() => VoiceView?.ClearAllVoiceOptions();

        void OnInitializeViewOutfitOptions(CreatorOptionDetail[] details, int selected) =>
            VoiceView?.InitializeVoiceOptions(details, selected);

        void OnSelectViewOutfitOption(int index, bool animated) => VoiceView?.SelectVoiceOption(index, animated);

        void OnCharacterPreviewGenerated(CrewCharacter character)
        {
            // The subcontroller goes first so that the strip for a new rig is filled before the
            // view decides whether to play the waiting voice.
            m_Subcontroller?.OnCharacterPreviewGenerated(character);
            VoiceView?.OnCharacterPreviewDidGenerate(character);
        }
    }
}
