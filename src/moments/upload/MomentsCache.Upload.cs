/*
 * Uploads the moments saved in the current account's folder, one at a time, as a coroutine.
 * StartProcessingUpdate starts a pass; for each folder Read loads the record, and Upload creates
 * the moment on the service, puts the files it asks for through FindAsset and UploadAsset,
 * confirms the outcome and, if all went well, deletes the folder. m_UploadingAccount and
 * m_HasError belong to the running pass: Fail sets the error, which ends the pass before the next
 * folder, and MayGoOn ends it when the account or the connection changes. A folder left with its
 * record is tried again by a later pass.
 */
using System.Text;
using System.Text.Json;
using TovikPlatform;
using TovikStore;
using TovikUtils;

namespace TovikMoments;

public sealed partial class MomentsCache
{
    public const string PrefKeyDeleteWithoutUploading = "MomentsCache.DeleteWithoutUploading";
    /// <summary>
    /// StartProcessingUpdate and IsProcessing must use the same key, or a second pass could start
    /// beside the first.
    /// </summary>
    const string CoKeyProcessing = "up";

    const float StartDelay = 1;
    const long MaxUploadReplyBytes = 1 << 20;

    // A record lists a moment's few files and pairs: some kilobytes. A picture or a recorded story takes megabytes.
    const long MaxRecordBytes = 1 << 20;
    const long MaxAssetBytes = 1L << 30;

    string? m_UploadingAccount;
    bool m_HasError;

    public event Action? OnProcessingWillStart;

    public event Action? OnProcessingDidComplete;

    /// <summary>A developer's switch, on by default in the development environment.</summary>
    public static bool DeleteMomentsWithoutUploading
    {
        get =>
            Preferences.GetInt(
                PrefKeyDeleteWithoutUploading,
                PlatformEnvironmentUtil.TargetPlatformEnvironment == TovikPlatform.Environment.Development ? 1 : 0
            ) != 0;
        set => Preferences.SetInt(PrefKeyDeleteWithoutUploading, value ? 1 : 0);
    }

    /// <summary>
    /// Made on first use, as a property initializer could not pass this.
    /// </summary>
    CoroutineHelper Routines => field ??= new(this);

    /// <summary>Also while moments are still being written, as the pass starts only after them.</summary>
    public bool IsProcessing => Routines.IsRunningCoroutine(CoKeyProcessing) || IsWriting;

    public bool IsConnectionOkForUpload => MomentsAdaptor.IsConnectionOkForUpload;

    public bool IsProjectStateOkForProcessing => MomentsAdaptor.ReadyToProcessMomentsCache;

    public bool IsUserSignedIn => MomentsAdaptor.IsUserSignedIn;

    public bool CanDoProcessingNow => IsConnectionOkForUpload && IsProjectStateOkForProcessing && IsUserSignedIn;

    // One family's moments must not go out with the token of the next.
    bool MayGoOn => CanDoProcessingNow && MomentsAdaptor.GetCurrentAccountId() == m_UploadingAccount;

    /// <summary>
    /// A call during a pass or a write is dropped, not queued. A running pass lists the account's
    /// folder again and so picks up new moments itself.
    /// </summary>
    public void StartProcessingUpdate()
    {
        if (!IsProcessing && CanDoProcessingNow)
            Routines.StartCoroutine(CoKeyProcessing, ProcessingUpdateAsync());
    }

    /// <summary>
    /// Failures that SafeFile.IsFailure accepts are logged and not thrown, so a folder that cannot
    /// be deleted does not end the pass.
    /// </summary>
    static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            DebugContext.LogFailure($"Exception while trying to clean up Moments in '{folder}'", e);
        }
    }

    /// <summary>The record of the moment to upload from a folder, and the files that it lists; null when there is none.</summary>
    static (byte[] Bytes, string[] Files)? Read(string folder)
    {
        var file = Path.Join(folder, MomentFilename);
        if (!File.Exists(file))
            return null;
        // Checked before reading, so with the switch on even an unreadable record goes, and the
        // null makes the pass skip the folder.
        if (DeleteMomentsWithoutUploading)
        {
            Log.Info($"Deleting moment without uploading: '{folder}'", DebugContext.Moments);
            Delete(folder);
            return null;
        }
        try
        {
            // The bytes are uploaded just as they were read; parsing only checks them and yields
            // the file list.
            var bytes = SafeFile.ReadAllBytes(file, MaxRecordBytes);
            var moment = Moment.FromJson(Encoding.UTF8.GetString(bytes));
            // Valid JSON can still lack an id. The throw sends it down the same path as malformed
            // JSON, to be set aside.
            if (moment.CacheId is null)
                throw new UnreadableFileException(file, "it holds no moment");
            return (bytes, [.. moment.Assets?.Select(asset => asset.filename) ?? []]);
        }
        catch (Exception e) when (e is JsonException or UnreadableFileException)
        {
            // Only the record is set aside: the pictures stay, in a folder that is no longer uploaded.
            SafeFile.SetAside(file, e.Message);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            // The record stays in place here, so a later pass tries it again.
            DebugContext.LogFailure($"Exception while reading Moment for upload: {file}", e);
        }
        return null;
    }

    // The server chooses the name, so it is trusted only when the moment itself lists it.
    static string? FindAsset(string folder, string? name, string[] listed)
    {
        // Only text until the name has passed: File.Exists comes last in the test below, so a
        // refused name never reaches the disk.
        var path = Path.Join(folder, name);
        if (!SafeFile.IsPlainName(name) || !listed.Contains(name) || !File.Exists(path))
            Log.Error($"Could not find requested file to upload: '{path}'", DebugContext.Moments);
        else
            try
            {
                // Opened only to test access and size; the caller gets the path, not the open
                // file.
                using var file = SafeFile.Open(path, MaxAssetBytes);
                if (file.Length > 0)
                    return path;
                Log.Error($"Requested file to upload is empty: '{path}'", DebugContext.Moments);
            }
            catch (Exception e) when (SafeFile.IsFailure(e))
            {
                Log.Error($"Requested file to upload cannot be read: '{path}' ({e.Message})", DebugContext.Moments);
            }
        return null;
    }

    // The rest of an upload address is a permission to write there.
    static string HostOf(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.Host : "";

    IEnumerator ProcessingUpdateAsync()
    {
        OnProcessingWillStart?.Invoke();
        yield return Wait.Seconds(StartDelay);
        yield return ProcessingUpdateAsyncImpl();
        // Raised also when the pass stops early, as a yield break in the inner routine ends only
        // that routine.
        OnProcessingDidComplete?.Invoke();
    }

    // Each pass finds what was saved during the last. A folder is tried once, so one that stays cannot keep this going.
    IEnumerator ProcessingUpdateAsyncImpl()
    {
        (m_UploadingAccount, m_HasError) = (MomentsAdaptor.GetCurrentAccountId(), false);
        var accountFolder = GetAccountUploadFolder(m_UploadingAccount);
        HashSet<string> tried = [];
        // HashSet.Add returns true only for a new path, so FindAll keeps the folders not yet
        // tried. With A and B on disk and C saved meanwhile, the first round takes A and B, the
        // second C, and the third finds none and ends the loop.
        while (
            Directory.Exists(accountFolder)
            && Array.FindAll(Directory.GetDirectories(accountFolder), tried.Add) is [_, ..] folders
        )
        {
            foreach (var folder in folders)
            {
                // Checked before each folder, since the account, the connection or the project
                // state can change while the previous upload waits.
                if (m_HasError || !MayGoOn)
                    yield break;
                // Null does not match the pattern, so a folder without a usable record is passed
                // over and sets no error.
                if (Read(folder) is var (bytes, files))
                    yield return Upload(folder, bytes, files);
            }
            // Gives up a frame between listings, also when no folder had anything to upload.
            yield return null;
        }
    }

    IEnumerator Upload(string folder, byte[] bytes, string[] files)
    {
        // Fetched once per moment, so that the creation and the confirmation use the same
        // configuration.
        if (MomentsAdaptor.GetCurrentWebServerConfig() is not { } config)
        {
            Fail("No web server config found");
            yield break;
        }
        var creation = new MomentUploadOperation(bytes, config);
        yield return creation;
        if (creation.State != AccountOperationState.Complete)
        {
            Fail($"Error when uploading Moment: {creation.Error}");
            yield break;
        }

        // A moment for which the service asks no files counts as whole.
        var isWhole = true;
        foreach (var (name, url) in creation.AssetUploadInfos)
        {
            // Leaves without a confirmation; the folder stays for a later pass.
            if (!MayGoOn)
                yield break;
            var path = FindAsset(folder, name, files);
            if (path is not null)
                yield return UploadAsset(path, url);
            // A missing file leaves m_HasError unset, so only this moment fails and the pass goes
            // on. A failed transfer sets it, so the pass ends once this moment is confirmed as
            // failed.
            isWhole = path is not null && !m_HasError;
            if (!isWhole)
                break;
        }

        // Sent for a broken upload too: if the second of three files fails, the third is not tried
        // and the service gets FAIL.
        var confirmation = new MomentUploadCompleteOperation(creation.MomentId, isWhole, config);
        yield return confirmation;
        if (confirmation.State != AccountOperationState.Complete)
            Fail(confirmation.Error.ToString());
        else if (!isWhole)
            Log.Info($"Unsuccessful upload; leaving moment {folder}", DebugContext.Moments);
        else
        {
            Log.Info($"Successfully uploaded moment {folder}", DebugContext.Moments);
            Delete(folder);
        }
    }

    IEnumerator UploadAsset(string path, string? url)
    {
        // The using lasts across the yield, so the request is disposed only after its outcome has
        // been read.
        using var request = WebRequest.Put(url, WebBody.File(path, MomentsAdaptor.ContentTypeOf(path, "image")));
        request.MaxBytes = MaxUploadReplyBytes;
        Log.Info($"Starting upload: '{path}' ==> '{HostOf(url)}'", DebugContext.Moments);
        yield return request.Send();
        if (request.Succeeded)
            Log.Info($"Upload complete: {path}", DebugContext.Moments);
        else
            Fail($"{request.Error}");
    }

    void Fail(string message)
    {
        Log.Error(message, DebugContext.Moments);
        m_HasError = true;
    }
}
