using TovikCrew.Creator.Moments;
using TovikCrew.Storage;
using TovikCrew.Storage.ReserveFiles;
using TovikLocalization;
using TovikTouch;
using TovikUtils;

namespace Brumel.Topic.AboutMe;

/// <summary>
/// Keeps the about-me characters in reserved files, and each time the about-me menu opens makes sure that the device has
/// room for them, showing a panel with retry and close when it has not. The panel covers only its card: the menu plays on
/// around it, for a child who cannot read it.
/// </summary>
public sealed class AboutMeReserveStorageController : Component
{
    const string LowDiskSpaceKey = "NavigateToErrorSceneController.Error.Text.LowDiskSpace";
    const string LowDiskSpaceText = "No space left. Try clearing some unused apps!";

    [Saved]
    Button? m_CloseButton;

    [Saved]
    Button? m_RetryButton;

    [Saved]
    SceneText? m_ErrorText;

    [Saved]
    SceneObject? m_ErrorObject;

    /// <summary>Reads the message aloud when the panel shows, for children who cannot read it.</summary>
    [Saved]
    Brumel.Vocals.VocalizedTextDisplay? m_ErrorVoice;

    [Saved]
    LocalizedStringReference? m_LocalizedStringReference;

    [Saved]
    int m_CharacterCapacity;

    /// <summary>What the panel's buttons say when tapped.</summary>
    [Saved]
    SoundClip? m_ButtonSound;

    public Button? CloseButton => m_CloseButton;
    public Button? RetryButton => m_RetryButton;
    public SceneText? ErrorText => m_ErrorText;
    public SceneObject? ErrorObject => m_ErrorObject;
    public int CharacterCapacity => m_CharacterCapacity;

    [LoadHook(LoadPhase.AfterFirstScene)]
    public static void AssignStorageProviders()
    {
        CrewCharacterStorage.StorageProvider = new ReservedLocalCrewStorageProvider();
        CreatorMomentsController.StorageProvider = new ReservedLocalCrewStorageProvider(
            CreatorMomentsController.StorageFolderName
        );
    }

    public void Init(int characterCapacity)
    {
        m_CharacterCapacity = characterCapacity;
        if (m_ErrorText != null)
            m_ErrorText.Text =
                m_LocalizedStringReference != null
                    ? m_LocalizedStringReference.GetString(LowDiskSpaceKey, LowDiskSpaceText)
                    : LowDiskSpaceText;
    }

    public void SetRetryButtonAction(Action action)
    {
        if (m_RetryButton != null)
            m_RetryButton.OnTap += () => Press(action);
    }

    public void SetCloseButtonAction(Action action)
    {
        if (m_CloseButton != null)
            m_CloseButton.OnTap += () => Press(action);
    }

    void Press(Action action)
    {
        TovikAudio.AudioManager.Instance?.Play(m_ButtonSound);
        action();
    }

    public void ShowError()
    {
        m_ErrorObject?.Active = true;
        m_ErrorVoice?.StartPlaying();
    }

    public void HideError() => m_ErrorObject?.Active = false;

    public void Reserve(Action<CrewStorageResult>? completed) => StartRoutine(ReserveAllAsync(completed));

    public IEnumerator ReserveAllAsync(Action<CrewStorageResult>? completed)
    {
        var result = new CrewStorageResult(new(0, null));
        yield return ReserveAsync(CrewCharacterStorage.StorageProvider, failure => result = failure);
        if (result.IsSuccessful)
            yield return ReserveAsync(CreatorMomentsController.StorageProvider, failure => result = failure);
        IsSpaceShort = !result.IsSuccessful && DataFolder.CanSave && IsShortOfSpace();
        // A folder that cannot be written to has said so once.
        if (!result.IsSuccessful && DataFolder.CanSave)
            Log.Error("Failed to reserve space for character files: " + result.ErrorMessage);
        completed?.Invoke(result);
    }

    /// <summary>
    /// Whether the last reservation failed for want of room on the disk, which the panel asks a grown-up to make, rather
    /// than for a fault that room would not mend.
    /// </summary>
    public bool IsSpaceShort { get; private set; }

    // The room of one slot: its file and its spare.
    static bool IsShortOfSpace() =>
        AndroidDiskUtil.AvailableBytes(externalStorage: false)
        < 2L * (ReservedLocalCrewStorageProvider.RecommendedReserveSizeInBytes + ReserveFile.ReserveFileHeader.SizeOf);

    public IEnumerator ReserveAsync(ICrewStorageProvider? storageProvider, Action<CrewStorageResult> failed)
    {
        if (storageProvider is not ICrewReservedStorageProvider reserved)
            yield break;
        var size = ReservedLocalCrewStorageProvider.RecommendedReserveSizeInBytes;
        for (var index = 0; index < m_CharacterCapacity; index++)
        {
            CrewStorageResult? answer = null;
            reserved.Reserve(index, size, result => answer = result);
            while (answer == null)
                yield return null;
            if (!answer.Value.IsSuccessful)
            {
                failed(answer.Value);
                yield break;
            }
        }
    }
}

/// <summary>Names the about-me topic, so that it is offered only where crew characters can be shown.</summary>
public sealed class AboutMeCrewSettingsInfo : Asset
{
    public const string ResourcePath = "Brumel.Topic.AboutMe/CrewSettings";

    static AboutMeCrewSettingsInfo? s_Instance;
    static bool s_IsLoaded;

    [Saved]
    Brumel.TopicInfo? m_AboutMeTopicInfo;

    public Brumel.TopicInfo? AboutMeTopicInfo => m_AboutMeTopicInfo;

    public static AboutMeCrewSettingsInfo? Instance
    {
        get
        {
            if (!s_IsLoaded)
            {
                s_IsLoaded = true;
                s_Instance = BuiltInContent.Load<AboutMeCrewSettingsInfo>(ResourcePath);
            }
            return s_Instance;
        }
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    public static void ApplySettings()
    {
        if (Instance?.AboutMeTopicInfo is { } topic)
            TopicLibrary.AddIsSupportedFunc(topic, IsDeviceSupported);
    }

    public static bool IsDeviceSupported(Brumel.TopicInfo topicInfo) =>
        TovikCrew.Utils.CrewDeviceSupportUtil.IsDeviceSupported;
}
