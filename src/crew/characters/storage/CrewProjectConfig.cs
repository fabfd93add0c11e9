namespace TovikCrew;

/// <summary>What the app hands to the character creator: the slot to edit and the way back.</summary>
public static class CrewProjectConfig
{
    static CrewCreatorConfig? s_CreatorConfig;

    /// <summary>Shows the playsets' crew button; this app never sets it.</summary>
    public static Func<bool>? NavigateToCrewScene { get; set; }

    /// <summary>Set by the creator's activity; the creator shows its back button only while it is.</summary>
    public static Func<bool>? ExitCreator { get; set; }

    public static CrewCreatorConfig CreatorConfig
    {
        get => s_CreatorConfig ??= new();
        set => s_CreatorConfig = value;
    }
}

public class CrewCreatorConfig
{
    /// <summary>The slot that the creator loads and saves.</summary>
    public int SelectedCharacterIndex { get; set; }
}
