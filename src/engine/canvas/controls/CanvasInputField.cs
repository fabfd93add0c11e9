/*
 * Keeps the value in m_Text and makes every edit in a TextEditor, which also holds the caret and
 * the selection. Keystrokes, pasted text and assignments to Text change the editor, then Commit
 * copies its text back, refreshes the label through Show and raises ValueChanged if the text
 * differs. Pointer presses and drags only move the selection, so they call Show without Commit.
 * BeginEditing must run before anything that measures text, because it creates the CaretGraphic
 * that maps between points and character indices.
 */
namespace Brumel.Engine;

/// <summary>A text that the user edits with the keyboard and the pointer: one line, several, or a password.</summary>
public sealed class CanvasInputField : CanvasControl, IDragListener, IContentCheck
{
    const float BlinkSeconds = 1.06f;

    readonly TextEditor m_Editor = new();

    [Saved]
    string m_Text = "";

    [Saved]
    TextLabel? m_Label;

    [Saved]
    bool m_IsPassword;

    [Saved]
    string m_Mask = "\u2022";

    /// <summary>
    /// Null until the first BeginEditing; code that uses it without a check relies on IsEditing
    /// being true.
    /// </summary>
    CaretGraphic? m_Caret;
    float m_BlinkStart;

    /// <summary>Shown while the field is empty.</summary>
    [Saved]
    public TextLabel? Placeholder { get; set; }

    /// <summary>The text wraps, and Return starts a new line instead of ending the edit.</summary>
    [Saved]
    public bool MultiLine { get; set; }

    /// <summary>The most characters that can be entered; 0 for no limit.</summary>
    [Saved]
    public int CharacterLimit { get; set; }

    [Saved]
    public Color CaretColor { get; set; } = TextLabel.Ink;

    [Saved]
    public Color SelectionColor { get; set; } = new(0.36f, 0.72f, 0.94f, 0.4f);

    [Saved]
    public SavedEvent<string> ValueChanged { get; private set; } = new();

    [Saved]
    public SavedEvent<string> EditingEnded { get; private set; } = new();

    /// <summary>What shows the text: by default the first label below that is not the placeholder.</summary>
    public TextLabel Label
    {
        get =>
            m_Label != null
                ? m_Label
                : m_Label = GetAllInChildren<TextLabel>(true).First(label => label != Placeholder);
        set => m_Label = value;
    }

    public string Text
    {
        get => m_Text;
        set
        {
            // Load keeps the old anchor and caret but snaps them into the new text, so with the
            // caret at 8 a three-letter text leaves it at 3. CharacterLimit is not applied here,
            // only to what is typed or pasted.
            m_Editor.Load(Clean(value ?? ""));
            Commit();
        }
    }

    public bool IsPassword
    {
        get => m_IsPassword;
        set
        {
            m_IsPassword = value;
            Show();
        }
    }

    /// <summary>What each character of a password is shown as.</summary>
    public char MaskCharacter
    {
        get => m_Mask[0];
        set
        {
            m_Mask = value.ToString();
            Show();
        }
    }

    public bool IsEditing { get; private set; }

    /// <summary>The index of the character after the caret. Setting it drops the selection.</summary>
    public int CaretPosition
    {
        get => m_Editor.Caret;
        set => Select(value, value);
    }

    public string SelectedText => m_Editor.Selection;

    public void Select(int anchor, int caret)
    {
        // The editor starts out empty even when a saved m_Text is not, and snapping against an
        // empty string would put both ends at 0.
        m_Editor.Load(m_Text);
        m_Editor.Select(anchor, caret);
        Show();
    }

    /// <summary>Takes the focus and the keyboard, with all of the text selected.</summary>
    public void BeginEditing()
    {
        if (IsEditing || !IsUsable)
            return;
        Focus();
        // Set after Focus, because a field that loses the focus clears Input.WantsText as its own
        // edit ends.
        IsEditing = Input.WantsText = true;
        if (m_Caret == null)
        {
            // It has to be a direct child of the label, since CaretGraphic looks for its label on
            // its parent.
            m_Caret = Label.Anchored.AddChild("Caret").Object.Add<CaretGraphic>();
            m_Caret.BlocksPointer = false;
        }
        Select(0, m_Text.Length);
    }

    public void EndEditing()
    {
        if (!IsEditing)
            return;
        // Cleared before Show and the event, so that Show resets the scroll and a nested call to
        // EndEditing returns at once.
        IsEditing = Input.WantsText = false;
        m_Caret!.Enabled = false;
        Show();
        EditingEnded.Invoke(m_Text);
    }

    public override void OnPress(PointerEvent pointer)
    {
        // Read before BeginEditing, which sets IsEditing: a Shift press that starts the edit
        // places the caret instead of extending from the selection of the whole text.
        var extend = IsEditing && Input.IsHeld(Key.Shift);
        BeginEditing();
        if (!IsEditing)
            return;
        var index = IndexUnder(pointer);
        // One click places the caret, two select a word and more select everything. Two clicks on
        // a password also select everything, as word bounds would reveal its shape.
        if (pointer.ClickCount == 1)
            m_Editor.MoveTo(index, extend);
        else if (pointer.ClickCount == 2 && !m_IsPassword)
            m_Editor.SelectWordAt(index);
        else
            m_Editor.Select(0, m_Text.Length);
        Show();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (IsEditing && !pointer.IsHandedOn)
            Select(m_Editor.Anchor, IndexUnder(pointer));
    }

    void IContentCheck.Check(ContentProblems problems) =>
        problems.Require(
            GetAllInChildren<TextLabel>(true).Exists(label => label != Placeholder),
            "An input field needs a text below it."
        );

    protected internal override void OnTabbedTo() => BeginEditing();

    protected internal override void OnFocusLost() => EndEditing();

    protected internal override void OnRectChanged()
    {
        if (IsActiveAndEnabled)
            Show();
    }

    protected internal override void OnKey(Keystroke stroke)
    {
        if (!IsEditing)
            return;
        // Moving by words would give away the shape of a password.
        var byWord = stroke.Control && !m_IsPassword;
        switch (stroke.Key)
        {
            case Key.Return when !MultiLine:
                EndEditing();
                return;
            case Key.Return:
                m_Editor.Insert("\n", CharacterLimit);
                break;
            case Key.Backspace or Key.Delete:
                m_Editor.Erase(stroke.Key == Key.Delete ? 1 : -1, byWord);
                break;
            // Without Shift an arrow collapses the selection to its edge instead of stepping: with
            // 2 to 5 selected, Left goes to 2 and Right to 5.
            case Key.Left or Key.Right when m_Editor.HasSelection && !stroke.Shift:
                m_Editor.MoveTo(stroke.Key == Key.Left ? m_Editor.Start : m_Editor.End, extend: false);
                break;
            case Key.Left or Key.Right:
                m_Editor.MoveTo(m_Editor.Neighbour(stroke.Key == Key.Left ? -1 : 1, byWord), stroke.Shift);
                break;
            case Key.Up or Key.Down or Key.Home or Key.End:
                m_Editor.MoveTo(IndexAlongLines(stroke), stroke.Shift);
                break;
            case Key.A when stroke.Control:
                m_Editor.Select(0, m_Text.Length);
                break;
            case Key.C or Key.X when stroke.Control && m_Editor.HasSelection && !m_IsPassword:
                Input.Clipboard = m_Editor.Selection;
                if (stroke.Key == Key.X)
                    m_Editor.Insert("", 0);
                break;
            // Type commits by itself, hence the return rather than a break.
            case Key.V when stroke.Control:
                Type(Input.Clipboard);
                return;
            default:
                return;
        }
        // Reached after caret moves as well; the text is then unchanged, so Commit only redraws.
        Commit();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEditing();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (!IsEditing)
            return;
        // A selection stays lit. A lone caret is lit for the first 0.53 of every 1.06 seconds: 0.6
        // seconds after the last change it is dark, and at 1.2 it is lit again.
        var isLit = m_Editor.HasSelection || (Clock.UnscaledTime - m_BlinkStart) % BlinkSeconds < BlinkSeconds / 2;
        m_Caret!.Enabled = isLit;
        // Comes after the blink, which would otherwise switch the caret back on once EndEditing
        // had hidden it.
        if (!IsUsable)
            EndEditing();
    }

    internal void Type(string text)
    {
        // Inserting an empty string would delete the selection, so text with nothing left after
        // cleaning is not inserted.
        if (Clean(text) is { Length: > 0 } clean)
            m_Editor.Insert(clean, CharacterLimit);
        Commit();
    }

    /// <summary>
    /// Turns every line ending into \n, then drops control characters, sparing \n only if MultiLine
    /// is set: "a\r\nb\tc" becomes "a\nbc" with it and "abc" without.
    /// </summary>
    string Clean(string text) =>
        string.Concat(
            text.ReplaceLineEndings("\n")
                .Where(character => !char.IsControl(character) || MultiLine && character == '\n')
        );

    int IndexUnder(PointerEvent pointer) => m_Caret!.IndexAt(Canvas!.ToLocal(pointer.Position, Label.Transform));

    int IndexAlongLines(Keystroke stroke)
    {
        var isBackwards = stroke.Key is Key.Up or Key.Home;
        if (!MultiLine || stroke.Control)
            return isBackwards ? 0 : m_Text.Length;
        var caret = m_Caret!.BoxAt(m_Editor.Caret);
        // Y points up, so the step for Down is negative and Up negates it. Home and End aim far
        // beyond the side of the caret's line, and IndexAt stops at that line's first or last
        // place.
        var step = stroke.Key is Key.Up or Key.Down
            ? new Vector2(0, -caret.Height * Label.LineSpacing)
            : new(float.MaxValue, 0);
        return m_Caret.IndexAt(caret.Center + (isBackwards ? -step : step));
    }

    void Commit()
    {
        var changed = Replace(ref m_Text, m_Editor.Text);
        Show();
        if (changed)
            ValueChanged.Invoke(m_Text);
    }

    void Show()
    {
        Label.RichText = false;
        Label.Wrap = MultiLine;
        // One mask character for each UTF-16 unit keeps indices in the label equal to indices in
        // m_Text, which the caret and the pointer depend on.
        Label.Text = m_IsPassword ? new(MaskCharacter, m_Text.Length) : m_Text;
        Placeholder?.Enabled = m_Text.Length == 0;
        if (!IsEditing)
        {
            Label.Scroll = Vector2.Zero;
            return;
        }
        // Needs the label's new text, set above, because the caret's box is measured from the
        // label's layout.
        ScrollToCaret();
        // Restarting the blink keeps the caret visible right after each edit or move.
        m_BlinkStart = Clock.UnscaledTime;
        m_Caret!.Enabled = true;
        m_Caret.Color = m_Editor.HasSelection ? SelectionColor : CaretColor;
        m_Caret.Show(m_Editor.Start, m_Editor.End);
    }

    void ScrollToCaret()
    {
        var (view, caret) = (Label.Rect, m_Caret!.BoxAt(m_Editor.Caret));
        var scroll = Label.Scroll ?? Vector2.Zero;
        // Zero while the caret is in view. With a view from 0 to 100, a caret ending at 121 gives
        // -21 and one starting at -10 gives 10.
        var shift = Vector2.Min(Vector2.Max(view.Min - caret.Min, Vector2.Zero), view.Max - caret.Max);

        // Never further than it takes to show the ends, so that the text comes back as it gets shorter.
        var text = new Rect(Label.Layout.Box.Min - scroll, Label.Layout.Box.Size);
        // The caret after the last character can stick out beyond the text's box, so the far end
        // takes in both.
        var end = Vector2.Max(text.Max, m_Caret.BoxAt(m_Text.Length).Max - scroll);
        // Text from 0 to 150 in a view from 0 to 100 may scroll between -50 and 0; text that fits
        // is held at 0.
        scroll = Vector2.Clamp(
            scroll + shift,
            Vector2.Min(view.Max - end, Vector2.Zero),
            Vector2.Max(view.Min - text.Min, Vector2.Zero)
        );
        Label.Scroll = scroll * (MultiLine ? Vector2.UnitY : Vector2.UnitX);
    }
}
