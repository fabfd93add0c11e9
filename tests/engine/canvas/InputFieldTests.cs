/*
 * Tests text fields through simulated keys and pointer, as a person would fill them in. Editing
 * opens a field and types into it; after that the tests send keys, clicks and drags through Board
 * and read the text, the caret and the selection. Where a place matters, they take it from the
 * label's laid out characters. The clipboard belongs to the static Input, so a test sets or cuts
 * what it pastes.
 */
using static Brumel.Engine.Tests.Board;

namespace Brumel.Engine.Tests;

public sealed class InputFieldTests
{
    readonly Board m_Board = new();

    CanvasInputField Editing(string text, bool multiLine = false)
    {
        var field = m_Board.Field();
        field.MultiLine = multiLine;
        field.BeginEditing();
        Type(text);
        return field;
    }

    [Fact]
    public void A_form_is_filled_in_from_the_keyboard()
    {
        // From the top down, the order in which Tab is to go through them.
        var (email, password, send) = (m_Board.Field(200), m_Board.Field(100), m_Board.Control<CanvasButton>());
        password.IsPassword = true;
        var log = new List<string>();
        email.EditingEnded.Raised += log.Add;
        send.Clicked.Raised += () => log.Add(password.Text);

        m_Board.Click(email);
        Type("<b>mum@example.comm");
        Press(Key.Backspace);
        Press(Key.Tab);
        // The line break must not get into a field of a single line.
        Input.Clipboard = "secret\r\n";
        Press(Key.Control, Key.V);
        Assert.True(Input.WantsText);
        // Otherwise the pasted text would still be there, and the end could not tell whether the
        // password field had let its text be copied.
        Input.Clipboard = "";
        Press(Key.Control, Key.A);
        Press(Key.Control, Key.C);
        Press(Key.Tab);
        Press(Key.Return);

        Assert.Equal(["<b>mum@example.com", "secret"], log);
        // As many characters laid out as typed: the "<b>" is shown as text and not taken as
        // markup.
        Assert.Equal(email.Text.Length, email.Label.Layout.Characters.Count);
        Assert.Equal(("••••••", "", false), (password.Label.Text, Input.Clipboard, Input.WantsText));
    }

    [Fact]
    public void Keys_move_select_cut_and_erase_whole_characters()
    {
        var field = Editing("one two😀");
        // The emoji is two chars in a string, and one key press must remove both.
        Press(Key.Backspace);
        Press(Key.Control, Key.Shift, Key.Left);
        Press(Key.Control, Key.X);
        Press(Key.Home);
        Press(Key.Control, Key.V);
        Press(Key.Delete);
        // The cut leaves "one ", pasting at the start gives "twoone " with the caret at 3, and
        // Delete takes the "o" after it.
        Assert.Equal(("twone ", 3), (field.Text, field.CaretPosition));

        field.CharacterLimit = 8;
        Type("x😀");
        // The x makes 7 chars; the emoji would make 9, over the limit of 8, and is left out whole
        // rather than split.
        Assert.Equal("twoxne ", field.Text);
    }

    [Fact]
    public void The_pointer_places_the_caret_and_selects()
    {
        var field = Editing("one two three");
        Drag(Before(1), Before(6) - Before(1));
        Assert.Equal("ne tw", field.SelectedText);
        Click(Before(10));
        Assert.Equal((10, ""), (field.CaretPosition, field.SelectedText));
        // A second click on the same spot counts as a double click and selects the word.
        Click(Before(10));
        Assert.Equal("three", field.SelectedText);
        // A corner of the screen, outside the field, so the click ends the editing.
        Click(Vector2.One);
        Assert.False(field.IsEditing);

        Vector2 Before(int index) =>
            field.Label.Transform.TransformPoint(field.Label.Layout.Characters[index].TopLeft).XY;
    }

    [Fact]
    public void Long_text_scrolls_within_the_field_and_comes_back()
    {
        var field = Editing(new string('m', 40));
        var label = field.Label;
        // The field is 400 wide, so its edges lie at -200 and 200. The end of the text, where the
        // caret is, stays in view, and the mesh is cut at the left edge.
        Assert.InRange(label.Layout.Characters[39].Right, 190, 200);
        Assert.InRange(label.DrawnMesh.Bounds.Min.X, -200.01f, -190);
        for (var i = 0; i < 35; i++)
            Press(Key.Backspace);
        // Five characters fit again, so the text is back at the left edge.
        Assert.Equal(-200, label.Layout.Characters[0].Left, 0.01f);
    }

    [Fact]
    public void Return_breaks_a_line_where_there_are_several_and_arrows_cross_them()
    {
        var field = Editing("one", multiLine: true);
        Press(Key.Return);
        Type("on");
        Press(Key.Up);
        // Up keeps the column, 2, in the line above.
        Assert.Equal(("one\non", 2), (field.Text, field.CaretPosition));
        Press(Key.End);
        Assert.Equal(3, field.CaretPosition);
        Press(Key.Down);
        Press(Key.Home);
        // The break is the character at 3, so the second line starts at 4.
        Assert.Equal(4, field.CaretPosition);
    }

    [Fact]
    public void Return_ends_editing_only_after_the_after_frame_steps_have_seen_it()
    {
        var field = Editing("one");
        var watcher = field.Object.Add<ReturnWatcher>();
        Press(Key.Return);
        Assert.Equal((true, false), (watcher.SawEditing, field.IsEditing));
    }

    sealed class ReturnWatcher : Component
    {
        public bool SawEditing { get; private set; }

        /// <summary>
        /// The result is kept once true, because Press may run further frames in which the key no
        /// longer goes down. The watcher must sit on the field's own object.
        /// </summary>
        protected override void OnAfterFrame() =>
            SawEditing |= Input.WentDown(Key.Return) && Require<CanvasInputField>().IsEditing;
    }
}
