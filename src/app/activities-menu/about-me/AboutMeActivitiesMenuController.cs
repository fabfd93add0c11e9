using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Scenes;
using TovikCore.Depth;
using TovikCrew.Storage;
using TovikNavigation;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Topic.AboutMe;

/// <summary>
/// The about-me menu: makes sure that there is room for five characters, sends a child without a character of their
/// own to the creator, and otherwise shows each character in its window.
/// </summary>
public sealed class AboutMeActivitiesMenuController : Component
{
    public const int CharacterCapacity = 5;

    [Saved]
    ActivitiesMenuSceneController? m_SceneController;

    [Saved]
    ActivitiesMenuColumnCoordinator? m_ActivitiesMenuColumnCoordinator;

    [Saved]
    ActivitiesMenuAudioController? m_AudioController;

    [Saved]
    AboutMeCharacterRoster? m_Roster;

    [Saved]
    AboutMeReserveStorageController? m_ReserveStorageController;

    [Saved]
    ActivitySetInfo? m_CharacterCreatorActivitySet;

    [Saved]
    float m_MainCharacterAppearDelay = 1;

    HashSet<AboutMeCharacterSlotView>? m_SlotViews;
    Routine? m_Closing;

    public ActivitiesMenuSceneController? SceneController => m_SceneController;
    public ActivitiesMenuColumnCoordinator? ActivitiesMenuColumnCoordinator => m_ActivitiesMenuColumnCoordinator;
    public AboutMeCharacterRoster? Roster => m_Roster;
    public AboutMeReserveStorageController? ReserveStorageController => m_ReserveStorageController;

    public ActivitySetInfo? CharacterCreatorActivitySet
    {
        get => m_CharacterCreatorActivitySet;
        set => m_CharacterCreatorActivitySet = value;
    }

    public HashSet<AboutMeCharacterSlotView> SlotViews => m_SlotViews ??= [];
    public bool IsMissingMainCharacter { get; set; }
    public bool IsSpaceCheckComplete { get; set; }
    public bool IsSpaceReserved { get; set; }

    public void Register(AboutMeCharacterSlotView slotView) => SlotViews.Add(slotView);

    public void Deregister(AboutMeCharacterSlotView slotView) => SlotViews.Remove(slotView);

    /// <summary>The panel that asks for room on the disk is up; the menu plays on around it.</summary>
    public bool IsShowingSpacePanel { get; private set; }

    bool m_HasCheckedCharacters;

    // Without the child's own character, friends the child made before it are being built for their windows.
    bool m_IsBuildingFriends;

    // The panel makes the scene ready too: else it, with retry and close, is never seen. Without the child's own
    // character the menu waits only for the friends made before it, so that a friend's card lands on her.
    public bool IsReadyCheck() =>
        IsSpaceCheckComplete
        && (
            IsShowingSpacePanel
            || (m_Roster != null && m_Roster.IsAssembled)
            || (IsMissingMainCharacter && !m_IsBuildingFriends)
        );

    public void ReserveStorage()
    {
        if (m_ReserveStorageController != null)
            StartRoutine(m_ReserveStorageController.ReserveAllAsync(OnStorageReserveCompleted));
    }

    public void OnStorageReserveCompleted(CrewStorageResult result)
    {
        IsSpaceCheckComplete = true;
        IsSpaceReserved = result.IsSuccessful;
        // Only a disk short of room is worth the panel: a fault that room would not mend leaves the slots as they are.
        IsShowingSpacePanel = !result.IsSuccessful && m_ReserveStorageController is { IsSpaceShort: true };
        if (IsShowingSpacePanel)
            m_ReserveStorageController?.ShowError();
        else
            m_ReserveStorageController?.HideError();
        // Reading the characters takes no room, so they come to their windows behind the panel too.
        if (!m_HasCheckedCharacters)
        {
            m_HasCheckedCharacters = true;
            CheckForMainCharacter();
        }
    }

    public void CheckForMainCharacter() => m_Roster?.Load(0, false, OnMainCharacterLoaded);

    public void OnMainCharacterLoaded(AboutMeCharacterRoster roster)
    {
        if (roster.IsCharacterStored(0))
        {
            AssembleRoster();
            return;
        }
        IsMissingMainCharacter = true;
        Log.Info("No default character stored -- loading creator next chance");
        if (roster.Factory == null)
        {
            StartRoutine(GotoCreatorForFirstCharacterAsync());
            return;
        }
        // A friend made before the child's own is shown in her window before the menu goes on to the creator. The
        // storage is only looked at here: the roster makes up characters for empty slots, which a first visit leaves be.
        m_IsBuildingFriends = true;
        var unread = roster.Size - 1;
        var hasFriend = false;
        for (var index = 1; index < roster.Size; index++)
            CrewCharacterStorage.Load(
                index,
                result =>
                {
                    hasFriend |= result.Character.Definition != null;
                    if (--unread > 0)
                        return;
                    if (hasFriend)
                        AssembleRoster();
                    else
                        OnRosterAssembled(roster);
                }
            );
        if (roster.Size <= 1)
            OnRosterAssembled(roster);
    }

    public void AssembleRoster() => m_Roster?.Assemble(OnRosterAssembled);

    public void OnRosterAssembled(AboutMeCharacterRoster roster)
    {
        InitializeSlotViews();
        if (!IsMissingMainCharacter)
            return;
        m_IsBuildingFriends = false;
        StartRoutine(GotoCreatorForFirstCharacterAsync());
    }

    public void InitializeSlotViews()
    {
        if (m_Roster == null)
            return;
        var isFirstArrival = ActivitySetRunner.Instance is { LastActivityInfo: null };
        foreach (var view in SlotViews)
        {
            if (m_Roster.GetCharacterAt(view.CharacterIndex) is not { } character)
                continue;
            // Until the child's own is made, a window holds only a friend the child made: a made-up one would be kept
            // as the child's own, or as a friend, when its window opens on the way to the creator.
            if (IsMissingMainCharacter && !m_Roster.IsCharacterStored(view.CharacterIndex))
                continue;
            view.SetCharacter(character.Object);
            view.AlignCharacter(character.Object);
            if (!m_Roster.IsCharacterStored(view.CharacterIndex))
                continue;
            if (isFirstArrival && view.CharacterIndex == 0)
            {
                view.ActivateCharacterFaceReaction();
                view.RevealCharacterAfterDelay(m_MainCharacterAppearDelay, null);
            }
            else
                view.RevealCharacter(true);
        }
    }

    public IEnumerator GotoCreatorForFirstCharacterAsync()
    {
        // Without a creator to go to, the menu stays as it is, with its way home.
        if (m_CharacterCreatorActivitySet == null)
            yield break;
        // A character made on a disk without room could not be kept.
        while (IsNavigatorBusy || IsShowingSpacePanel)
            yield return null;
        // The child's own window opens into the creator as a tap on it would, the way every tile leads to its game.
        if (m_ActivitiesMenuColumnCoordinator?.OpenWhenStill(m_CharacterCreatorActivitySet) != true)
        {
            HideActivitiesMenu();
            yield return null;
            NavigateToCreator();
            HideActivitiesMenu();
        }
        ActivitiesMenuTitle.ForceIntroVoiceoverNextStart = true;
    }

    /// <summary>The panel's close button: back to the shelf, once the navigator is free to go.</summary>
    public void CloseStorageReservation()
    {
        if (m_Closing is { IsDone: false })
            return;
        m_Closing = StartRoutine(Close());

        IEnumerator Close()
        {
            while (IsNavigatorBusy)
                yield return null;
            ProjectNavigator.Instance?.TryNavigateToProject();
        }
    }

    public void OnCharacterWasSelected(AboutMeCharacterSlotView? slotView)
    {
        if (slotView == null || m_Roster == null)
            return;
        slotView.ActivateCharacterFaceReaction();
        foreach (var other in SlotViews)
            if (!ReferenceEquals(other, slotView) && other.Character != null)
                other.ActivateCharacterLookReaction(slotView);
        // An empty window has no one in it to keep: the first visit's own window is filled in the creator.
        if (!m_Roster.IsCharacterStored(slotView.CharacterIndex) && slotView.Character != null)
        {
            slotView.RevealCharacter(false);
            m_Roster.Save(slotView.CharacterIndex);
        }
    }

    public void NavigateToCreator()
    {
        if (m_CharacterCreatorActivitySet == null || m_SceneController == null)
            return;
        Log.Info("Navigate to " + m_CharacterCreatorActivitySet.Name);
        var fadeOut = FadeTransition.Create();
        var fadeIn = FadeTransition.Create();
        fadeOut?.Object.Active = false;
        fadeIn?.Object.Active = false;
        fadeIn?.Object.Persist();
        m_AudioController?.OnCellSelect();
        m_SceneController.NavigateToActivitySet(m_CharacterCreatorActivitySet, new(Out: fadeOut, In: fadeIn));
    }

    public void HideActivitiesMenu() => m_ActivitiesMenuColumnCoordinator?.ScrollOffScreen(true);

    static bool IsNavigatorBusy => SceneNavigator.Instance?.IsBusy == true || ProjectNavigator.Instance?.IsBusy == true;

    protected override void OnCreate() => m_SceneController?.IsReadyCheck += IsReadyCheck;

    protected override void OnStart()
    {
        if (m_ReserveStorageController != null)
        {
            m_ReserveStorageController.Init(CharacterCapacity);
            m_ReserveStorageController.SetRetryButtonAction(ReserveStorage);
            m_ReserveStorageController.SetCloseButtonAction(CloseStorageReservation);
        }
        ReserveStorage();
    }
}
