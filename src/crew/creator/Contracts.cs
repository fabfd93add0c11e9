using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Views;
using TovikCrew.Rigs;
using TovikUtils;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator
{
    /// <summary>
    /// The creator's model as the steps and views see it. Every change comes bracketed by a Will and a Did event on the
    /// live definition, both before the preview's rebuild starts.
    /// </summary>
    public interface ICharacterCreator
    {
        event Action<CrewCharacterDefinition>? DidStartNewCharacter;
        event Action<CrewCharacter>? CharacterPreviewGenerated;
        event Action<CrewCharacterDefinition, string>? WillApplyRig;
        event Action<CrewCharacterDefinition, string>? DidApplyRig;
        event Action<CrewCharacterDefinition, IOutfit>? WillApplyOutfit;
        event Action<CrewCharacterDefinition, IOutfit>? DidApplyOutfit;
        event Action<CrewCharacterDefinition, Dictionary<string, string>>? WillApplyProperties;
        event Action<CrewCharacterDefinition, Dictionary<string, string>>? DidApplyProperties;
        event Action<CrewCharacterDefinition, string?>? WillApplyMount;
        event Action<CrewCharacterDefinition, string?>? DidApplyMount;

        CrewCharacterFactory? CharacterFactory { get; }
        CrewCharacterDefinition CharacterDefinition { get; }
        ICharacterCreatorView? View { get; }
        CrewCharacter? CharacterPreview { get; }
        IOutfitFilter? OutfitFilter { get; }
        CreatorSessionDetail SessionDetail { get; }

        void CreateNewCharacter(Action<CrewCharacterDefinition>? readyToEdit);
        void EditCharacter(CrewCharacterDefinition? definition, Action<CrewCharacterDefinition>? readyToEdit);
        void ApplyOutfit(IOutfit? outfit);
        void ApplyProperties(Dictionary<string, string>? properties);
        void ApplyCharacterRig(string? rigId);
        void ApplyMount(string? mountPartId, string? mountSlotId, Dictionary<string, string>? mountProperties);
        CrewPartDefinition? GetCharacterPart(CrewCharacterDefinition? definition);
        bool IsCharacterRigPart(string? partId);
    }

    public interface ICharacterCreatorStep
    {
        ICharacterCreatorStepView? View { get; }

        /// <summary>From its screen's WillShow to its WillHide.</summary>
        bool IsActiveEditingStep { get; set; }

        /// <summary>False takes the step's icon off the hub.</summary>
        bool HasContent { get; }

        /// <summary>Content released since the last visit: the step's icon comes wrapped as a gift.</summary>
        bool HasNewContent { get; }
    }

    /// <summary>When this visit began, and when the last one did; the smallest date when there was none.</summary>
    public record struct CreatorSessionDetail(DateTime PreviousSessionDateTime, DateTime SessionDateTime)
    {
        public override readonly string ToString() =>
            $"[CreatorSession] {DateTimeUtil.ToString(SessionDateTime)} (Previous: {DateTimeUtil.ToString(PreviousSessionDateTime)})";
    }

    public struct CreatorOptionDetail
    {
        bool m_IsNew;

        public bool IsNew
        {
            readonly get => m_IsNew;
            set => m_IsNew = value;
        }
    }

    public static class CreatorOptionDetailUtil
    {
        public static void ClearIsNew(CreatorOptionDetail[]? optionDetails)
        {
            for (var i = 0; i < optionDetails?.Length; i++)
                optionDetails[i].IsNew = false;
        }
    }

    /// <summary>Copies and removals of scene objects, and the time stamps that the creator keeps among the preferences.</summary>
    public static class CharacterCreatorUtil
    {
        public const string PrefKeyLastSessionDateTime = "TovikCrew/Creator/LastSessionDateTime";
        public const string PrefKeyMomentLastSaveDateTimeFormat = "TovikCrew/Moments/{0}/LastSaveDateTime";

        public static SceneObject? Duplicate(SceneObject? source) => source == null ? null : source.Clone();

        public static void Destroy(SceneObject? sceneObject)
        {
            if (sceneObject != null)
                sceneObject.Destroy();
        }

        public static DateTime GetLastSessionDateTime() => Read(PrefKeyLastSessionDateTime);

        public static void SetLastSessionDateTime(DateTime dateTime) => Write(PrefKeyLastSessionDateTime, dateTime);

        public static void ClearLastSessionDateTime() => Preferences.Remove(PrefKeyLastSessionDateTime);

        public static DateTime GetMomentLastSaveDateTime(int characterIndex) => Read(MomentKey(characterIndex));

        public static void UpdateMomentLastSaveDateTime(int characterIndex) =>
            Write(MomentKey(characterIndex), DateTime.Now);

        public static void ClearMomentLastSaveDateTime(int characterIndex) =>
            Preferences.Remove(MomentKey(characterIndex));

        static string MomentKey(int characterIndex) =>
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                PrefKeyMomentLastSaveDateTimeFormat,
                characterIndex
            );

        static DateTime Read(string key) => DateTimeUtil.ToDateTime(Preferences.GetString(key, null));

        static void Write(string key, DateTime value)
        {
            Preferences.SetString(key, DateTimeUtil.ToString(value));
            Preferences.Save();
        }
    }
}

namespace TovikCrew.Creator.Views
{
    /// <summary>
    /// A screen of the creator, the hub among them, moved between waypoint 0 (out) and 1 (in). Each event passes the screen;
    /// a move without animation raises its Did event before it returns.
    /// </summary>
    public interface ICharacterCreatorStepView
    {
        event Action<ICharacterCreatorStepView>? WillHide;
        event Action<ICharacterCreatorStepView>? DidHide;
        event Action<ICharacterCreatorStepView>? WillShow;
        event Action<ICharacterCreatorStepView>? DidShow;

        bool AllowRandomCharacterPreviewReactions { get; }

        void Show(bool animated);
        void Hide(bool animated);
    }

    /// <summary>The root view. Its four events concern the hub, the root screen.</summary>
    public interface ICharacterCreatorView
    {
        event Action? RootViewWillShow;
        event Action? RootViewDidShow;
        event Action? RootViewWillHide;
        event Action? RootViewDidHide;

        ICharacterCreatorStepView? CurrentView { get; }

        void ShowCharacterHub();
        void SetStepViewDetail(ICharacterCreatorStepView? stepView, StepViewDetail detail);
    }

    /// <summary>New content gives a step's icon a gift; no content takes the icon away.</summary>
    public record struct StepViewDetail(bool IsUpdated, bool IsIconHidden);
}
