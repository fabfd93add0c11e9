/*
 * Gathers a deletion request and hands it to the caller. The parts sit in a separate component,
 * which the view fetches once through Parts and then uses for wiring, prefilling and reading the
 * inputs. Unlike a form whose handler reads its properties, this one passes the three typed texts
 * to SendAction itself.
 */
namespace TovikStore;

/// <summary>The parts of the deletion form.</summary>
public sealed class AccountRequestDeletionViewBase : AccountFormViewBase
{
    [Saved]
    public CanvasButton? CloseButton { get; private set; }

    [Saved]
    public CanvasButton? BackButton { get; private set; }

    [Saved]
    public CanvasButton? SendButton { get; private set; }

    [Saved]
    public AbstractFormInput? NameInput { get; private set; }

    [Saved]
    public AbstractFormInput? EmailInput { get; private set; }

    [Saved]
    public AbstractFormInput? NotesInput { get; private set; }
}

/// <summary>The form on which a parent asks for the account to be deleted.</summary>
public sealed class AccountRequestDeletionView : AbstractAccountFormView
{
    public Action? CloseAction { get; set; }

    /// <summary>Takes the name, the e-mail address and the notes.</summary>
    public Action<string, string, string>? SendAction { get; set; }
    public string? PrefilledEmail { get; set; }

    /// <summary>
    /// Looked up on first use and then kept, so the component must already be there when OnCreate
    /// first reads it.
    /// </summary>
    AccountRequestDeletionViewBase Parts => field ??= Require<AccountRequestDeletionViewBase>();

    public override void Repaint()
    {
        base.Repaint();
        Parts.BackButton.ShowFor(BackAction);
        if (Parts.EmailInput != null)
            PrefilledEmail = Prefill(Parts.EmailInput, PrefilledEmail);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(Parts.BackButton, () => BackAction);
        this.Wire(Parts.CloseButton, () => CloseAction);
        // Wires the Send method rather than SendAction, because the action needs arguments that
        // are read from the inputs only at the click.
        this.Wire(Parts.SendButton, () => Send);
    }

    /// <summary>
    /// A part the template leaves out is sent as an empty string. All three arguments are strings,
    /// so the compiler won't catch a swapped order: keep name, email, notes.
    /// </summary>
    void Send() =>
        SendAction?.Invoke(
            Parts.NameInput?.InputText ?? "",
            Parts.EmailInput?.InputText ?? "",
            Parts.NotesInput?.InputText ?? ""
        );
}
