/*
 * Draws a debug page with three folding sections for the character creator's date, save files and
 * moment history. Install registers the page after the first scene, and the overlay then calls
 * OnDrawDevUIPage to draw it. Typed keys arrive separately, through OnFrame and TypeDate, and
 * collect in DateEntryText. Drawing the open Dates section is what turns that text into the date
 * override held by ReleaseAfterOutfitFilter, so edits take effect there and not as the keys are
 * pressed.
 */
using TovikCore;
using TovikCrew.Creator;
using TovikCrew.Creator.Moments;
using TovikCrew.Creator.Outfits;
using TovikCrew.Storage;
using TovikDebug;
using TovikUtils;

namespace TovikCrew.Utils;

/// <summary>
/// The overlay's page for trying out the character creator: the date that it takes as today for its outfits, the time
/// it was last opened, the stored characters, and the history that decides when a character makes a new moment.
/// </summary>
public sealed class CrewCharacterManagerDevUI : Component
{
    /// <summary>
    /// Covers slots 0 to 4, as many as AboutMeCharacterRoster has by default. That size is a saved
    /// field, so a roster set larger would have slots that EraseCharacters does not reach.
    /// </summary>
    const int SlotCount = 5;

    static readonly GuiStyle ButtonStyle = GuiStyle.Button with { Width = 300, Height = 50 };
    static readonly GuiStyle InfoStyle = GuiStyle.Label with { FontSize = GuiStyle.Label.FontSize - 4 };
    static readonly GuiStyle LabelStyle = GuiStyle.Label with { Width = 150 };
    static readonly GuiStyle SubtitleStyle = GuiStyle.Label with
    {
        FontSize = 14,
        TextColor = new(0.8f, 0.5f, 0.75f, 1),
    };
    static CrewCharacterManagerDevUI? s_Instance;

    bool m_IsTypingDate;

    public string? DateEntryText { get; set; }
    public bool IsShowingDatesSection { get; set; }
    public bool IsShowingSaveFileSection { get; set; }
    public bool IsShowingMomentsSection { get; set; }

    /// <summary>Puts the page in the overlay, once.</summary>
    [LoadHook(LoadPhase.AfterFirstScene)]
    public static void Install()
    {
        // The static instance doubles as the mark that the page is in place, so a second call adds
        // nothing.
        if (s_Instance == null && PersistentService.Get(ref s_Instance) is { } page)
            DevUI.AddPage("Crew", page, page.OnDrawDevUIPage, silent: true);
    }

    public void OnDrawDevUIPage(DevUIPage page)
    {
        IsShowingDatesSection = Section(IsShowingDatesSection, "Dates", DrawDates);
        IsShowingSaveFileSection = Section(IsShowingSaveFileSection, "Save Files", DrawSaveFiles);
        IsShowingMomentsSection = Section(IsShowingMomentsSection, "Moments", DrawMoments);
    }

    /// <summary>Takes what is typed while the date field is being written; Enter ends it.</summary>
    public void TypeDate(string typed, bool backspace, bool enter)
    {
        // Returns before touching Input.WantsText, so other users of text input are undisturbed
        // while no date is being typed.
        if (!m_IsTypingDate)
            return;
        var text = DateEntryText ?? "";
        // Backspace is applied before the new characters: "12a" with a backspace and a typed "3"
        // in the same frame becomes "123". On empty text it has no effect.
        if (backspace && text.Length > 0)
            text = text[..^1];
        text += typed;
        DateEntryText = text;
        if (enter)
            m_IsTypingDate = false;
        Input.WantsText = m_IsTypingDate;
    }

    /// <summary>The release date that the entered text asks for; the real date when it is empty or unreadable.</summary>
    public bool ApplyDateEntry()
    {
        if (string.IsNullOrEmpty(DateEntryText))
        {
            ReleaseAfterOutfitFilter.TestingCurrentDateTime = default;
            return true;
        }
        var isParsed = DateTimeUtil.TryParse(DateEntryText, out var date);
        ReleaseAfterOutfitFilter.TestingCurrentDateTime = isParsed ? date : default;
        return isParsed;
    }

    public static string CreatorWillUse =>
        ReleaseAfterOutfitFilter.TestingCurrentDateTime == default
            ? "Current date/time"
            : DateTimeUtil.ToString(ReleaseAfterOutfitFilter.TestingCurrentDateTime);

    /// <summary>
    /// A default date here means that no session is recorded, shown as "n/a".
    /// </summary>
    public static string LastOpened =>
        CharacterCreatorUtil.GetLastSessionDateTime() is var last && last != default
            ? DateTimeUtil.ToString(last)
            : "n/a";

    /// <summary>
    /// Deletes from storage only; characters already held in memory stay as they are, hence the
    /// note on the page about leaving the character manager.
    /// </summary>
    public static void EraseCharacters()
    {
        for (var index = 0; index < SlotCount; index++)
            CrewCharacterStorage.Delete(index, null);
    }

    /// <summary>
    /// Polled each frame, whether or not the page is being drawn; TypeDate drops the input unless
    /// the date field is active.
    /// </summary>
    protected override void OnFrame() =>
        TypeDate(Input.TypedText, Input.WentDown(Key.Backspace), Input.WentDown(Key.Return));

    /// <summary>
    /// Draws a heading that works as a toggle and returns the new state, which the caller must
    /// store. The label reads "Show Dates" when closed and "Dates" when open. The contents follow
    /// the state after the click, so a section opens in the same pass.
    /// </summary>
    static bool Section(bool show, string name, Action draw)
    {
        Gui.Space(10);
        using var box = Gui.Column(GuiStyle.Box);
        using (Gui.Row())
        {
            show = Gui.Toggle(show, string.Format("{0}{1}", show ? "" : "Show ", name), ButtonStyle);
            Gui.Flex();
        }
        if (show)
            draw();
        return show;
    }

    static void Subtitle(string text) => Gui.Label(text, SubtitleStyle);

    void DrawDates()
    {
        Subtitle("Release Date");
        // Kept so that the yellow or red tint colours only the two date rows and is put back
        // before the X button.
        var tint = Gui.Tint;
        if (!string.IsNullOrEmpty(DateEntryText))
            Gui.Tint = ApplyDateEntry() ? Color.Yellow : Color.Red;
        else
            ApplyDateEntry();
        using (Gui.Row())
        {
            Gui.Label("Creator Will Use", LabelStyle);
            Gui.Label(CreatorWillUse);
        }
        using (Gui.Row())
        {
            Gui.Label("Override Date", LabelStyle);
            var shown = string.IsNullOrEmpty(DateEntryText) ? "(type a date)" : DateEntryText;
            // A result different from the state passed in means a click, which starts or ends
            // typing and asks for text input to match. The underscore marks the field as active.
            if (Gui.Toggle(m_IsTypingDate, m_IsTypingDate ? shown + "_" : shown) != m_IsTypingDate)
                Input.WantsText = m_IsTypingDate = !m_IsTypingDate;
            Gui.Tint = tint;
            // Empties the text only; the override itself goes at the next drawing, when
            // ApplyDateEntry meets the empty entry.
            if (Gui.Button("X", width: 25))
                DateEntryText = "";
        }
        Subtitle("Last Opened Creator");
        using (Gui.Row())
        {
            Gui.Label("Saved value", LabelStyle);
            Gui.Label(LastOpened);
            if (Gui.Button("Clear", width: 60))
                CharacterCreatorUtil.ClearLastSessionDateTime();
        }
    }

    static void DrawSaveFiles()
    {
        Gui.Label(
            "Erase the saved character definitions.  You will need to exit the character manager to see the effect.",
            InfoStyle
        );
        if (Gui.Button("Erase Character Save Files", ButtonStyle))
            EraseCharacters();
    }

    static void DrawMoments()
    {
        Gui.Label(
            "The Character Creator keeps copies of the characters and when they were saved to determine when to send (and not send) new Moments.",
            InfoStyle
        );
        Gui.Label(
            "Clearing this history will ensure a Moment is created the next time each character leaves the Creator.",
            InfoStyle
        );
        if (Gui.Button("Clear Creator Moment History", ButtonStyle))
            CreatorMomentsController.ClearHistory();
    }
}
