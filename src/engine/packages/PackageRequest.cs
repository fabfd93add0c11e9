/*
 * Opens, checks and registers one package, either within the constructor or in work posted to
 * World, and keeps the outcome for whoever waits.
 */
namespace Brumel.Engine;

/// <summary>The opening of a package file. It ends with a package or an error.</summary>
public sealed class PackageRequest : IWaitable
{
    internal PackageRequest(string path, PackageHash hash, uint crc, bool isDeferred)
    {
        if (isDeferred)
            World.Post(() => Open(path, hash, crc));
        else
            Open(path, hash, crc);
    }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    public ContentPackage? Package { get; private set; }

    public string? Error { get; private set; }

    void Open(string path, PackageHash hash, uint crc)
    {
        try
        {
            Package = ContentPackage.CheckFromFile(path, hash, crc).Register();
        }
        catch (Exception error) when (ContentPackage.IsBadPackage(error))
        {
            Error = $"The package {path} was refused: {error.Message}";
        }
        // Set last, so that Package or Error is already filled in. An exception that IsBadPackage
        // does not accept passes on and leaves this false.
        IsDone = true;
    }
}
