using System.Globalization;
using TovikUtils;

namespace Brumel.Activity.Playset.Grocery.Register;

/// <summary>Counts what is scanned, and has the till take a payment after a pause.</summary>
public sealed class RegisterDriver : SpotDriverBase
{
    const float PaymentPitch = 2.5f;

    [Saved]
    TextLabel m_LabelText = null!;

    [Saved]
    Socket m_ScanSocket = null!;

    [Saved]
    int m_MaxScanCount = 20;

    [Saved]
    Socket m_PaymentSocket = null!;

    [Saved]
    RegisterMapPieceSpawner m_RegisterMapPieceSpawner = null!;

    [Saved]
    float m_PaymentDelay = 0.8f;

    [Saved]
    ForceRouting? m_ForceRouting;

    [Saved]
    float m_AppliedForce = 0.1f;

    [Saved]
    AudioSet m_Sounds = null!;

    [Saved]
    BounceScaleBehaviour? m_LabelBouncer;

    int m_ScannedItemCount;
    int m_DisarmedFrame = -1;

    /// <summary>Changes the count and the label only to a new value that the screen can show.</summary>
    public int ScannedItemCount
    {
        get => m_ScannedItemCount;
        set
        {
            if (value != m_ScannedItemCount && value <= m_MaxScanCount)
                Show(value);
        }
    }

    /// <summary>Seconds of the fixed-step clock at the last scan or payment.</summary>
    public float TimeScanned { get; set; }
    public float TimeSinceScanned => Clock.FixedTime - TimeScanned;

    /// <summary>False for the rest of a frame in which a coin has clinked, so that coins landing together clink once.</summary>
    public bool SoundArmed => m_DisarmedFrame != Clock.Frame;

    public override void UpdateDriver()
    {
        if (ScannedItemCount > 0 && TimeSinceScanned >= m_PaymentDelay)
            m_RegisterMapPieceSpawner.UpdatePieceSwap();
    }

    /// <summary>Counts a piece that has arrived on the scanner, with whatever is stacked on it.</summary>
    public void ScanItem(ISocketable piece)
    {
        // Only what has just arrived counts. A scan past the most that the screen shows leaves the count as it was.
        var arriving = 1 + ((piece as ISocket)?.Socket.NestedChildCount ?? 0);
        Show(ScannedItemCount + arriving <= m_MaxScanCount ? ScannedItemCount + arriving : ScannedItemCount);
        TimeScanned = Clock.FixedTime;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // What is let go on a thing that lies on the scanner is scanned as well.
        m_ScanSocket.OnDidAttachInChildren += OnScanAttach;
        m_PaymentSocket.OnDidAttach += OnPaymentAttach;
        m_PaymentSocket.OnDidDetach += OnPaymentDetach;
        m_RegisterMapPieceSpawner.OnDidTransaction += CompletedTransaction;
        UntilDisabled(() =>
        {
            m_ScanSocket.OnDidAttachInChildren -= OnScanAttach;
            m_PaymentSocket.OnDidAttach -= OnPaymentAttach;
            m_PaymentSocket.OnDidDetach -= OnPaymentDetach;
            m_RegisterMapPieceSpawner.OnDidTransaction -= CompletedTransaction;
        });
    }

    void Show(int count)
    {
        m_ScannedItemCount = count;
        m_LabelText.Text = count.ToString(CultureInfo.InvariantCulture);
        (m_LabelBouncer ??= OwnParts.Find<BounceScaleBehaviour>(this))?.Trigger();
    }

    void PlayCoinSound(string name)
    {
        if (!SoundArmed)
            return;
        m_DisarmedFrame = Clock.Frame;
        m_Sounds.Play(name)?.Source.Pitch = PaymentPitch;
    }

    void CompletedTransaction() => Show(0);

    void OnScanAttach(Socket socket, ISocketable piece)
    {
        TimeScanned = Clock.FixedTime;
        BounceScreen();
        ScanItem(piece);
    }

    /// <summary>Gives the screen a push up, which its spring answers with a bob.</summary>
    public void BounceScreen() => m_ForceRouting?.ApplyForce(new(0, m_AppliedForce));

    void OnPaymentAttach(Socket socket, ISocketable piece)
    {
        TimeScanned = Clock.FixedTime;
        PlayCoinSound("PaymentAttach");
    }

    void OnPaymentDetach(Socket socket, ISocketable piece) => PlayCoinSound("PaymentDetach");
}
