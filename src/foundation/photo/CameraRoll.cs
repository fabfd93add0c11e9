using System.Globalization;

namespace TovikPhoto;

/// <summary>Saves a photo as a PNG file in the data folder and puts a copy into the user's pictures.</summary>
public static class CameraRoll
{
    const string Album = "Brumel";

    public static string DefaultFilename =>
        DateTime.Now.ToString("yyyy-MM-dd-HHmmss.fff'.png'", CultureInfo.InvariantCulture);

    /// <summary>Replaces a photo of the same name. Throws what the file system throws.</summary>
    public static void Save(Texture texture, string? pngName = null)
    {
        pngName ??= DefaultFilename;
        if (!SafeFile.IsPlainName(pngName))
            throw new ArgumentException($"\"{pngName}\" is not a file name.", nameof(pngName));

        var png = texture.EncodePng();
        SafeFile.Write(DataFolder.Combine(pngName), png);
        var pictures = Environment.GetFolderPath(
            Environment.SpecialFolder.MyPictures,
            Environment.SpecialFolderOption.DoNotVerify
        );
        SafeFile.Write(Path.Combine(pictures, Album, pngName), png);
    }
}
