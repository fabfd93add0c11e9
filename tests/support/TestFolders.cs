namespace Brumel.Testing;

/// <summary>Where tests find the repository and put their own files.</summary>
public static class TestFolders
{
    /// <summary>An empty folder, apart from the data folder, that is removed after the test.</summary>
    public static string Scratch =>
        Directory
            .CreateDirectory(
                Path.Combine(
                    TestProcess.Folder ?? throw new InvalidOperationException("A stateless test has no folder."),
                    "scratch"
                )
            )
            .FullName;

    public static string Repository
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (!File.Exists(Path.Combine(folder.FullName, "Brumel.slnx")))
                folder = folder.Parent ?? throw new DirectoryNotFoundException("The tests are not in the repository.");
            return folder.FullName;
        }
    }
}
