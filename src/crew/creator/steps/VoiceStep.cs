using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Rigs;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace TovikCrew.Creator.Views
{
    /// <summary>The voice step's screen: a strip of voice icons, each sounding a sample when picked.</summary>
    public interface IVoiceStepView : ICharacterCreatorStepView
    {
        event Action<int>? VoiceOptionDidChange;

        OptionRequest? RequestVoiceOption { get; set; }
        Func<int, AudioClipWithVolume>? GetVoiceSample { get; set; }

        void InitializeVoiceOptions(CreatorOptionDetail[] optionDetails, int selectedIndex);
        void ClearAllVoiceOptions();
        void SelectVoiceOption(int index, bool animated);
        void OnCharacterPreviewDidGenerate(CrewCharacter character);
    }

    /// <summary>
    /// The voice step's screen: a strip of voice icons and a row of level bars. A tap on a new voice tints the bars in its
    /// colour; once the character has taken the voice, it reacts and so speaks in it while the bars dance for the length
    /// of a sample. A tap on the chosen voice plays it again at once.
    /// </summary>
    public sealed class VoiceStepView : ColoredItemStepView, IVoiceStepView
    {
        [Saved]
        CharacterPreviewBehaviour? m_CharacterPreviewBehaviour;

        [Saved]
        AudioVisualizer? m_AudioVisualizer;

        OptionRequest? m_RequestVoiceOption;

        public event Action<int>? VoiceOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        public override bool AllowRandomCharacterPreviewReactions => false;

        /// <summary>Passed on with a completion of the view's own, which readies each icon before the strip takes it.</summary>
        public OptionRequest? RequestVoiceOption
        {
            get => m_RequestVoiceOption;
            set
            {
                m_RequestVoiceOption = value;
                RequestItemOption = value == null ? null : RequestIcon;
            }
        }

        public Func<int, AudioClipWithVolume>? GetVoiceSample { get; set; }

        public VoiceIcon? PreviousVoiceButtonPressed { get; private set; }
        public bool IsWaitingForCharacterPreviewToGenerate { get; private set; }
        public AudioVisualizer? AudioVisualizer => m_AudioVisualizer ??= GetInChildren<AudioVisualizer>();

        public void InitializeVoiceOptions(CreatorOptionDetail[] optionDetails, int selectedIndex) =>
            InitializeItemOptions(optionDetails, selectedIndex);

        public void ClearAllVoiceOptions() => ClearAllItemOptions();

        public void SelectVoiceOption(int index, bool animated) => SelectItemOption(index, animated);

        public void OnCharacterPreviewDidGenerate(CrewCharacter character)
        {
            if (!IsWaitingForCharacterPreviewToGenerate)
                return;
            IsWaitingForCharacterPreviewToGenerate = false;
            if (IsActiveAndEnabled)
                StartRoutine(PlayVoiceRoutine());
        }

        protected override void WillShowScreen()
        {
            if (AudioVisualizer is not { } bars)
                return;
            bars.Initialize();
            bars.Deactivate(0);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            IsWaitingForCharacterPreviewToGenerate = false;
        }

        void RequestIcon(int index, Action<int, SceneObject?> completed)
        {
            if (m_RequestVoiceOption is not { } request)
            {
                completed(index, null);
                return;
            }
            request(
                index,
                (answered, icon) =>
                {
                    ConfigureVoiceObject(answered, icon);
                    completed(answered, icon);
                }
            );
        }

        void ConfigureVoiceObject(int index, SceneObject? icon)
        {
            if (icon?.GetInChildren<VoiceIcon>() is not { } voice)
                return;
            voice.ElementIndex = index;
            voice.OnTap = OnTapItem;
            if (index != ItemScroller?.SelectedIndex)
                return;
            AudioVisualizer?.SetColour(voice.Colour);
            PreviousVoiceButtonPressed = voice;
        }

        // The same tap selects the option in the strip, so a new voice is applied and the preview rebuilt before it plays.
        void OnTapItem(VoiceIcon? icon)
        {
            if (icon == null)
                return;
            if (PreviousVoiceButtonPressed == null || PreviousVoiceButtonPressed != icon)
            {
                AudioVisualizer?.SetColour(icon.Colour);
                PreviousVoiceButtonPressed = icon;
                IsWaitingForCharacterPreviewToGenerate = true;
                return;
            }
            PlayVoiceReaction(icon);
        }

        IEnumerator PlayVoiceRoutine()
        {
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
            m_CharacterPreviewBehaviour?.React();
        }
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
        public sealed class VoiceOptionConfig
        {
            [Saved]
            public VoiceInfo? VoiceInfo { get; set; }

            [Saved]
            public Template? IconTemplate { get; set; }
        }

        public sealed class RigVoiceOptionConfig
        {
            [Saved]
            public PartInfo? Rig { get; set; }

            [Saved]
            public VoiceOptionConfig[] VoiceOptionConfigs { get; set; } = [];

            [Saved]
            public FaceExpression?[] SampleExpressions { get; set; } = [];
        }

        [Saved]
        Component? m_StepController;

        [Saved]
        CharacterPropertyIdentifierInfo? m_VoiceProperty;

        [Saved]
        RigVoiceOptionConfig[] m_RigVoiceOptionConfigs = [];

        readonly List<SceneObject> m_RequestedVoiceOptions = [];
        Dictionary<string, RigVoiceOptionConfig>? m_Map;
        ICharacterCreator? m_CharacterCreator;

        public event Action? ClearViewVoiceOptions;
        public event Action<CreatorOptionDetail[], int>? InitializeViewVoiceOptions;
        public event Action<int, bool>? SelectViewVoiceOption;

        public string CurrentRigIdentifier { get; private set; } = "";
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

        Dictionary<string, RigVoiceOptionConfig> Map
        {
            get
            {
                if (m_Map != null)
                    return m_Map;
                m_Map = [];
                foreach (var config in m_RigVoiceOptionConfigs)
                    if (config.Rig?.Identifier is { } rig)
                        m_Map[rig] = config;
                return m_Map;
            }
        }

        RigVoiceOptionConfig? CurrentConfig =>
            CurrentRigIdentifier.Length == 0 ? null : Map.GetValueOrDefault(CurrentRigIdentifier);

        public VoiceOptionConfig[]? CurrentVoiceOptionConfigs => CurrentConfig?.VoiceOptionConfigs;

        public void OnViewWillShow(ICharacterCreatorStepView? view)
        {
            if (CharacterCreator is { CharacterPreview: not null, CharacterDefinition: { } definition })
            {
                OnNewRig(definition);
                InitializeVoiceOptions(definition);
            }
            IsActiveEditingStep = true;
            if (AreVoicesInitialized && GetBestVoiceIndex(CharacterCreator?.CharacterDefinition) is >= 0 and var index)
                SelectViewVoiceOption?.Invoke(index, false);
        }

        public void OnViewWillHide(ICharacterCreatorStepView? view) => IsActiveEditingStep = false;

        public void OnNewRig(CrewCharacterDefinition? definition)
        {
            ClearViewVoiceOptions?.Invoke();
            foreach (var icon in m_RequestedVoiceOptions)
                if (icon != null)
                    icon.Destroy();
            m_RequestedVoiceOptions.Clear();
            AreVoicesInitialized = false;
            if (definition != null)
                CurrentRigIdentifier = CharacterCreator?.GetCharacterPart(definition)?.Identifier ?? "";
        }

        public void OnCharacterPreviewGenerated(CrewCharacter? character)
        {
            if (
                character != null
                && IsActiveEditingStep
                && !AreVoicesInitialized
                && CharacterCreator?.CharacterDefinition is { } definition
            )
                InitializeVoiceOptions(definition);
        }

        public void OnViewDidRequestVoiceOption(int index, Action<int, SceneObject?>? completed)
        {
            if (completed == null)
                return;
            SceneObject? icon = null;
            if (
                CurrentVoiceOptionConfigs is { } options
                && index >= 0
                && index < options.Length
                && options[index].IconTemplate is { } template
            )
                m_RequestedVoiceOptions.Add(icon = template.Spawn());
            completed(index, icon);
        }

        public VoiceInfo? GetVoiceInfo(int index) =>
            CurrentVoiceOptionConfigs is { } options && index >= 0 && index < options.Length
                ? options[index].VoiceInfo
                : null;

        /// <summary>One of a voice's voice-overs for a face drawn at random; silence when there is none.</summary>
        public AudioClipWithVolume GetVoiceSample(int index)
        {
            if (GetVoiceInfo(index) is { } voice && CurrentConfig?.SampleExpressions is { Length: > 0 } faces)
                if (
                    faces[Rng.Range(0, faces.Length)] is { } face
                    && voice.GetVoiceovers(face) is { Length: > 0 } voiceovers
                )
                    return voiceovers[Rng.Range(0, voiceovers.Length)];
            return new AudioClipWithVolume { Volume = 0 };
        }

        int GetBestVoiceIndex(CrewCharacterDefinition? definition)
        {
            if (definition?.Properties is not { } properties || VoicePropertyIdentifier is not { } key)
                return -1;
            if (!properties.TryGetValue(key, out var value))
                return -1;
            return Array.FindIndex(CurrentVoiceOptionConfigs ?? [], option => option.VoiceInfo?.Identifier == value);
        }

        void InitializeVoiceOptions(CrewCharacterDefinition definition)
        {
            if (AreVoicesInitialized)
                return;
            var index = GetBestVoiceIndex(definition);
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

        public bool IsActiveEditingStep { get; set; }
        public bool HasContent => true;
        public bool HasNewContent => false;
        public IVoiceStepView? VoiceView => m_View as IVoiceStepView;
        public ICharacterCreatorStepView? View => VoiceView;
        public bool AreVoicesInitialized => m_Subcontroller?.AreVoicesInitialized ?? false;
        public bool IsOkToSetVoice => AreVoicesInitialized && IsActiveEditingStep;
        public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

        protected override void OnEnable()
        {
            Subscribe(false);
            Subscribe(true);
            UntilDisabled(() => Subscribe(false));
        }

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
                view.WillHide -= OnViewWillHide;
                view.VoiceOptionDidChange -= OnVoiceOptionDidChange;
                (view.RequestVoiceOption, view.GetVoiceSample) = (null, null);
                if (on)
                {
                    view.WillShow += OnViewWillShow;
                    view.WillHide += OnViewWillHide;
                    view.VoiceOptionDidChange += OnVoiceOptionDidChange;
                    view.RequestVoiceOption = (index, completed) =>
                        m_Subcontroller?.OnViewDidRequestVoiceOption(index, completed);
                    view.GetVoiceSample = index => m_Subcontroller?.GetVoiceSample(index) ?? default;
                }
            }
            if (m_Subcontroller is { } sub)
            {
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

        void OnNewCharacter(CrewCharacterDefinition definition) => m_Subcontroller?.OnNewRig(definition);

        void OnNewRig(CrewCharacterDefinition definition, string rigId) => m_Subcontroller?.OnNewRig(definition);

        void OnViewWillShow(ICharacterCreatorStepView view) => m_Subcontroller?.OnViewWillShow(view);

        void OnViewWillHide(ICharacterCreatorStepView view) => IsActiveEditingStep = false;

        void OnVoiceOptionDidChange(int index)
        {
            if (!IsOkToSetVoice || m_Subcontroller?.GetVoiceInfo(index)?.Identifier is not { } voice)
                return;
            if (m_Subcontroller.VoicePropertyIdentifier is { } key)
                CharacterCreator?.ApplyProperties(new() { [key] = voice });
        }

        void OnClearViewOutfitOptions() => VoiceView?.ClearAllVoiceOptions();

        void OnInitializeViewOutfitOptions(CreatorOptionDetail[] details, int selected) =>
            VoiceView?.InitializeVoiceOptions(details, selected);

        void OnSelectViewOutfitOption(int index, bool animated) => VoiceView?.SelectVoiceOption(index, animated);

        void OnCharacterPreviewGenerated(CrewCharacter character)
        {
            m_Subcontroller?.OnCharacterPreviewGenerated(character);
            VoiceView?.OnCharacterPreviewDidGenerate(character);
        }
    }
}
