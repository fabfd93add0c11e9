namespace TovikStore;

/// <summary>What a form, or the flow behind it, reports.</summary>
public interface IAccountFormResult
{
    string? EmailAddress { get; }
    string? Password { get; }
    bool IsPolicyAndTermsChecked { get; }
}

/// <summary>The optional layout parts of an account form.</summary>
public class AccountFormViewBase : Component
{
    /// <summary>Fills the strip between the canvas edge and the centred footer.</summary>
    [Saved]
    public AnchoredRect? FormBottomMeshGraphic { get; private set; }

    [Saved]
    public AnchoredRect? FooterArea { get; private set; }

    [Saved]
    public AnchoredRect? PrimaryVerticalLayoutGroup { get; private set; }
}

/// <summary>The base of the account screens that have inputs.</summary>
public abstract class AbstractAccountFormView : AnimatedView
{
    AccountFormViewBase? m_Parts;

    public AnchoredRect? CanvasTransform { get; private set; }

    public override void Repaint()
    {
        base.Repaint();
        foreach (var item in GetAllInChildren<AbstractFormItem>())
            item.Repaint();
    }

    /// <summary>Puts a text into an input once, so that later repaints keep what is typed.</summary>
    /// <returns>What is left to put in: nothing.</returns>
    protected static string? Prefill(AbstractFormInput input, string? text)
    {
        if (!string.IsNullOrEmpty(text))
            input.InputField.Text = text;
        return null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_Parts = Get<AccountFormViewBase>();
        CanvasTransform = GetInParent<Canvas>()?.Anchored;
        foreach (var layout in (AnchoredRect?[])[m_Parts?.PrimaryVerticalLayoutGroup, m_Parts?.FooterArea])
            if (layout != null)
                CanvasLayout.RebuildNow(layout);
        PlaceBottomMeshGraphic();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        PlaceBottomMeshGraphic();
    }

    void PlaceBottomMeshGraphic()
    {
        if (m_Parts is { FormBottomMeshGraphic: { } graphic, FooterArea: { } footer } && CanvasTransform != null)
            graphic.Size = graphic.Size with { X = (CanvasTransform.Rect.Width - footer.Size.X) / 2 };
    }
}
