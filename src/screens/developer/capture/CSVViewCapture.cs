namespace TovikStore.Dev;

/// <summary>Puts one picture of each screen in a flat folder, with an index that can be made into a review table.</summary>
public sealed class CSVViewCapture : ILocalizationScreenCapture
{
    // Kept inside the data folder, which is the one folder the app may write to.
    readonly string m_FolderPath = DataFolder.Combine("CSVViewScreens");
    List<string> m_CSVScreenshots = [];

    public string FilePath => m_FolderPath;

    public static string FileName(StoreLocalizationViewController.ViewStruct viewStruct) =>
        viewStruct.View is not { } view
            ? ""
            : string.Concat($"{viewStruct.Guid}_{view.Name}.png".Where(character => !char.IsWhiteSpace(character)));

    public void InitializeCapture() => CreateCSVHeaders();

    public void CompleteCapture() => CreateCSVFile();

    public void AddViewToCSVList(StoreLocalizationViewController.ViewStruct viewStruct, string imagePath)
    {
        m_CSVScreenshots.Add(
            $"{viewStruct.Guid},{viewStruct.View?.Name},<img src=\"{imagePath}\" alt=\"{imagePath}\" height=\"300\">"
        );
        Log.Info($"<b>{m_CSVScreenshots[^1]}</b>");
    }

    public bool CaptureScreenshot(
        string? suffix,
        StoreLocalizationViewController.ViewStruct viewStruct,
        Language language
    )
    {
        // The line stays even when the picture fails, so the table shows what is missing.
        var image = FileName(viewStruct);
        AddViewToCSVList(viewStruct, image);
        return Screenshot.SaveAs(Path.Join(FilePath, image));
    }

    void CreateCSVHeaders() => m_CSVScreenshots = ["GUID, Name, Image"];

    void CreateCSVFile()
    {
        if (m_CSVScreenshots.Count > 0)
            SafeFile.Write(Path.Join(FilePath, "CSVViewScreens.csv"), string.Join('\n', m_CSVScreenshots));
    }
}
