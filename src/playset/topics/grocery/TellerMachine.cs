using System.Globalization;
using System.Runtime.CompilerServices;
using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Grocery.TellerMachine;

/// <summary>A cash machine that offers its coins one at a time, takes deposits, and gets back the coins that are spent.</summary>
public sealed class TellerMachine : SwallowingDriverBase
{
    const float BasePitch = 1.5f;
    const float PitchPerCoin = 0.1f;

    // The machine that each coin was last in. Weak, so that it does not keep the scenes that have gone.
    static readonly ConditionalWeakTable<IPiece, TellerMachine> m_DispensedPieces = [];

    [Saved]
    TextLabel m_LabelText = null!;

    [Saved]
    float m_DispenseTime = 0.8f;

    [Saved]
    int m_StartingCount = 10;

    [Saved]
    AudioSet m_Sounds = null!;

    string[]? m_CoinSKUs;
    int m_CoinCount;
    bool m_IsShowingCoin;
    float m_TimeSinceDispensed;
    int m_LastSoundFrame = int.MaxValue;

    /// <summary>The coin on show counts too.</summary>
    public int CoinCount => m_CoinCount;

    public static ConditionalWeakTable<IPiece, TellerMachine> DispensedPieces => m_DispensedPieces;

    /// <summary>Every kind of coin that the machine gives out, and so takes.</summary>
    public string[] CoinSKUs => m_CoinSKUs ??= PieceSpawner.SKUList!.GetAll();

    protected override bool IsWaiting
    {
        get
        {
            for (var piece = PieceUtil.GetChild(Trashable); piece != null; piece = PieceUtil.GetChild(piece))
                if (Takes(piece))
                    return false;
            return true;
        }
    }

    ListPieceSpawner PieceSpawner => field ??= Require<ListPieceSpawner>();
    SocketScaleSpring Spring => field ??= Require<SocketScaleSpring>();
    BounceScaleBehaviour? LabelBouncer => field ??= OwnParts.Find<BounceScaleBehaviour>(this);

    public override void UpdateDriver()
    {
        Spring.UpdateSpring();
        if (Socket.IsEmpty && CoinCount > 0 && (m_TimeSinceDispensed += Clock.Delta) > m_DispenseTime)
            SpawnCoin();
        base.UpdateDriver();
    }

    protected override bool Takes(IPiece piece) => Array.IndexOf(CoinSKUs, piece.SKU) >= 0;

    protected override ParallaxParticles? ParticlesFor(IPiece piece) => null;

    protected override void OnCreate()
    {
        Count(m_StartingCount);
        var pieces = PieceManager.Instance;
        pieces.OnStashed += OnStashedPiece;
        UntilDestroyed(() => pieces.OnStashed -= OnStashedPiece);
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_LastSoundFrame = Clock.Frame;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += OnCoinIn;
        Socket.OnDidDetach += OnCoinOut;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnCoinIn;
            Socket.OnDidDetach -= OnCoinOut;
        });
    }

    void SpawnCoin()
    {
        if (PieceSpawner.SpawnRandomPiece() is not { } coin)
            return;
        Socket.AttachFromBelow(coin);
        Spring.Restart(0);
        Count(-1);
        m_TimeSinceDispensed = 0;
        Particles?.Play();
    }

    void Count(int change)
    {
        if (m_LastSoundFrame < Clock.Frame && Object.IsActiveInScene)
            StartRoutine(PlayCountSound(CoinCount));
        m_CoinCount += change;
        m_LabelText.Text = CoinCount.ToString(CultureInfo.InvariantCulture);
        LabelBouncer?.Trigger();
    }

    // It waits a frame, because the count can go both ways within one.
    IEnumerator PlayCountSound(int before)
    {
        yield return null;
        if (CoinCount == before || m_LastSoundFrame == Clock.Frame)
            yield break;
        m_LastSoundFrame = Clock.Frame;
        m_Sounds.Play(CoinCount > before ? "Deposit" : "Withdraw")?.Source.Pitch = BasePitch + PitchPerCoin * CoinCount;
    }

    void OnCoinIn(Socket socket, ISocketable piece)
    {
        if (piece is not IPiece coin || !Takes(coin))
            return;
        m_IsShowingCoin = true;
        m_DispensedPieces.AddOrUpdate(coin, this);
        Count(1);
    }

    void OnCoinOut(Socket socket, ISocketable piece)
    {
        if (m_IsShowingCoin)
            Count(-1);
        m_IsShowingCoin = false;
    }

    // Also for a deposit, which has come off the count on leaving the socket.
    void OnStashedPiece(IPiece piece)
    {
        if (m_DispensedPieces.TryGetValue(piece, out var machine) && machine == this && m_DispensedPieces.Remove(piece))
            Count(1);
    }
}
