namespace TovikStore.Dev;

/// <summary>Puts one picture of each screen in a flat folder, with an index that can be made into a review table.</summary>
public sealed class CSVViewCapture : ILocalizationScreenCapture
{
    List<string> m_CSVScreenshots = [];

    public string FilePath => DataFolder.Combine("CSVViewScreens");

    // The index has a column for a GUID, which also starts the file's name; a live view has none.
    public static string FileName(View view) =>
        string.Concat($"_{view.Name}.png".Where(character => !char.IsWhiteSpace(character)));

    public void InitializeCapture() => m_CSVScreenshots = ["GUID, Name, Image"];

    public void CompleteCapture() =>
        SafeFile.Write(Path.Join(FilePath, "CSVViewScreens.csv"), string.Join('\n', m_CSVScreenshots));

    public bool CaptureScreenshot(string? suffix, View view, Language language)
    {
        var image = FileName(view);
        m_CSVScreenshots.Add($",{view.Name},<img src=\"{image}\" alt=\"{image}\" height=\"300\">");
        Log.Info($"<b>{m_CSVScreenshots[^1]}</b>");
        return Screenshot.SaveAs(Path.Join(FilePath, image));
    }
}
