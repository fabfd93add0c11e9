/*
 * These tests play the parents' area through its tabs, gate, links, account, settings and
 * languages, as a parent would by taps and keys. App opens at its first use, at the parents' area
 * unless a test sets Place to the shelf, so settings, hosted topics and link openers that must be
 * there at the start come before it. Click settles the app after each tap, which lets most checks
 * follow at once. Tests of what is kept play an earlier run inside SeparateRun and then open App
 * as the later one. InEveryLanguage and Inspect together check the texts of a page in each
 * language.
 */
using Brumel.App.Project;
using Brumel.Menu;
using Brumel.StandIn;
using Brumel.Store;
using TovikMesh;
using TovikMoments;
using TovikStore;
using TovikTouch;

namespace Brumel.App.Tests;

public sealed class ParentsAreaTests : ParentsAreaPlay
{
    [Fact]
    public void The_parents_button_finishes_each_fade_it_starts_before_it_takes_another()
    {
        Place = "shelf";
        App.Wait(1);
        var button = Assert.Single(App.FindAll<ParentsAreaButtonController>());
        Assert.Equal((1f, ParentsAreaButtonController.FadeType.Unknown), (button.Alpha, button.Fading));

        button.FadeOut();
        Assert.Equal(ParentsAreaButtonController.FadeType.Out, button.Fading);
        // This call comes while the button still fades out and must be dropped: 0.4 seconds later
        // the button is inactive, not shown again.
        button.FadeIn();
        App.Wait(0.4f);
        Assert.Equal((false, ParentsAreaButtonController.FadeType.Unknown), (button.Object.Active, button.Fading));

        button.FadeIn();
        App.Tick();
        Assert.Equal(ParentsAreaButtonController.FadeType.In, button.Fading);
        Assert.InRange(button.Alpha, 0, 0.5f);
        // The same the other way round: the fade in has run for one tick, so this fade out is
        // dropped and the button ends at alpha 1.
        button.FadeOut();
        App.Wait(0.4f);
        Assert.Equal(
            (true, 1f, ParentsAreaButtonController.FadeType.Unknown),
            (button.Object.Active, button.Alpha, button.Fading)
        );
        Click("ParentsButton/Parents");
        Assert.True(App.Has<ParentalLockView>());
    }

    [Fact]
    public void A_wrong_year_is_sent_back_a_right_one_passes_and_after_closing_the_shelf_works_and_the_gate_asks_again()
    {
        Place = "shelf";
        App.Wait(1);
        Click("ParentsButton/Parents");
        // A year only five years back is refused, and the gate closes instead of opening the area.
        foreach (var digit in $"{DateTime.Now.Year - 5}")
            App.Tap($"Key{digit}");
        Settle();
        Assert.False(App.Has<ParentalLockView>());

        Click("ParentsButton/Parents");
        // The backspace takes away the second 9, so the year that arrives is 1985.
        foreach (var key in new[] { Key.Digit1, Key.Digit9, Key.Digit9, Key.Backspace, Key.Digit8, Key.Digit5 })
            App.Key(key);
        Settle();
        // These 2 seconds, with the 0.4 that Settle waits, give the hello tab the 2.x seconds
        // expected in the event below.
        App.Wait(2);
        Click("SettingsTab");
        // The shelf's touches are off while the area is open, and have to be on again once it is
        // closed.
        Assert.False(TouchDispatcher.Instance!.Enabled);
        Click("Close");

        Assert.True(Store.IsReady);
        // The event gives the seconds spent on each tab, and a plain 0 for the tabs that were not
        // opened.
        Assert.Matches(
            @"Action=Close\s+HelloTab=2\.\d+\s+AccountTab=0\s+SettingsTab=0\.\d+\s+DownloadsTab=0",
            LastEvent("Parents Area Result")
        );
        Click("ParentsButton/Parents");
        Assert.True(App.Has<ParentalLockView>());
        // Escape leaves the gate without an answer, and must give the shelf its touches back just
        // as Close does.
        App.Key(Key.Escape);
        Settle();
        Assert.True(Store.IsReady && TouchDispatcher.Instance.Enabled);
    }

    [Fact]
    public void Only_links_with_a_web_address_are_offered_and_downloads_only_with_hosted_topics()
    {
        var opened = new List<string>();
        // Takes the place of the browser and notes each address, so the test can count the pages
        // opened.
        Application.LinkOpener = address =>
        {
            opened.Add(address.AbsoluteUri);
            return true;
        };
        Settings.Set("faqSite", "https://example.com/");
        // This is a well-formed address but not a web one, so the news link must stay hidden.
        Settings.Set("webSite", "file:///etc/");

        Assert.False(App.Has("Links/News") || App.Has("Footer/Privacy") || App.Has("DownloadsTab"));
        Settle();
        Assert.False(App.Has("Links/Review"));
        // Repainting replaces the links' listeners: one tap still opens one page.
        App.Find<ParentsAreaHelloTab>().Repaint();
        App.Find<ParentsAreaHelloTab>().Repaint();
        Click("Links/Questions");

        // Assert.Single also proves that the two repaints did not leave extra listeners, which
        // would have opened the page more than once.
        Assert.StartsWith("https://example.com/tovikfaqs?language=en", Assert.Single(opened));
        Click("Banner/Go");
        Assert.True(App.Has<AccountCreationView>());
        // No privacy address is set, so the tap must bring up no gate, open no page and leave the
        // view where it is.
        Click("Privacy");
        Assert.False(App.Has<ParentalLockView>());
        Assert.True(App.Has<AccountCreationView>());
        Assert.Single(opened);
    }

    [Fact]
    public void A_parent_signs_in_stops_the_sending_of_creations_and_signs_out()
    {
        SignIn();
        Assert.Equal(Email, TextOf("Email/Value"));
        // The mask is eight dots while the password has eleven characters, so it does not show the
        // length.
        Assert.Equal("••••••••", TextOf("Password/Value"));

        Click("SettingsTab");
        Click("Creations/Switch");
        Picture("stop-sending");
        // Escape turns down the question whether to stop, so both the switch and the stored wish
        // must still be on.
        App.Key(Key.Escape);
        Settle();
        Assert.True(MomentsAdaptor.HasUserRequestedMoments && App.Find<CanvasToggle>("Creations/Switch").IsOn);
        Click("Creations/Switch");
        Click("Primary");
        Assert.False(MomentsAdaptor.HasUserRequestedMoments || App.Find<CanvasToggle>("Creations/Switch").IsOn);

        Click("AccountTab");
        Click("SignOut");
        Click("Primary");
        Assert.False(Store.StoreModel.Account.IsUserSignedIn);
        // Signing out leads back to the shelf, which takes a while, so this waits for the button,
        // the touches and the store together.
        App.WaitUntil(() => App.Has("ParentsButton/Parents") && TouchDispatcher.Instance!.Enabled && Store.IsReady);
    }

    [Fact]
    public void When_the_services_stop_a_bug_report_says_so_and_keeps_its_words_and_signing_out_still_works()
    {
        SignIn();
        // Stops the services in the middle of the test, after the sign-in that needs them. The
        // base class disposes of them again at the end, so a second Dispose has to be harmless.
        Web.Dispose();

        Click("HelloTab");
        Click("Links/Contact");
        Click(Button("Report a bug"));
        App.Tap(App.Find<FormTextAreaInput>().InputField);
        App.Type("The moon is upside down.");
        Click(Button("Send"));
        Assert.True(App.Has<ErrorTroubleConnectingView>());
        Click("Card/Close");
        // The form lies behind the error card and must still hold the words, so that the parent
        // can send them later.
        Assert.Equal("The moon is upside down.", App.Find<FormTextAreaInput>().InputText);
        App.Key(Key.Escape);
        Settle();
        Assert.True(App.Has<ParentsAreaView>());

        Click("AccountTab");
        Click("SignOut");
        Click("Primary");
        // The services are still stopped here, so signing out cannot depend on an answer from
        // them.
        Assert.False(Store.StoreModel.Account.IsUserSignedIn);
    }

    [Fact]
    public void A_signed_in_account_and_creations_switched_off_are_both_kept_over_a_restart()
    {
        // The account is added directly, because the SignIn that does so also uses App, which
        // would open the later run too soon.
        Web.Get<AccountService>().Add(Email, Password);
        SeparateRun.Of(() =>
        {
            // The using closes the earlier app at the end of the block, before Click below opens
            // the later one.
            using var earlier = Playtest.Open("parents");
            SignIn(earlier, Email);
            Click(earlier, "SettingsTab");
            Click(earlier, "Creations/Switch");
            Click(earlier, "Primary");
            Assert.False(MomentsAdaptor.HasUserRequestedMoments);
        });

        Click("AccountTab");
        Assert.Equal(Email, TextOf("Email/Value"));
        Click("SettingsTab");
        Assert.False(App.Find<CanvasToggle>("Creations/Switch").IsOn);
        Assert.False(MomentsAdaptor.HasUserRequestedMoments);
    }

    [Fact]
    public void The_play_now_banner_leads_back_to_the_shelf()
    {
        SignIn();
        Click("HelloTab");
        Assert.Equal("New topic: Rainbows!", TextOf("Banner/Title"));

        Click("Banner/Go");

        // The event names the topic of the banner, which shows that the tap on the banner closed
        // the area.
        Assert.Contains("Menu module=rainbows", LastEvent("Parents Area Result"));
        Assert.True(Store.IsClosed);
    }

    [Fact]
    public void A_failed_change_of_password_reports_no_part_of_the_answer_and_the_next_try_opens_the_page()
    {
        Uri? page = null;
        // Notes the address and returns true for it in one expression.
        Application.LinkOpener = address => (page = address) != null;
        SignIn();
        // The made-up answer carries a word found nowhere else, so any log line with that word
        // must have copied the answer.
        Web.Faults.Lie("/account/changepassword", """{"code": "hush-hush"}""", status: 500);

        Click("Password/Update");
        Assert.True(App.Has<ErrorGenericView>());
        Picture("error");
        // The status may be reported, but the body may not: the next check looks through both
        // infos and warnings.
        Assert.Contains("Request Error Code=500", LastEvent("Account Change Password Result"));
        Assert.DoesNotContain(Logged.Infos.Concat(Logged.Warnings), line => line.Contains("hush-hush"));

        // Without this the second try would meet the same 500 again.
        Web.Faults.Clear();
        Click("Card/Close");
        Click("Password/Update");
        Assert.NotNull(page);
        Assert.True(App.Find<ParentsAreaAccountTab>().IsOn);
    }

    [Fact]
    public void A_language_repaints_the_area_at_once_and_like_the_switches_is_kept()
    {
        SeparateRun.Of(() =>
        {
            // The microphone switch is shown only once the permission has been asked for, and the
            // taps below need it.
            MicrophonePermissionCoordinator.DidAskForMicPermission = true;
            using var earlier = Playtest.Open("parents");
            var controls = new[] { "SettingsTab", "WiFi/Switch", "Microphone/Switch", "Languages/Language", "Deutsch" };
            foreach (var control in controls)
            {
                earlier.Tap(control);
                earlier.Wait(0.4f);
            }
            // The heading is read without leaving the tab, so the repaint must come from the
            // choice itself.
            Assert.Equal("Sprache", earlier.Find<CanvasText>("Languages/Heading").Text);
        });

        Click("AccountTab");
        // App opens only now, as the later run, and its first text is already German.
        Assert.Equal("Gast", TextOf("Guest/Title"));
        Assert.False(ProjectNavigator.Instance!.DownloadViaWiFiOnly);

        Click("SettingsTab");
        Assert.False(App.Find<CanvasToggle>("WiFi/Switch").IsOn || App.Find<CanvasToggle>("Microphone/Switch").IsOn);
        Click("Microphone/Switch");
        Assert.True(App.Find<CanvasToggle>("Microphone/Switch").IsOn);
        Click("Languages/Language");
        Picture("languages");
        var list = App.Find<CanvasScrollView>("Language/Choices").Anchored;
        var (bottom, top) = (Pixel(list, 0), Pixel(list, 1));
        // Pixels count from the bottom of the screen, so the list fits if its bottom is at least 0
        // and its top at most the screen's height.
        Assert.True(bottom >= 0 && top <= Screen.Height, $"The list runs from {bottom} to {top}.");
        App.Key(Key.Escape);
        Settle();
        Assert.False(App.Find<CanvasDropdown>().IsOpen);
    }

    [Fact]
    public void Each_language_is_a_row_a_finger_hits_across_its_height_and_the_list_scrolls_to_the_last()
    {
        const float Smallest = 0.6f;
        Click("SettingsTab");
        var languages = ParentsAreaSettingsTabCoordinator.GetLanguages();
        // Row 1 is touched at 8% of its height and the last row at 92%. For a row from pixel 100
        // to 200 that means pixels 108 and 192.
        foreach (var (index, edge) in new[] { (1, 0.08f), (languages.Length - 1, 0.92f) })
        {
            Click("Languages/Language");
            var scroll = App.Find<CanvasScrollView>("Language/Choices");
            var row = App.FindAll<ParentsAreaDropDownItem>()[index].Object;
            if (index == languages.Length - 1)
            {
                // The last row starts below the window, and comes into it by a drag.
                Assert.True(Pixel(AnchoredRect.Of(row), 0.5f) < Pixel(scroll.Anchored, 0));
                // Each drag moves the list by three rows. The rows are looked up afresh for every
                // drag, and row 6 is taken for the second because the first has brought it up.
                App.Drag(App.FindAll<ParentsAreaDropDownItem>()[3], onto: App.FindAll<ParentsAreaDropDownItem>()[0]);
                App.Drag(App.FindAll<ParentsAreaDropDownItem>()[6], onto: App.FindAll<ParentsAreaDropDownItem>()[3]);
                Settle();
                // A drag that begins on a row must scroll and not count as a tap, which would pick
                // the row and close the list.
                Assert.True(App.Find<CanvasDropdown>().IsOpen);
            }
            var rect = AnchoredRect.Of(row);
            var (low, high) = (Pixel(rect, 0), Pixel(rect, 1));
            // Turns pixels into the units of a screen 6.4 high: a row of 72 pixels on a screen of
            // 720 is 0.64, just enough for a finger.
            Assert.InRange((high - low) / Screen.Height * 6.4f, Smallest, 1);
            // The row's lower edge must lie inside the window, or the touch near it would miss the
            // list.
            Assert.InRange(low, Pixel(scroll.Anchored, 0), Pixel(scroll.Anchored, 1));

            // Near its lower or its upper edge, a touch still picks the row.
            var at = Aim.Pixel(new(App.Locate(row).X, low + (high - low) * edge));
            App.Tap(at);
            Settle();
            Assert.False(App.Find<CanvasDropdown>().IsOpen);
            Assert.Equal(languages[index], ParentsAreaSettingsTabCoordinator.GetActiveLanguage());
        }

        // Opened again, the list shows the chosen language.
        Click("Languages/Language");
        // The loop picked the last language in its final round, so the chosen row is the last one.
        var chosen = AnchoredRect.Of(App.FindAll<ParentsAreaDropDownItem>()[^1].Object);
        var list = App.Find<CanvasScrollView>("Language/Choices").Anchored;
        // One pixel of slack below allows for rounding where the last row meets the end of the
        // list.
        Assert.InRange(Pixel(chosen, 0), Pixel(list, 0) - 1, Pixel(list, 1));
    }

    [Fact]
    public void Every_control_of_every_tab_and_of_the_open_language_list_takes_a_finger()
    {
        Click("SettingsTab");
        AssertAllTakeAFinger();
        Click("Languages/Language");
        AssertAllTakeAFinger();
        App.Key(Key.Escape);
        foreach (var tab in new[] { "HelloTab", "AccountTab" })
        {
            Click(tab);
            AssertAllTakeAFinger();
        }
        SignIn();
        // Signed in, the tab shows other controls than it did for the guest in the loop above, so
        // it is measured again.
        Click("AccountTab");
        AssertAllTakeAFinger();
    }

    // The height on the screen, in pixels, of a point up a rectangle (0 its bottom, 1 its top).
    float Pixel(AnchoredRect rect, float up) => rect.GetInParent<Canvas>()!.ToScreen(rect.ScenePoint(new(0.5f, up))).Y;

    [Fact]
    public void The_settings_show_only_what_this_machine_can_change_and_keep_the_hidden_news_switch()
    {
        Click("SettingsTab");
        // Hidden parts are looked up too, since a plain Find is meant for what is shown; whether
        // they are active is then the answer.
        bool Shows(string path) => App.Find<Transform>(path, includeInactive: true).Object.IsActiveInScene;
        string Says(string path) => App.Find<CanvasText>(path, includeInactive: true).Text;
        Assert.False(Shows("News") || Shows("Permissions"));
        Assert.Equal("Show Tovik News", Says("News/Show/Text"));

        MicrophonePermissionCoordinator.DidAskForMicPermission = true;
        // With nothing stored the news are on, 0 turns them off, and another number such as 5
        // counts as on. The null case has to come first, because the later rounds leave a value
        // stored.
        foreach (var (stored, isOn) in new[] { ((int?)null, true), (0, false), (5, true) })
        {
            if (stored is { } value)
                Preferences.SetInt(ParentsAreaSettingsTabCoordinator.TovikNewsToggleKey, value);
            // Setting the language repaints the tab, which makes it read the stored value and the
            // microphone flag again.
            ParentsAreaSettingsTabCoordinator.SetActiveLanguage(new("en"));
            App.Tick();
            Assert.Equal(isOn, App.Find<CanvasToggle>("Show/Switch", includeInactive: true).IsOn);
            Assert.Equal(isOn, TovikBiz.Controller.PromoEnabled);
        }
        Assert.True(Shows("Permissions/Microphone") && !Shows("News"));
        Assert.False(Shows("Permissions/Notifications") || Shows("Permissions/Camera"));
        Assert.Equal(("Display notifications", "Access camera"), (Says("Notifications/Text"), Says("Camera/Text")));
    }

    [Fact]
    public void Dabu_waves_beside_the_hello_page_with_a_word_in_the_parents_language_at_each_wave_and_when_it_changes()
    {
        const string Bubble = "Character2/Figure/Head/Bubble/Text";
        App.WaitUntil(() => TextOf(Bubble) == "Hello!");
        Picture("greeting");

        App.WaitUntil(() => TextOf(Bubble) == "Glad you're here!", seconds: 3.2f);
        ParentsAreaSettingsTabCoordinator.SetActiveLanguage(new("fr"));
        App.Tick();
        // The change comes during the second wave, so the same greeting is put into French at
        // once, without waiting for the next wave.
        Assert.Equal("Ravi de vous voir !", TextOf(Bubble));
        // The two words take turns, so the next wave brings the first one back, now in French.
        App.WaitUntil(() => TextOf(Bubble) == "Bonjour !", seconds: 3.2f);
    }

    [Fact]
    public void Dabus_bubble_bobs_and_tilts_with_his_head_and_is_back_in_its_place_when_he_rests()
    {
        var figure = App.Find<MeshAnimator>("Character2/Figure");
        var bubble = App.Find<Transform>("Character2/Figure/Head/Bubble");
        // Where the bubble hangs beside him, in the canvas units of his drawing, whatever the page does meanwhile.
        Vector2 Place() => figure.Transform.InverseTransformPoint(bubble.Position).XY;
        // DeltaAngle takes the shorter way round, so 359 degrees against 0 gives a tilt of 1 and
        // not 359.
        float Tilt() => Maths.DeltaAngle(figure.Transform.Euler.Z, bubble.Euler.Z);

        // Waits for the first frame of the animation, so that the rest position is taken before
        // any wave moves the head.
        App.WaitUntil(() => figure.CurrentIndex == 0, seconds: 6.5f);
        var rest = Place();
        Assert.Equal(0, Tilt(), 0.01f);

        // In the first wave he hops and nods his head to the left and back, and in the second to the right.
        var (lowest, highest, least, most) = (0f, 0f, 0f, 0f);
        // The condition also does the measuring: each time it is asked, it widens the ranges of
        // rise and tilt, until frame 141, which is 4.7 times 30.
        App.WaitUntil(
            () =>
            {
                var (rise, tilt) = (Place().Y - rest.Y, Tilt());
                (lowest, highest) = (MathF.Min(lowest, rise), MathF.Max(highest, rise));
                (least, most) = (MathF.Min(least, tilt), MathF.Max(most, tilt));
                return figure.CurrentIndex >= 4.7f * 30;
            },
            seconds: 5
        );
        Assert.True(highest > 6, $"The bubble rose by {highest} only.");
        // The bubble may dip by up to 2 units below its rest, but no further.
        Assert.InRange(lowest, -2, 0);
        // Both signs are needed: a head that nodded to one side only would leave one of the two
        // near 0.
        Assert.True(least < -4 && most > 4, $"The bubble tilted from {least} to {most} degrees only.");

        // At rest between the waves, and after them, it hangs over his head as it did to begin with.
        App.WaitUntil(() => figure.CurrentIndex >= 5 * 30, seconds: 1);
        Assert.Equal(rest.X, Place().X, 0.01f);
        Assert.Equal(rest.Y, Place().Y, 0.01f);
        Assert.Equal(0, Tilt(), 0.01f);
    }

    [Fact]
    public void Dabu_says_his_word_in_a_language_chosen_on_the_settings_tab_as_soon_as_the_hello_page_is_back()
    {
        const string Bubble = "Character2/Figure/Head/Bubble/Text";
        // Lets the greeting get as far as its second word before the tab is left.
        App.WaitUntil(() => TextOf(Bubble) == "Glad you're here!", seconds: 5);
        Click("SettingsTab");
        ParentsAreaSettingsTabCoordinator.SetActiveLanguage(new("fr"));
        Click("HelloTab");
        App.Tick();
        // Either word will do, since the test does not fix which wave is running on the return;
        // only the language matters.
        Assert.Contains(TextOf(Bubble), new[] { "Bonjour !", "Ravi de vous voir !" });
    }

    [Fact]
    public void A_long_address_leaves_the_account_details_one_smaller_size_that_they_share()
    {
        SignIn("somebody.with.a.really.very.long.name.indeed.and.then.some@mail.subdomain.example.com");
        Click("AccountTab");
        Picture("long-address");

        var (email, password) = (App.Find<CanvasText>("Email/Value"), App.Find<CanvasText>("Password/Value"));
        // Below the upper bound the address has been made smaller to fit, and the lower bound
        // keeps it readable.
        Assert.InRange(email.UsedFontSize, 14, 39);
        // The masked password is short and would fit at a larger size, so equal sizes show that
        // the two are fitted together.
        Assert.Equal(email.UsedFontSize, password.UsedFontSize);
    }

    [Fact]
    public void Pulling_a_page_down_shows_the_title()
    {
        Click("SettingsTab");
        // The title starts out fully transparent, so the 1 at the end must come from the drag.
        Assert.Equal(0, App.Find<AlphaGroup>("Header/Heading").Alpha);

        App.Drag("Games", onto: "Languages");
        Settle();

        Assert.Equal(1, App.Find<AlphaGroup>("Header/Heading").Alpha);
        Picture("expanded");
    }

    [Fact]
    public void No_text_of_any_tab_or_banner_leaves_its_box_in_any_language()
    {
        // All the links need an address before App opens, or they would be hidden and their texts
        // never measured.
        foreach (
            var setting in new[]
            {
                "webSite",
                "faqSite",
                "linkSite",
                "storeSite",
                "parentAppId",
                "privacyPolicyUrl",
                "termsOfUseUrl",
            }
        )
            Settings.Set(setting, "https://example.com");
        // Without hosted topics there is no downloads tab, and the click on it further down would
        // find nothing.
        HostTopics("moon, sports");
        MicrophonePermissionCoordinator.DidAskForMicPermission = true;
        Click("AccountTab");
        // The guest's page has to be inspected first, because signing in replaces it.
        InEveryLanguage(language => Inspect($"guest-{language}"));

        SignIn("somebody.with.a.very.long.name.indeed@mail.example.com");
        InEveryLanguage(language =>
        {
            foreach (var tab in new[] { "Hello", "Account", "Settings", "Downloads" })
            {
                Click($"{tab}Tab");
                Inspect($"{tab}-{language}");
            }
        });

        Click("HelloTab");
        var hello = App.Find<ParentsAreaHelloTab>();
        hello.InitializeDummyValues();
        Color? parentAppCard = null;
        // Each banner is brought up in turn and its move awaited, so that Inspect measures a page
        // at rest.
        for (var page = 0; page < hello.NumberOfPages; page++)
        {
            Ticks.Await(hello.ShowPage(page));
            InEveryLanguage(language => Inspect($"banner{page}-{language}"));
            // The pattern with var always matches and only names the banner. The title is compared
            // in English, which works because InEveryLanguage ends with English.
            if (App.Find<ParentsAreaBanner>() is var banner && TextOf("Banner/Title") == "Get the parent app!")
                parentAppCard = banner.Get<CanvasImage>()!.Color;
        }
        // The colour stays null if no banner had that title, so this also fails when the card is
        // missing.
        Assert.Equal(new Color(0.537f, 0.839f, 0.784f, 1), parentAppCard);
        // A text without a translation may still fit its box, so the log is searched for failed
        // lookups as well.
        Assert.DoesNotContain(Logged.Warnings, line => line.Contains("Could not get string"));
    }

    /// <summary>
    /// Single throws when no button or more than one has the label; buttons without a text are
    /// passed over by the null check.
    /// </summary>
    CanvasButton Button(string label) =>
        App.FindAll<CanvasButton>().Single(button => button.GetInChildren<CanvasText>()?.Text == label);

    void InEveryLanguage(Action<string> look)
    {
        // English comes last, and stays.
        foreach (var language in Enumerable.Reverse(ParentsAreaSettingsTabCoordinator.GetLanguages()))
        {
            ParentsAreaSettingsTabCoordinator.SetActiveLanguage(language);
            // Gives the new texts time to be laid out before they are looked at.
            App.Tick(2);
            look(language.Identifier);
        }
    }

    void Inspect(string picture)
    {
        // The picture is taken before the checks, so it is there to look at when one of them
        // fails.
        Picture(picture);
        foreach (var text in App.Find<ParentsAreaView>().GetAllInChildren<CanvasText>())
        {
            // What the text needs beyond its box, in each direction. Less than 1 unit is let pass:
            // 200.5 in a box of 200 is fine, 201 is not. Empty texts are skipped.
            var excess = text.Layout.Size - text.Rect.Size;
            Assert.True(
                text.Text == "" || excess is { X: < 1, Y: < 1 },
                $"{picture}: {text.Object.Path} is {excess} too large"
            );
        }
    }
}
