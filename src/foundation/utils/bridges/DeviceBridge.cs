namespace TovikUtils;

/// <summary>What the platform knows of the disks, the shared storage and the app's permissions.</summary>
public interface IDeviceBridge
{
    long GetAvailableBytes(bool externalStorage);
    long GetTotalBytes(bool externalStorage);
    bool IsExternalStorageReadAndWritable();
    string GetExternalPublicDirectory();
    bool IsPermissionGranted(string permission);
    bool HasAskedForPermission(string permission);
}

/// <summary>The platform's answers, through a bridge that a host or a test may replace.</summary>
public static class DeviceBridge
{
    public static IDeviceBridge Current { get; set; } = new DesktopDeviceBridge();

    /// <summary>A question that fails is logged, its reason after <paramref name="failure"/>, and answered with the fallback.</summary>
    internal static T Ask<T>(Func<IDeviceBridge, T> question, T fallback, string failure)
    {
        try
        {
            return question(Current);
        }
        catch (Exception e)
        {
            Log.Error(failure + e.Message);
            return fallback;
        }
    }
}

/// <summary>A desktop's answers: both storages lie in the data folder, and nothing needs permission.</summary>
public class DesktopDeviceBridge : IDeviceBridge
{
    static DriveInfo Drive => new(DataFolder.Path);

    public virtual long GetAvailableBytes(bool externalStorage) => Drive.AvailableFreeSpace;

    public virtual long GetTotalBytes(bool externalStorage) => Drive.TotalSize;

    public virtual bool IsExternalStorageReadAndWritable()
    {
        try
        {
            var probe = Path.Join(
                Directory.CreateDirectory(GetExternalPublicDirectory()).FullName,
                Path.GetRandomFileName()
            );
            File.Create(probe, bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            return false;
        }
    }

    public virtual string GetExternalPublicDirectory() => DataFolder.Combine("external");

    public virtual bool IsPermissionGranted(string permission) => true;

    public virtual bool HasAskedForPermission(string permission) => true;
}
