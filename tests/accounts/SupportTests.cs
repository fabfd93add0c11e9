/*
 * Takes the contact form and the account deletion request from opening to the message that the
 * service receives. The contact form is opened through the Facade and the deletion request through
 * its own coordinator; both post to /account/support/contactus, and both end up in
 * Service.SupportMessages, where the tests compare the whole message. Some tests sign in first and
 * others do not, which decides whether an address has to be typed.
 */
using System.Text.Json;

namespace Brumel.Accounts.Tests;

public sealed class SupportTests : FlowTest
{
    [Fact]
    public void A_bug_report_keeps_what_was_typed_through_a_failure_and_arrives_with_the_log()
    {
        SignIn();
        // The requests keep being dropped until Faults.Clear below, so the first complete report
        // is certain to fail.
        Web.Faults.Drop("/account/support/contactus");
        Facade.OpenAndGoToContactUs("Test", () => Exits.Add(Exited));
        See<AccountContactUsView>("What can we help", "-subjects");
        Tap("Report a bug");
        Tap("Send");
        See<ErrorContactUsMissingDescriptionView>();
        Tap("Close");
        See<AccountContactUsView>("description of problem", "-empty");
        // The spaces are typed on purpose: the name must arrive as Robin without them.
        Fill<FormInput>(" Robin ");
        Fill<FormTextAreaInput>("The moon is upside down.");
        Tap("Send");
        See<ErrorTroubleConnectingView>();
        Web.Faults.Clear();
        Tap("Close");
        See<AccountContactUsView>("upside down", "-form");
        // Nothing is filled in again, so the message can be complete only if the form kept its
        // contents through the failure.
        Tap("Send");
        See<AccountContactUsView>("in touch", "-problem");
        Tap("Close");

        SeeExit();
        var message = Assert.Single(Service.SupportMessages);
        // The log differs from run to run, so it is compared with itself here and checked
        // separately below. The address was never typed; it comes from the signed-in account.
        Assert.Equal(new("ReportBug", "Robin", Email, "The moon is upside down.", message.DeviceLog), message);
        // Parse throws if the log is not valid JSON.
        JsonDocument.Parse(message.DeviceLog).Dispose();
        Assert.Contains("Action=Submitted", Events("Account Contact Us Result")[^1]);
    }

    [Fact]
    public void A_long_question_needs_no_account_and_the_back_key_steps_through_the_panels()
    {
        Facade.OpenAndGoToContactUs("Test", () => Exits.Add(Exited));
        See<AccountContactUsView>();
        Tap("Downloading games");
        App.Key(Key.Escape);
        // Escape led from the subject's panel to the first one, which has nothing to go back to.
        Assert.False(Offers("Back"));
        Tap("General question or comment");
        Fill<FormEmailInput>(Email);
        Tap("Send");
        See<ErrorContactUsMissingQuestionView>();
        Tap("Close");
        See<AccountContactUsView>("question or comment");
        // Thirty times a sentence of 30 characters makes 900, enough to make the content taller
        // than the scroller.
        Fill<FormTextAreaInput>(string.Concat(Enumerable.Repeat("Why is the sky so blue today? ", 30)));
        var scroller = See<AccountContactUsView>(picture: "-long").GetInChildren<CanvasScrollView>()!;
        Assert.True(scroller.Content.Rect.Height > scroller.Rect.Height);
        // Position 0 is the end of the form, so the last typed words are in view.
        Assert.Equal(0, scroller.NormalizedPosition.Y, 0.01f);
        Tap("Send");
        See<AccountContactUsView>("Thank you", "-question");
        App.Key(Key.Escape);

        SeeExit();
        // The question form asks for no name, and the message carries null rather than an empty
        // text.
        Assert.Null(Assert.Single(Service.SupportMessages).Name);
    }

    [Fact]
    public void A_finger_on_a_field_drags_the_form_up_and_down_and_across_picks_out_words()
    {
        Facade.OpenAndGoToContactUs("Test", () => Exits.Add(Exited));
        See<AccountContactUsView>();
        Tap("General question or comment");
        Fill<FormEmailInput>(Email);
        Fill<FormTextAreaInput>(string.Concat(Enumerable.Repeat("Why is the sky so blue today? ", 30)));
        var form = See<AccountContactUsView>();
        var scroller = form.GetInChildren<CanvasScrollView>()!;
        var (email, notes) = (form.GetInChildren<FormEmailInput>()!, form.GetInChildren<FormTextAreaInput>()!);
        Assert.Equal(0, scroller.NormalizedPosition.Y, 0.01f);

        // The drag starts on the text field, yet it must move the form: -2.5 in y takes the
        // position from 0 to 1, and +2.5 takes it back.
        App.Drag(notes.InputField, new Vector2(0, -2.5f));
        Assert.Equal(1, scroller.NormalizedPosition.Y, 0.01f);
        App.Drag(notes.InputField, new Vector2(0, 2.5f));
        Assert.Equal(0, scroller.NormalizedPosition.Y, 0.01f);
        App.Drag(notes.InputField, new Vector2(0, -2.5f));
        // Moving the form picks out no words, which the next key would replace.
        var note = notes.InputText;
        Assert.Equal("", notes.InputField.SelectedText);
        App.Type("!");
        Assert.Equal(note + "!", notes.InputText);
        // Typing has brought the form back to the notes, so it is dragged once more to reach the
        // address field at the other end.
        App.Drag(notes.InputField, new Vector2(0, -2.5f));

        // The same kind of press moved sideways belongs to the field: it selects the address,
        // while the form stays at 1 and the text is unchanged.
        App.Press(email.InputField).MoveBy(new(-3, 0)).Release();
        Assert.Equal(1, scroller.NormalizedPosition.Y, 0.01f);
        Assert.Equal(Email, email.InputField.SelectedText);
        Assert.Equal(Email, email.InputText);
    }

    [Fact]
    public void A_deletion_request_goes_out_once_and_changes_nothing_on_the_device()
    {
        SignIn();
        Web.Faults.Fail("/account/support/contactus", 500, times: 1);
        Run<AccountRequestDeletionCoordinator>(flow => (flow.PrefilledEmail, flow.CloseAction) = (Email, Exit()));
        var form = See<AccountRequestDeletionView>(Email);
        Fill<FormEmailInput>("other@example.com");
        form.Repaint();
        Tap("Send request");
        // The second tap must send nothing. Only one request is set to fail, so a second would get
        // through and, together with the retry, leave two messages.
        Tap("Send request");
        See<ErrorTroubleConnectingView>();
        Tap("Retry");
        See<AccountRequestDeletionCompleteView>();
        Tap("Close");

        SeeExit();
        var message = Assert.Single(Service.SupportMessages);
        // With no notes typed, a fixed sentence is sent in their place, and the name is null.
        Assert.Equal(
            new("AccountDeletion", null, "other@example.com", "No notes provided.", message.DeviceLog),
            message
        );
        // The request only asks for the deletion, so the family stays signed in on the device.
        Assert.True(Model.IsUserSignedIn);
    }
}
