using TovikUtils;

namespace TovikDebug;

public sealed partial class DevUI
{
    public const string PrefKeyConsoleMessageGroups = "DevUI.ConsoleMessageGroups";

    readonly record struct SerializableConsoleMessageGroups(ConsoleMessageGroup.Json[]? Groups);

    readonly List<ConsoleMessageGroup> m_Groups = [];

    /// <summary>Sorted. The first takes the messages that belong to no other.</summary>
    public IReadOnlyList<ConsoleMessageGroup> ConsoleMessageGroups => m_Groups;

    /// <summary>Returns the object to log with, for a message to belong to the group.</summary>
    public EngineObject AddConsoleMessageGroup(string name, int order = 0)
    {
        var context = new SceneObject($"AutoGroupContext-{name}", Transform);
        AddConsoleMessageGroup(name, context, order);
        return context;
    }

    public void AddConsoleMessageGroup(string name, EngineObject? context, int order)
    {
        if (FindGroup(name) is not { } group)
        {
            AddConsoleMessageGroup(group = new(name, order));
            SaveConsoleMessageGroups();
        }
        if (context != null && group != m_Groups[0])
            group.AddContext(context);
    }

    public void SaveConsoleMessageGroups()
    {
        SerializableConsoleMessageGroups saved = new([
            .. m_Groups.Select(g => new ConsoleMessageGroup.Json(g.Name, g.ToastLevel, g.Order)),
        ]);
        Preferences.SetString(PrefKeyConsoleMessageGroups, JsonConvert.SerializeObject(saved));
    }

    public void EraseConsoleMessageGroups() => Preferences.Remove(PrefKeyConsoleMessageGroups);

    void LoadConsoleMessageGroups()
    {
        JsonConvert.TryDeserializeObject(
            Preferences.GetString(PrefKeyConsoleMessageGroups),
            out SerializableConsoleMessageGroups saved
        );
        foreach (var (name, level, order) in saved.Groups ?? [])
            if (name is not null)
                AddConsoleMessageGroup(
                    new ConsoleMessageGroup(name, order) { ToastLevel = Enum.IsDefined(level) ? level : default }
                );

        AddConsoleMessageGroup("Ungrouped", null, int.MinValue);
        AddConsoleMessageGroup("DevUI", this, int.MinValue + 1);
    }

    ConsoleMessageGroup? FindGroup(string name) => m_Groups.Find(group => group.Name == name);

    void AddConsoleMessageGroup(ConsoleMessageGroup group)
    {
        if (FindGroup(group.Name) is not null)
            return;
        m_Groups.Add(group);
        m_Groups.Sort(
            (a, b) =>
                a.Order != b.Order
                    ? a.Order.CompareTo(b.Order)
                    : StringComparer.InvariantCulture.Compare(a.Name, b.Name)
        );

        var popup = CreatePopup<ConsoleMessageLevel>();
        popup.SelectedIndex = (int)group.ToastLevel;
        popup.OnSelectionDidChange += (_, level) =>
        {
            group.ToastLevel = (ConsoleMessageLevel)level;
            SaveConsoleMessageGroups();
        };
        ToastGroupPopups[group.Name] = popup;
    }

    static Popup CreatePopup<T>()
        where T : struct, Enum => Popup.Create<T>(width: 100);
}
