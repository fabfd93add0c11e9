using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activities.Tests;

/// <summary>Signs a family in at the stand-in services, so that moments are kept, and counts those saved from then on.</summary>
static class MomentCount
{
    public static Func<int> SignIn(StandInServices web)
    {
        var family = web.Get<AccountService>().Add("robin@example.com", "correct horse");
        Ticks.Await(
            CommonBrumelStoreFacade.FullApp!.AppModel!.Store!.Account!.AccountSignIn(family.Email, family.Password)
        );
        var moments = 0;
        MomentsCache.OnMomentWasCached += _ => moments++;
        return () => moments;
    }
}
