/*
 * Shows the offer view and answers its buttons. Trying the app or leaving the view ends in
 * CancelAction, which the onboarding flow sets to return to its title. The two legal links go
 * through a parental lock first, and both outcomes of that lock open the offer again.
 */
using TovikStore;

namespace Brumel.Standalone.Store;

/// <summary>Suggests the full app to a parent. A link without an address is not offered.</summary>
public sealed class StandaloneVerticalTryGameCoordinator : Coordinator
{
    public const string FullAppSetting = "fullAppUrl";

    const string Offer = "Offer";

    public string BrumelAppURL { get; } = Settings.Get(FullAppSetting);

    /// <summary>The view was left, by whichever button.</summary>
    public Action? CancelAction { get; set; }

    protected override IEnumerator RunImpl() =>
        CoordinatorRunner.OpenViewAsCoroutine(
            LoaderOf<StandaloneVerticalTryGameView>(view =>
            {
                var prefs = StorePrefs.Instance.Account;
                // A null action stands for a button without an address; the view hands it to
                // ShowFor when it repaints.
                view.TryAction = BrumelAppURL != "" ? OnTry : null;
                view.CancelAction = view.BackAction = OnCancel;
                view.LinkToTermsOfUseAction = prefs.AccountTermsOfUseUrl != "" ? OnOfferTermsOfUse : null;
                view.LinkToPrivacyPolicyAction = prefs.AccountPrivacyPolicyUrl != "" ? OnOfferPrivacyPolicy : null;
            })
        );

    void OnCancel() => CancelAction?.Invoke();

    void OnOfferTermsOfUse() =>
        OpenBehindGate("Store Link To Terms Of Use", StorePrefs.Instance.Account.AccountTermsOfUseUrl);

    void OnOfferPrivacyPolicy() =>
        OpenBehindGate("Store Link To Privacy Policy", StorePrefs.Instance.Account.AccountPrivacyPolicyUrl);

    /// <summary>
    /// No lock is asked for here, as the tracked event says: onboarding creates this offer only
    /// after its own parental lock has been passed.
    /// </summary>
    void OnTry()
    {
        StoreAnalytics.TrackEvent(
            "Web Redirect Result",
            new()
            {
                ["Context"] = Offer,
                ["Link"] = BrumelAppURL,
                ["ParentalGate"] = "None",
            }
        );
        Application.OpenLink(BrumelAppURL);
        CancelAction?.Invoke();
    }

    void OpenBehindGate(string eventName, string url)
    {
        StoreAnalytics.TrackEvent(eventName, new() { ["Context"] = Offer });
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>("Outbound Link");
        gate.IsForced = true;
        // Passing and cancelling both have to run the offer again, since nothing else here would
        // bring it back after the gate.
        gate.CancelAction = RunCoordinator;
        gate.PassAction = () =>
        {
            Application.OpenLink(url);
            RunCoordinator();
        };
        CoordinatorRunner.RunNext(gate);
    }

    /// <summary>
    /// Starts the routine afresh, so the view's actions are set again from the current prefs.
    /// </summary>
    void RunCoordinator() => CoordinatorRunner.RunNext(RunImpl());
}
