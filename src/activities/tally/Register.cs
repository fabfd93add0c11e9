/*
 * Accepts items held over a scanner, shows them by kind on a screen and, at checkout, counts them
 * aloud while printing a receipt. After Initialize, _Update drives the parts and Scan is offered
 * the held item; the first accepted one enables the complete button. That button only raises
 * Event_CompleteCheckout; Play_Tally is the call that starts the count, which ends with
 * Event_TallyComplete. Play_WelcomeScreen then releases the receipt, and Clear empties the
 * register for the next count.
 */
using TovikAudio;
using TovikPlayset.Looking;
using TovikTouch;

namespace Brumel.Activity.Tally;

/// <summary>The register's limits and timing.</summary>
public sealed class RegisterConfig : Component
{
    [Saved]
    int m_Max_ItemsPerRow = 3;

    [Saved]
    int m_Max_Rows = 5;

    /// <summary>Frames before each row's count is played in the full tally.</summary>
    [Saved]
    int m_TallyPlayDuration_Item = 60;

    /// <summary>Frames between the end of the spoken number and the spoken name.</summary>
    [Saved]
    int m_TallyPlayDuration_NumberToName = 30;

    public int Max_ItemsPerRow => m_Max_ItemsPerRow;
    public int Max_Rows => m_Max_Rows;
    public int TallyPlayDuration_Item => m_TallyPlayDuration_Item;
    public int TallyPlayDuration_NumberToName => m_TallyPlayDuration_NumberToName;
    /// <summary>
    /// With the defaults, 3 per row times 5 rows gives 15 items.
    /// </summary>
    public int ScannedItemAmountLimit => Max_ItemsPerRow * Max_Rows;
}

/// <summary>The cash register: scans what the child holds over it, counts it by kind aloud and prints a receipt.</summary>
public sealed partial class Register : Component, ILookTarget
{
    const int RowRepeatFrames = 60;
    const int CompletionFrames = 60;
    const float ReceiptDrop = 0.05f;
    const float ReceiptOutOfView = 0.3f;

    [Saved]
    RegisterReceipt m_Prefab_Reciept = null!;

    /// <summary>The receipt hangs under it, from its position.</summary>
    [Saved]
    Layer m_Layer_Reciept = null!;

    [Saved]
    SoundClip[] m_Audio_Button = [];

    [Saved]
    SoundClip? m_Audio_Scan;

    [Saved]
    SoundClip? m_Audio_Error;

    [Saved]
    SoundClip? m_Audio_TallyComplete;

    /// <summary>Hides the paper inside the register while the receipt hangs there.</summary>
    [Saved]
    SceneObject? m_Stencil_Receipt;

    [Saved]
    RegisterScanner m_Scanner = null!;

    [Saved]
    RegisterScreen m_Screen = null!;

    [Saved]
    Button m_CompleteButton = null!;

    /// <summary>Covers the complete button while it cannot be pressed.</summary>
    [Saved]
    SceneObject? m_CompleteButton_Off;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    Vector2 m_Bounce_Vector = new(1, -1);

    [Saved]
    float m_Bounce_Force = 0.06f;

    [Saved]
    SpringReactor_MoveableToRotation? m_SpringReactor;

    /// <summary>
    /// Accepted items in order of scanning, kept until Clear so that the same item is not counted
    /// twice in between.
    /// </summary>
    readonly List<Item> m_Items = [];
    /// <summary>
    /// Items still in the scan area that were already accepted or refused. _Update drops them once
    /// they leave, and until then further Scan calls for them stay silent.
    /// </summary>
    readonly List<Item> m_Tracked = [];
    RegisterConfig m_RegisterConfig = null!;
    LocalizedVONumberDispatcher m_LocalizedVONumberDispatcher = null!;
    GravityConfig m_GravityConfig = null!;
    Layer m_Layer_Drag = null!;
    CameraController m_CameraController = null!;

    public event Action? Event_CompleteCheckout;
    public event Action? Event_TallyComplete;

    public RegisterReceipt? Receipt { get; private set; }
    public bool TallyCompleted { get; private set; }
    public RegisterScreenItemTally? PreviousTally { get; private set; }
    public int PreviousTallyFrame { get; private set; }
    public RegisterScreen Screen => m_Screen;
    public RegisterScanner Scanner => m_Scanner;
    public Button CompleteButton => m_CompleteButton;
    public IReadOnlyList<Item> Items => m_Items;
    public int ScannedItemAmountLimit => m_RegisterConfig.ScannedItemAmountLimit;
    public bool IsTallyFull => m_Items.Count >= ScannedItemAmountLimit;
    public bool IsFull => IsTallyFull;
    public bool HasItem => m_Items.Count > 0;
    public Vector2 Position => Transform.Position2D;
    /// <summary>
    /// True while idle before the count is complete and during State_Tally; false while one row
    /// speaks and, once TallyCompleted is set, in idle until Clear resets it.
    /// </summary>
    public bool IsActive => FSM.State is State_Idle ? !TallyCompleted : FSM.State is State_Tally;

    readonly State_Idle m_State_Idle = new();
    readonly State_Tally m_State_Tally = new();
    readonly State_TallyOne m_State_TallyOne = new();

    FiniteStateMachine<Register> FSM => field ??= new(this);

    public void Initialize(
        RegisterConfig registerConfig,
        ItemListConfig itemListConfig,
        SpringMoveable cameraSpringMoveable,
        LocalizedVONumberDispatcher localizedVONumberDispatcher,
        GravityConfig gravityConfig,
        Layer layerDrag,
        CameraController cameraController
    )
    {
        m_Scanner.Initialize();
        m_Screen.Initialize(registerConfig, itemListConfig);
        // Removed before being added, so calling Initialize again does not make one event run its
        // handler twice.
        m_Screen.Event_PlayVO -= OnPlayVO;
        m_Screen.Event_PlayVO += OnPlayVO;
        m_SpringReactor?.Initialize(cameraSpringMoveable);
        (m_RegisterConfig, m_LocalizedVONumberDispatcher) = (registerConfig, localizedVONumberDispatcher);
        m_CompleteButton.Event_Down -= OnCompleteButton;
        m_CompleteButton.Event_Down += OnCompleteButton;
        m_CompleteButton.Show(immediate: true);
        DisableCompleteButton();
        (m_GravityConfig, m_Layer_Drag, m_CameraController) = (gravityConfig, layerDrag, cameraController);
        FSM.AddState(m_State_Idle);
        FSM.AddState(m_State_Tally);
        FSM.AddState(m_State_TallyOne);
        FSM.ChangeState<State_Idle>();
    }

    public void _Update()
    {
        m_Scanner._Update();
        m_Screen._Update();
        // Runs backwards so that RemoveAt does not skip the entry after a removed one.
        for (var i = m_Tracked.Count - 1; i >= 0; i--)
            if (m_Tracked[i] == null || !m_Scanner.Check_IsInScanArea(m_Tracked[i].Position))
                m_Tracked.RemoveAt(i);
        // Goes before the receipt's update, since State_Idle may destroy the receipt and clear the
        // property here.
        FSM.Update();
        if (Receipt != null)
            Receipt._Update();
    }

    /// <summary>True when the item has just been accepted and counted.</summary>
    public bool Scan(Item item)
    {
        // At the limit the call ends without sound or tracking, so under the defaults a sixteenth
        // item gets no answer.
        if (m_Items.Count >= ScannedItemAmountLimit)
            return false;
        var inside = m_Scanner.Scan(item);
        if (m_Items.Contains(item))
        {
            // An accepted item that left and came back gets the error sound and a shake once per
            // visit, and is not added again.
            if (inside && !m_Tracked.Contains(item))
            {
                m_Tracked.Add(item);
                Refuse();
                m_Screen.ShakeLastItem(item);
            }
            return false;
        }
        if (!inside || m_Tracked.Contains(item))
            return false;

        // A kind with no row left is refused once, and may be scanned when it comes back.
        if (!m_Screen.RegisterItem(item))
        {
            m_Tracked.Add(item);
            Refuse();
            return false;
        }
        if (m_Items.Count == 0)
        {
            m_CompleteButton.Enable();
            m_CompleteButton_Off?.Active = false;
            m_CompleteButton.BounceNow();
        }
        TallySound.Play(m_Audio_Scan);
        m_Items.Add(item);
        // Tracked as well as counted, or the next call while it is still over the scanner would
        // refuse it as a repeat.
        m_Tracked.Add(item);
        m_Scanner.Play_Valid();
        // Normalized first, so the vector gives only the direction: (1, -1) at force 0.06 becomes
        // about (0.042, -0.042).
        m_SpringScale.Velocity = Vector2.Normalize(m_Bounce_Vector) * m_Bounce_Force;
        return true;
    }

    public void ToggleScanner(bool on)
    {
        if (on)
            m_Scanner.Turn_On();
        else
            m_Scanner.Turn_Off();
    }

    public void Play_Tally() => FSM.ChangeState(m_State_Tally);

    /// <summary>The screen greets again, and a receipt still hanging drops away.</summary>
    public void Play_WelcomeScreen()
    {
        m_Screen.SetToIdleScreen();
        if (Receipt == null)
            return;
        Receipt.ToggleInteractivity(false);
        Receipt.SetFreeMovement(null);
        // OnReceiptDrag moved a pulled receipt to the drag layer, so one still held goes back to
        // the receipt layer. State_Idle destroys it once it is out of view.
        if (Receipt.IsDragging)
            m_Layer_Reciept.Add(Receipt.Layer);
    }

    public void Bounce_CompleteButton() => m_CompleteButton.BounceNow();

    /// <summary>
    /// Leaves the receipt alone, since it may still be on its way out and State_Idle removes it.
    /// Resetting TallyCompleted makes an idle register active again.
    /// </summary>
    public void Clear()
    {
        TallyCompleted = false;
        m_Items.Clear();
        m_Tracked.Clear();
        m_Screen.Clear();
        DisableCompleteButton();
    }

    void DisableCompleteButton()
    {
        m_CompleteButton.Disable();
        m_CompleteButton_Off?.Active = true;
    }

    void Refuse()
    {
        TallySound.Play(m_Audio_Error);
        m_Scanner.Play_Error();
    }

    void OnCompleteButton(Button button, Touch touch)
    {
        TallySound.PlayAny(m_Audio_Button);
        Event_CompleteCheckout?.Invoke();
        // Comes after the listeners, so the button ends up disabled even if one of them enabled
        // it.
        DisableCompleteButton();
        m_CompleteButton.BounceNow();
    }

    // The same row twice within a second plays once; another row interrupts at once.
    void OnPlayVO(RegisterScreenItemTally row)
    {
        // A row accepted at frame 100 is ignored up to frame 159 and plays again from 160. Ignored
        // touches do not move the stored frame, so the wait does not grow.
        if (row == PreviousTally && Clock.Frame - PreviousTallyFrame < RowRepeatFrames)
            return;
        (PreviousTally, PreviousTallyFrame) = (row, Clock.Frame);
        var one = m_State_TallyOne;
        one.Tally = row;
        FSM.ChangeState(one);
    }

    /// <summary>
    /// Called once per counted row. With no receipt out, three rows give one clone and two
    /// AddSegment calls, and each call also sends the receipt one SegmentSize further down from
    /// where it is.
    /// </summary>
    void PrintReceipt()
    {
        if (Receipt == null)
        {
            m_Stencil_Receipt?.Active = true;
            var at = m_Layer_Reciept.Transform.Position - new Vector3(0, ReceiptDrop, 0);
            var receipt = Receipt = m_Prefab_Reciept.Clone(at, Quaternion.Identity, m_Layer_Reciept.Transform);
            receipt.Object.Name = m_Prefab_Reciept.Object.Name;
            m_Layer_Reciept.Add(receipt.Layer);
            receipt.Initialize(m_GravityConfig);
            receipt.Show(true);
            receipt.ToggleInteractivity(false);
            receipt.Event_Drag += OnReceiptDrag;
        }
        else
            Receipt.AddSegment();
        Receipt.SetSpringToAnchorMovement(
            Receipt.Position - new Vector2(0, Receipt.SegmentSize),
            null,
            keepVelocity: true
        );
    }

    void OnReceiptDrag(RegisterReceipt receipt)
    {
        // Unsubscribes itself so that only the first drag frees the receipt, changes its layer and
        // switches the stencil off.
        receipt.Event_Drag -= OnReceiptDrag;
        receipt.SetFreeMovement(null);
        m_Layer_Drag.Add(receipt.Layer);
        m_Stencil_Receipt?.Active = false;
    }
}
