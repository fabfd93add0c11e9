/*
 * Puts a single character into a text mesh and keeps the layout's measurements of it for others to
 * query. SetLetter writes the text, SetLetterCharacterInfo stores the measured corners and
 * baseline, and the event then tells listeners to refit themselves. The stored values are local to
 * the text and converted to scene space at each read, so results follow the letter as it moves or
 * scales.
 */
using Brumel.Utils;

namespace Brumel.Activity.WordBuilder;

/// <summary>Shows one character and measures where it was drawn, so that touch, ground and dust fit its shape.</summary>
public sealed class LetterVisual : Component
{
    [Saved]
    SceneObject? m_LetterCanvas;

    CanvasText? m_LetterTextMesh;
    /// <summary>
    /// A copy taken at the last measurement; until SetLetter has run it holds default values.
    /// </summary>
    TextCharacter m_MeshCharacterInfo;
    ObjectBounce? m_Bounce;
    OriginPointAdjuster? m_OriginPointAdjuster;
    bool m_HasOriginPointAdjuster = true;

    public event Action? OnLetterCharacterInfoUpdated;

    public CanvasText? LetterTextMesh => m_LetterTextMesh ??= GetInChildren<CanvasText>(includeInactive: true);
    public ObjectBounce Bounce => m_Bounce ??= GetInChildren<ObjectBounce>(includeInactive: true)!;

    public OriginPointAdjuster? OriginPointAdjuster
    {
        get
        {
            // A failed search clears the flag, so a letter without an adjuster is searched only
            // once; one added later is not found.
            if (m_OriginPointAdjuster == null && m_HasOriginPointAdjuster)
                m_HasOriginPointAdjuster = (m_OriginPointAdjuster = GetInChildren<OriginPointAdjuster>()) != null;
            return m_OriginPointAdjuster;
        }
    }

    public Vector3 LetterPosition => LetterCanvas.Transform.Position;
    /// <summary>
    /// Distance from this object's position down to the glyph's lower edge: position y 2 and edge y
    /// 1.5 give 0.5.
    /// </summary>
    public float LengthToLetterBottom => Transform.Position.Y - InScene(m_MeshCharacterInfo.BottomLeft).Y;
    public float LengthToLetterBaseline =>
        Transform.Position.Y - InScene(new Vector3(0, m_MeshCharacterInfo.Baseline, 0)).Y;
    public float LetterOutlineThickness => LetterTextMesh?.OutlineWidth ?? 0;

    SceneObject LetterCanvas => m_LetterCanvas ?? LetterTextMesh!.Object;

    public void SetLetter(string? letter, float fontSize)
    {
        // Blank input keeps the former character and raises no event.
        if (string.IsNullOrEmpty(letter) || letter.Trim().Length == 0)
        {
            Log.Warning("Attempting to set a letter with a NULL string");
            return;
        }
        // Only the first character after trimming is kept, so " ab " shows "a".
        var shown = letter.Trim();
        if (shown.Length > 1)
            shown = shown[..1];
        if (LetterTextMesh is { } text)
            (text.Text, text.FontSize) = (shown, fontSize);
        SetLetterCharacterInfo();
    }

    public void SetLetterCharacterInfo()
    {
        // An empty layout leaves the former measurements, yet listeners are still told.
        if (LetterTextMesh is { } text && text.Layout.Characters.Count > 0)
            m_MeshCharacterInfo = text.Layout.Characters[0];
        OnLetterCharacterInfoUpdated?.Invoke();
    }

    public string GetLetter() => LetterTextMesh?.Text ?? "";

    public void SetLetterColor(Color faceColor, Color? outlineColor = null)
    {
        if (LetterTextMesh is not { } text)
            return;
        text.Color = faceColor;
        if (outlineColor is { } outline)
            text.OutlineColor = outline;
    }

    /// <summary>Re-anchors the character so that it scales about the given point without moving on screen.</summary>
    public void AdjustLetterForScaling(OriginPoint originPoint, Vector2 offset)
    {
        // The adjuster takes the offset's size without its sign; without one, the canvas is moved
        // by the signed offset.
        if (OriginPointAdjuster is { } adjuster)
            adjuster.SetOriginPoint(originPoint, new(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
        else
            LetterCanvas.Transform.LocalPosition2D = offset;
    }

    public Vector2 GetLetterDimensions()
    {
        if (LetterTextMesh == null)
            return Vector2.Zero;
        var (left, right, top) = (
            InScene(m_MeshCharacterInfo.BottomLeft),
            InScene(m_MeshCharacterInfo.BottomRight),
            InScene(m_MeshCharacterInfo.TopRight)
        );
        // Width is taken along the lower edge and height along the right edge.
        return new(right.X - left.X, top.Y - right.Y);
    }

    /// <summary>
    /// With no text the object's own position is returned, so the length properties come out as 0.
    /// </summary>
    Vector3 InScene(Vector3 local) =>
        LetterTextMesh is { } text ? text.Transform.TransformPoint(local) : Transform.Position;
}
