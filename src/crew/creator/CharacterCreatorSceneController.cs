using Brumel.Utils.PopupText;
using TovikCore.Scenes;
using TovikCrew.Analytics;
using TovikCrew.Creator.Moments;
using TovikCrew.Creator.Views;
using TovikCrew.Storage;
using TovikNavigation;
using TovikPlayset.Rigs;

namespace TovikCrew.Creator;

/// <summary>
/// The root of the creator's scene: loads the slot (a random character for an empty one), keeps the scene unready until
/// the first preview is built, drives the preview's rigs, and on the way out saves, checks for a moment and leaves.
/// </summary>
public sealed class CharacterCreatorSceneController : SceneController
{
    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    [Saved]
    Component? m_CharacterCreatorView;

    [Saved]
    CharacterPreviewBehaviour? m_CharacterPreviewBehaviour;

    [Saved]
    BouncyScalingButton? m_NavigateBackButton;

    [Saved]
    RigManager? m_RigManager;

    [Saved]
    RandomCharacter? m_RandomCharacterCreator;

    [Saved]
    CreatorMomentsController? m_MomentsController;

    [Saved]
    CharacterCreatorMusicController? m_MusicController;

    // Heard as the way out is tapped, whatever face the character pulls.
    [Saved]
    SoundClip? m_NavigateBackSound;

    // Steps the springs of the creator's buttons and icons once a tick.
    [Saved]
    SpringController? m_SpringController;

    bool m_IsSaving;

    public bool IsSelfReady { get; private set; }
    public ICharacterCreator? CharacterCreator => m_CharacterCreator;
    public ICharacterCreatorView? CharacterCreatorView => m_CharacterCreatorView as ICharacterCreatorView;
    public CrewCharacterDefinition? CharacterDefinition => m_CharacterCreator?.CharacterDefinition;
    public int CharacterSlotIndex => CrewProjectConfig.CreatorConfig.SelectedCharacterIndex;
    public bool CanNavigate => Navigate != null;
    public Func<bool>? Navigate => CrewProjectConfig.ExitCreator;
    public BouncyScalingButton? NavigateBackButton => m_NavigateBackButton;

    /// <summary>Whether the character has been stored since the last change: leaving by any way saves it once.</summary>
    public bool IsSaved { get; private set; }

    protected override void OnEnable()
    {
        if (CharacterCreatorView is not { } view)
            return;
        view.RootViewWillHide += HideBackButton;
        view.RootViewDidShow += ShowBackButton;
        UntilDisabled(() =>
        {
            view.RootViewWillHide -= HideBackButton;
            view.RootViewDidShow -= ShowBackButton;
        });
    }

    public override bool IsReady => IsSelfReady;

    protected override void OnStart()
    {
        if (m_SpringController != null)
            foreach (var spring in Transform.GetAllInChildren<Spring>(includeInactive: true))
                if (spring.Mode == SpringUpdateMode.Auto)
                    m_SpringController.Add(spring);
        Log.Info("CharacterCreatorSceneController.Start()");
        IsSelfReady = false;
        if (m_NavigateBackButton != null)
        {
            m_NavigateBackButton.SetButtonAction(null);
            m_NavigateBackButton.Hide(immediate: true);
        }
        if (m_CharacterCreator != null)
        {
            m_CharacterCreator.DidApplyOutfit += (_, _) => IsSaved = false;
            m_CharacterCreator.DidApplyProperties += (_, _) => IsSaved = false;
            m_CharacterCreator.DidApplyRig += (_, _) => IsSaved = false;
            m_CharacterCreator.DidApplyMount += (_, _) => IsSaved = false;
        }
        CrewCharacterStorage.Load(CharacterSlotIndex, OnLoaded);
    }

    protected override void OnFrame()
    {
        m_SpringController?.UpdateSprings();
        if (m_RigManager is { IsSelfDriving: false } rigs)
            rigs.UpdateRigs();
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        m_MusicController?.FadeIn(0.5f);
        CrewAnalytics.TrackCreatorStart();
    }

    // Every way out keeps the edits: the home button and Escape as well as the back button.
    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        SaveBeforeLeaving();
        base.OnSceneWillTransitionOut(sceneController, transition);
        m_MusicController?.FadeOut(0.5f);
        CrewAnalytics.TrackCreatorExit();
    }

    // The character as the creator opened on it, to tell whether the child has made anything of it.
    string? m_OpenedAs;

    bool IsChanged => IsSelfReady && m_CharacterCreator?.CharacterDefinition?.ToJson(false) != m_OpenedAs;

    // An app put away or closed while the child is making a character keeps it as it stands; one the child has not
    // touched is not taken for hers.
    protected override void OnPause(bool paused)
    {
        if (paused && IsChanged)
            SaveBeforeLeaving();
    }

    protected override void OnQuit()
    {
        if (IsChanged)
            SaveBeforeLeaving();
    }

    /// <summary>Stores a copy of the character in its slot; a negative slot stores nothing and succeeds.</summary>
    public void SaveCharacter(Action<CrewStorageResult>? completed)
    {
        if (CharacterSlotIndex < 0 || m_CharacterCreator == null)
        {
            completed?.Invoke(new CrewStorageResult(new CrewStoredCharacter(0, null)));
            return;
        }
        var copy = new CrewCharacterDefinition(m_CharacterCreator.CharacterDefinition);
        CrewCharacterStorage.Save(
            new CrewStoredCharacter(CharacterSlotIndex, copy),
            result =>
            {
                IsSaved = result.IsSuccessful;
                completed?.Invoke(result);
            }
        );
    }

    /// <summary>For a way out other than the back button, such as the overlay's home button, or the app's end.</summary>
    void SaveBeforeLeaving()
    {
        if (IsSelfReady && !IsSaved && !m_IsSaving)
            SaveCharacter(null);
    }

    void OnLoaded(CrewStorageResult result)
    {
        if (!result.IsSuccessful)
            Log.Error($"Failed to load character {result.Character.Index}");
        var definition = result.Character.Definition;
        if (definition == null && m_RandomCharacterCreator != null)
            definition = m_RandomCharacterCreator.Generate();
        m_CharacterCreator?.EditCharacter(
            definition,
            _ =>
            {
                m_OpenedAs = m_CharacterCreator.CharacterDefinition?.ToJson(false);
                IsSelfReady = true;
            }
        );
        if (m_CharacterCreator == null)
            IsSelfReady = true;
    }

    void ShowBackButton()
    {
        if (m_NavigateBackButton == null || !CanNavigate)
            return;
        m_NavigateBackButton.SetButtonAction(OnBackButtonPressed);
        m_NavigateBackButton.Show(1, false);
    }

    void HideBackButton()
    {
        if (m_NavigateBackButton == null)
            return;
        m_NavigateBackButton.SetButtonAction(null);
        m_NavigateBackButton.Hide(immediate: !CanNavigate);
    }

    void OnBackButtonPressed()
    {
        if (m_NavigateBackButton == null || m_IsSaving)
            return;
        m_NavigateBackButton.Bounce();
        if (m_NavigateBackSound != null)
            AudioManager.Instance?.Play(m_NavigateBackSound);
        m_NavigateBackButton.SetButtonAction(null);
        m_IsSaving = true;
        m_CharacterPreviewBehaviour?.React();
        SaveCharacter(result =>
        {
            if (!result.IsSuccessful || !CanNavigate)
            {
                m_IsSaving = false;
                ShowBackButton();
                return;
            }
            if (m_MomentsController != null)
                m_MomentsController.DoMomentCheck(_ => Leave());
            else
                Leave();
        });
    }

    void Leave()
    {
        if (Navigate?.Invoke() == true)
            return;
        m_IsSaving = false;
        ShowBackButton();
    }
}

/// <summary>Fades the creator's tune in and out.</summary>
public sealed class CharacterCreatorMusicController : Component
{
    [Saved]
    AudioSetElementCollection? m_AudioCollection;

    [Saved]
    AudioSet? m_AudioSet;

    public AudioSet? AudioSet => m_AudioSet ??= m_AudioCollection?.GetInParent<AudioSet>(includeInactive: true);

    public void FadeIn(float fadeDuration)
    {
        if (AudioSet != null && m_AudioCollection != null)
            AudioSet.FadeIn(m_AudioCollection.Object.Name, fadeDuration);
    }

    public void FadeOut(float fadeDuration)
    {
        if (AudioSet != null && m_AudioCollection != null)
            AudioSet.FadeOut(m_AudioCollection.Object.Name, fadeDuration);
    }
}
