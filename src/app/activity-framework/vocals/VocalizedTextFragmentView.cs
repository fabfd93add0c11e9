/*
 * Draws one fragment of a narrated text with a label borrowed from a TextViewPool. The owner
 * places the view, gives it the pool and materials, and then calls SetupView; on each frame it
 * sets the two flags and calls LateUpdateView, which moves the label and picks its material.
 * CleanupView gives the label back before the view itself is parked for reuse.
 */
using TovikUtils;

namespace Brumel.Vocals;

/// <summary>One word or mark of a narrated text, which can light up and hop.</summary>
public class VocalizedTextFragmentView : Component
{
    const float Damping = 0.35f;
    const float Response = 0.1f;

    // As a share of the word's height.
    const float HopHeight = 0.25f;

    /// <summary>
    /// Height of the hop as a share of its full size: the spring pulls it towards 1 while
    /// BounceFlag is set and towards 0 otherwise.
    /// </summary>
    float m_Lift;
    float m_LiftVelocity;
    bool m_BounceFlag;
    bool m_HighlightFlag;
    TextViewPool? m_TextViewPool;

    /// <summary>Set by the text's view on every frame in which the word is read.</summary>
    public bool BounceFlag
    {
        get => m_BounceFlag;
        set => m_BounceFlag = value;
    }

    public bool HighlightFlag
    {
        get => m_HighlightFlag;
        set => m_HighlightFlag = value;
    }

    public Material? TextHighlightMaterial { get; set; }

    public TextViewPool? TextViewPool
    {
        get => m_TextViewPool;
        set => m_TextViewPool = value;
    }

    public TextLabel? TextView { get; private set; }
    public AnchoredRect RectTransform => field ??= AnchoredRect.Of(Object);

    public Vector2 ReferenceCenter
    {
        get => RectTransform.Position;
        set => RectTransform.Position = value;
    }

    public Vector2 ReferenceSize
    {
        get => RectTransform.Size;
        set => RectTransform.Size = value;
    }

    public Material? TextDefaultMaterial
    {
        get;
        set
        {
            field = value;
            // Also reaches a label that is already shown; SetupView covers the case where the
            // material came first.
            TextView?.SharedMaterial = value;
        }
    }

    /// <summary>
    /// The label hangs in this child, not in the view's own object. A recycled view finds its child
    /// again.
    /// </summary>
    Transform Content => field ??= Transform.Find("Content") ?? AddContent();

    public static VocalizedTextFragmentView Create(Transform parent)
    {
        var view = new SceneObject("FragmentView", parent)
        {
            RenderLayer = parent.Object.RenderLayer,
        }.Add<VocalizedTextFragmentView>();
        // Anchored to the parent's middle, so ReferenceCenter is measured from there, as the boxes
        // of the template's layout are.
        view.RectTransform.SetAnchors(new(0.5f), new(0.5f));
        view.ReferenceCenter = view.ReferenceSize = Vector2.Zero;
        return view;
    }

    public void SetupView(string fragmentText)
    {
        // TextViewPool must be set before this call. Without it, or with an empty pool that has no
        // template, there is no label and the view stays blank.
        TextView = TextViewPool?.Get(Content);
        if (TextView == null)
            return;
        // The box was measured beforehand for one line at a known font size, so the label may
        // neither wrap nor choose a size itself.
        TextView.Wrap = TextView.BestFit = false;
        TextView.Alignment = TextAlignment.MiddleCenter;
        TextView.SharedMaterial = TextDefaultMaterial;
        TextView.Text = fragmentText;
        TextView.Anchored.Fill();
    }

    public virtual void CleanupView()
    {
        // With a pool the label is parked for the next text; without one nobody else would take it
        // over, so it is destroyed.
        if (TextView != null && TextViewPool != null)
            TextViewPool.Put(TextView);
        else
            TextView.OrNull()?.Object.Destroy();
        TextView = null;
    }

    public void UpdateView() { }

    public void LateUpdateView()
    {
        // The velocity is a step per call, added without a time factor, so this must run once per
        // frame.
        m_LiftVelocity = SpringConfig.Follow(m_LiftVelocity, (BounceFlag ? 1 : 0) - m_Lift, Response, Damping);
        m_Lift += m_LiftVelocity;
        if (TextView == null)
            return;
        // Scales with the word: at a lift of 1 and a height of 40, the label stands 0.25 * 40 = 10
        // units higher. Equal offsets move it without changing its size.
        var offset = new Vector2(0, m_Lift * HopHeight * ReferenceSize.Y);
        TextView.Anchored.SetOffsets(offset, offset);
        // With either material missing, the label keeps the one it has and the word only hops.
        if (TextDefaultMaterial != null && TextHighlightMaterial != null)
            TextView.SharedMaterial = HighlightFlag ? TextHighlightMaterial : TextDefaultMaterial;
    }

    Transform AddContent()
    {
        var content = RectTransform.AddChild("Content");
        content.Fill();
        return content.Transform;
    }
}
