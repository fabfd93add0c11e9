/*
 * Registers and draws the overlay's own pages, and offers a ready-made table for group pages.
 * AddBuiltInPages runs when the overlay is created and marks its pages as fixed;
 * InitializeBuildServiceInfo runs at start and may add one more, which can be removed like any
 * other. The draw methods run on each drawing pass and write what the controls return straight
 * back into the overlay's state.
 */
using TovikDebug.Json;

namespace TovikDebug;

public sealed partial class DevUI
{
    const string ConsolePageName = "Console";
    const float LabelWidth = 200;
    const int LeastConsoleMessages = 10;
    const int MostConsoleMessages = 5000;

    static readonly GuiStyle s_Section = GuiStyle.Box with { Background = Color.White.WithAlpha(0.06f) };

    /// <summary>The toast level chooser of each message group, by its name.</summary>
    Dictionary<string, Popup> ToastGroupPopups { get; } = [];

    /// <summary>
    /// Empty until InitializeBuildServiceInfo has run; after that, either the manifest's fields or
    /// a line saying there is none.
    /// </summary>
    public string BuildServiceInfo { get; private set; } = "";

    /// <summary>Draws a group page as a table of its objects, each of which can be switched and looked at.</summary>
    public static void DefaultDrawGroupPage(DevUIPage page)
    {
        // The header and the rows share these widths, which keeps the columns in line.
        const float SwitchWidth = 32,
            NameWidth = 250,
            LayerWidth = 120;
        // The pattern matches only a list with at least one entry, so null and empty both end here
        // and are told apart by their message.
        if (page.ContextGroup is not [_, ..] group)
        {
            Gui.Label(
                page.ContextGroup is null
                    ? "Invalid page group; list of objects destroyed."
                    : "No objects in page group."
            );
            return;
        }
        using (Gui.Row())
        {
            Gui.Label("On", width: SwitchWidth);
            Gui.Label($"Name ({group.Count} total objects)", width: NameWidth);
            Gui.Label("Position", width: LabelWidth);
            Gui.Label("Layer", width: LayerWidth);
        }
        // Null entries get no row, though the header's total still counts them.
        foreach (var item in group.Where(item => item != null))
        {
            using var row = Gui.Row();
            Gui.Tint = item.IsActiveInScene ? Color.White : Color.Gray;
            item.Active = Gui.Toggle(item.Active, null, width: SwitchWidth);
            // Uses Current, not Instance, so that drawing a table never creates an overlay.
            Current?.DrawTargetToggle(item.Transform, item.Name, ConsoleStyle, NameWidth);
            Gui.Label(
                item.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture),
                width: LabelWidth
            );
            Gui.Label($"{item.RenderLayer}", width: LayerWidth);
        }
        // The tint outlasts the row that set it, so without this the controls drawn next would
        // take the last object's colour.
        Gui.Tint = Color.White;
    }

    static void DrawChoice(string label, Popup popup)
    {
        using var row = Gui.Row();
        Gui.Label(label, width: LabelWidth);
        popup.Draw();
    }

    /// <summary>
    /// The index is taken after the three pages are in, which makes it 3 if the list was empty.
    /// Pages added before this line are fixed, and later ones are removable.
    /// </summary>
    void AddBuiltInPages()
    {
        AddPage("Settings", this, DrawDevUISettingsPage, silent: true);
        AddPage("External", this, DrawDevUIClientsPage, silent: true);
        AddPage(ConsolePageName, this, DrawDevUIConsolePage, silent: true);
        FirstRemovablePageIndex = m_Pages.Count;
    }

    void InitializeBuildServiceInfo()
    {
        // Without a manifest no page is added. A manifest that cannot be parsed still gets its
        // page, with blank fields.
        if (BuildServiceManifest.Text is not { } text)
        {
            BuildServiceInfo = "Build not created on BuildService";
            return;
        }
        BuildServiceInfo = BuildManifestJson.Parse(text).ToString();
        AddPage("BuildService", this, DrawDevUIBuildServicePage, silent: true);
    }

    void DrawDevUIBuildServicePage(DevUIPage page) => Gui.Label(BuildServiceInfo);

    void DrawDevUISettingsPage(DevUIPage page)
    {
        DrawChoice("GUI Scale:", m_ScalePopup);
        using (Gui.Row())
        {
            Gui.Label($"Max Console Messages ({MaxConsoleMessages}):", width: LabelWidth);
            // The slider works in fractions, so its value is rounded to a whole number of
            // messages.
            MaxConsoleMessages = Maths.RoundToInt(
                Gui.Slider(MaxConsoleMessages, LeastConsoleMessages, MostConsoleMessages)
            );
        }
        DrawChoice("Window Docking:", m_WindowDockPopup);

        // This column and the row below stay open to the end of the method, so everything from
        // here on lies inside the box.
        using var section = Gui.Column(s_Section);
        Gui.Label("Show Toast Message Groups:");
        using var row = Gui.Row();
        Gui.Space(50);
        // Each group in m_Groups needs its entry in ToastGroupPopups, or the lookup throws. This
        // inner column closes before the button, which therefore stands beside the list.
        using (Gui.Column())
            foreach (var group in m_Groups)
                DrawChoice(group.Name, ToastGroupPopups[group.Name]);
        Gui.Space(20);
        if (Gui.Button("Erase\nSaved\nSettings"))
            EraseConsoleMessageGroups();
    }

    void DrawDevUIClientsPage(DevUIPage page)
    {
        if (m_Clients.Count == 0)
            Gui.Label("There are no debug OnGUI clients added");
        // Setting IsEnabled can raise OnEnabledDidChange within this loop, so handlers must not
        // add or remove clients.
        foreach (var client in m_Clients)
        {
            Gui.Tint = client.IsEnabled ? new(0.5f, 1, 0.5f) : new(1, 0.5f, 0.5f);
            client.IsEnabled = Gui.Toggle(client.IsEnabled, client.ToggleContent, ButtonStyle);
        }
        Gui.Tint = Color.White;
    }
}
