/*
 * Extends the consent view's loader from the base class with the two link actions, set once the
 * view has loaded.
 */
using TovikStore;

namespace Brumel.Store;

/// <summary>Sign-up whose consent view also leads to the privacy policy and the terms.</summary>
public sealed class BrumelAccountCreationCoordinator : AccountCreationCoordinator
{
    protected override ViewLoader<ErrorAccountPolicyAndTermsView> CreateErrorAccountPolicyAndTermsView(
        Action closeAction,
        Action primaryAction
    )
    {
        var loader = base.CreateErrorAccountPolicyAndTermsView(closeAction, primaryAction);
        loader.OnViewDidLoadAction += view =>
        {
            // Delegates run in the order they are added, so closeAction comes before the page
            // opens.
            view.PrivacyAction = closeAction + OnCreateAccountPrivacyPolicy;
            view.TermsAction = closeAction + OnCreateAccountTermsOfUse;
        };
        return loader;
    }
}
