/*
 * Offers a button that sends a bug report, and hooks into the reporter for as long as the
 * component exists, so that a report started elsewhere gets the store's environment as well.
 */
using TovikDebug;

namespace TovikStore;

public readonly record struct StoreBugReport(EnvironmentInfo storeContext);

/// <summary>The overlay's page that sends a bug report. It also adds the language and the connection to every report.</summary>
public sealed class StoreBugReportDevUI : Component
{
    public const string StoreBugReportKey = "storeInfo";

    protected override void OnStart()
    {
        DevUI.AddPage("Bug Report", this, OnDebugGUIDrawPage);
        BugReporter.Instance?.OnCreateBugReport += OnCreateBugReport;
        UntilDestroyed(() => BugReporter.Instance?.OnCreateBugReport -= OnCreateBugReport);
    }

    static void OnDebugGUIDrawPage(DevUIPage page)
    {
        Gui.Enabled = BugReporter.Instance is { IsSendingBugReport: false };
        Gui.Space(20);
        if (Gui.Button(Gui.Enabled ? "Send bug report" : "Sending bug report...", width: 250, height: 80))
            BugReporter.Instance?.SendBugReport();
        Gui.Enabled = true;
    }

    static void OnCreateBugReport(BugReport bugReport)
    {
        // Without a store facade there is no entry at all, so a reader of reports has to cope with
        // the key being absent.
        if (StoreServices.Get<IStoreFacade>() is not null)
            bugReport.Add(StoreBugReportKey, new StoreBugReport(EnvironmentInfo.Default));
    }
}
