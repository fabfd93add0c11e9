using TovikStore;

namespace Brumel.Standalone.Store;

// The single-topic build registers these in place of their bases, to have templates of its own.
public sealed class BrumelStandaloneAccountCreationView : AccountCreationView;

public sealed class BrumelStandaloneAccountSignInView : AccountSignInView;

public sealed class BrumelStandaloneAccountTroubleConnectingFullscreenErrorView
    : AccountTroubleConnectingFullscreenErrorView;
