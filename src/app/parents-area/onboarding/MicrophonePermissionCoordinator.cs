/*
 * Asks for the microphone and carries the answer to the preferences, the audio session and the
 * analytics. RunImpl opens the question or, when there is nothing to ask, goes straight to
 * CompletionAction. Accepting records the answer and completes, while refusing records it and
 * opens a second view whose button completes. The views hold only texts, and their actions are set
 * by the callbacks given to the loaders.
 */
using Brumel.Utils;
using TovikAudio;
using TovikStore;
using static TovikLocalization.LocalizationUtil;

namespace Brumel.Store;

/// <summary>Asks once, on a device that can record, whether the microphone may be used.</summary>
public sealed class MicrophonePermissionCoordinator : Coordinator
{
    public const string DidAskForMicPermissionKey = "Brumel.Store.MicPermission.DidAsk";

    const string AnalyticsActionKey = "Action";

    /// <summary>
    /// Tells only that an answer was given, not which one.
    /// </summary>
    public static bool DidAskForMicPermission
    {
        get => Preferences.GetInt(DidAskForMicPermissionKey) == 1;
        set => Preferences.SetInt(DidAskForMicPermissionKey, value ? 1 : 0);
    }

    public Action? CompletionAction { get; set; }

    protected override IEnumerator RunImpl()
    {
        // The flag is set by the answer and not by opening the view, so a question left unanswered
        // comes up again at the next run.
        if (DeviceInfo.IsRecordingSupported && !DidAskForMicPermission)
            yield return CoordinatorRunner.OpenViewAsCoroutine(
                LoaderOf<MicrophonePermissionView>(view =>
                    (view.PrimaryAction, view.SecondaryAction) = (Accept, Refuse)
                )
            );
        else
            CompletionAction?.Invoke();
    }

    static void Record(bool isAllowed)
    {
        DidAskForMicPermission = true;
        // Set for both answers, so allowing also clears an earlier refusal.
        AudioSessionUtil.IsMicrophoneRefused = !isAllowed;
        StoreAnalytics.TrackEvent(
            BrumelStoreAnalytics.Event_MicPermissions,
            new() { [AnalyticsActionKey] = isAllowed ? "Allowed" : "NotAllowed" }
        );
    }

    void Accept()
    {
        // Recorded first, so that CompletionAction already finds the new answer.
        Record(isAllowed: true);
        CompletionAction?.Invoke();
    }

    void Refuse()
    {
        Record(isAllowed: false);
        // CompletionAction waits for this second view's button. The refusal is on record even if
        // that button is not pressed.
        CoordinatorRunner.OpenView(LoaderOf<MicrophoneDeclinedView>(view => view.PrimaryAction = CompletionAction));
    }
}

public sealed class MicrophonePermissionView : ActionView
{
    protected override string GetTitleText() => GetString("Microphone.Title.Text", "You are almost done!");

    protected override string GetBodyText() =>
        GetString(
            "Microphone.Prompt.Text",
            "Do you allow Kelmo Brumel to access the microphone? The app uses it in a doodling activity so you can listen to your kids recite stories as they draw."
        );

    protected override string GetPrimaryButtonText() => GetString("Microphone.Accept.Text", "Allow Microphone");

    protected override string GetSecondaryButtonText() => GetString("Microphone.Cancel.Text", "Don't Allow");
}

/// <summary>
/// Changes nothing about the answer, which is recorded before it opens.
/// </summary>
public sealed class MicrophoneDeclinedView : ActionView
{
    protected override string GetTitleText() =>
        GetString("Microphone.Declined.Title", "No worries, you can change it later");

    /// <summary>
    /// These words describe the Settings tab, so they must keep in step with it.
    /// </summary>
    protected override string GetBodyText() =>
        GetString(
            "Microphone.Declined.Body",
            "In the parents section, choose the Settings tab and check the box to allow microphone permissions"
        );

    protected override string GetPrimaryButtonText() => GetString("Microphone.Declined.Okay", "Got it");
}
