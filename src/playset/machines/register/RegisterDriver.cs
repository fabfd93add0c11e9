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

    float m_TimeScanned;
    int m_LastSoundFrame = -1;

    public int ScannedItemCount { get; private set; }

    public override void UpdateDriver()
    {
        if (ScannedItemCount > 0 && Clock.FixedTime - m_TimeScanned >= m_PaymentDelay)
            m_RegisterMapPieceSpawner.UpdatePieceSwap();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_ScanSocket.OnDidAttach += OnScanAttach;
        m_PaymentSocket.OnDidAttach += OnPaymentAttach;
        m_PaymentSocket.OnDidDetach += OnPaymentDetach;
        m_RegisterMapPieceSpawner.OnDidTransaction += CompletedTransaction;
        UntilDisabled(() =>
        {
            m_ScanSocket.OnDidAttach -= OnScanAttach;
            m_PaymentSocket.OnDidAttach -= OnPaymentAttach;
            m_PaymentSocket.OnDidDetach -= OnPaymentDetach;
            m_RegisterMapPieceSpawner.OnDidTransaction -= CompletedTransaction;
        });
    }

    void Show(int count)
    {
        ScannedItemCount = count;
        m_LabelText.Text = count.ToString(CultureInfo.InvariantCulture);
        (m_LabelBouncer ??= OwnParts.Find<BounceScaleBehaviour>(this))?.Trigger();
    }

    void PlayCoinSound(string name)
    {
        if (m_LastSoundFrame == Clock.Frame)
            return;
        m_LastSoundFrame = Clock.Frame;
        m_Sounds.Play(name)?.Source.Pitch = PaymentPitch;
    }

    void CompletedTransaction() => Show(0);

    void OnScanAttach(Socket socket, ISocketable piece)
    {
        m_TimeScanned = Clock.FixedTime;
        m_ForceRouting?.ApplyForce(new(0, m_AppliedForce));
        // Only what has just arrived counts: the piece and whatever is stacked on it. A scan past the most that the
        // screen shows leaves the count as it was.
        var arriving = 1 + ((piece as ISocket)?.Socket.NestedChildCount ?? 0);
        Show(ScannedItemCount + arriving <= m_MaxScanCount ? ScannedItemCount + arriving : ScannedItemCount);
    }

    void OnPaymentAttach(Socket socket, ISocketable piece)
    {
        m_TimeScanned = Clock.FixedTime;
        PlayCoinSound("PaymentAttach");
    }

    void OnPaymentDetach(Socket socket, ISocketable piece) => PlayCoinSound("PaymentDetach");
}
