using Phalanx.Engine.Services;

namespace Phalanx.Engine.Tests.Services;

public class SessionAndPublisherTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "phalanx-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Session.Close();
        Platform.ResetCore();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_cohort_option_is_stored_and_kept_by_later_sessions()
    {
        Session.Open(new SessionOptions { DataDir = m_Dir, Cohort = "AB_MergeEvolution" });
        Assert.Equal("AB_MergeEvolution", Platform.Publisher.Cohort);
        Platform.Publisher.TrackEvent("UnitMerge", new Dictionary<string, object> { ["UnitType"] = 3 });
        Session.Close();

        Session.Open(new SessionOptions { DataDir = m_Dir });
        Assert.Equal("AB_MergeEvolution", Platform.Publisher.Cohort);
        Platform.Publisher.Cohort = "AB_LifeBar"; // changed while running: stored too
        Session.Close();

        Session.Open(new SessionOptions { DataDir = m_Dir });
        Assert.Equal("AB_LifeBar", Platform.Publisher.Cohort);
        string events = File.ReadAllText(Path.Combine(m_Dir, "events.jsonl"));
        Assert.Contains("\"name\":\"UnitMerge\",\"parameters\":{\"UnitType\":3}", events);
        Assert.True(File.Exists(Path.Combine(m_Dir, "phalanx.log")));
    }

    [Fact]
    public void Advert_callbacks_come_exactly_once_and_interstitials_follow_their_conditions()
    {
        Session.Open(new SessionOptions { InMemory = true });
        var publisher = Platform.LocalPublisher!;
        var loop = Platform.Loop;

        publisher.SetInterstitialConditions(120, 30, 3, -1);
        int skipped = 0;
        publisher.ShowInterstitial(() => skipped++);
        Assert.Equal(1, skipped); // too early: skipped, but still called back
        Assert.False(publisher.IsShowingAdvert);

        loop.RunSeconds(121f);
        int shown = 0;
        publisher.ShowInterstitial(() => shown++);
        Assert.True(publisher.IsShowingAdvert);
        loop.RunSeconds(1f);
        Assert.Equal(0, shown);
        loop.RunSeconds(1.5f);
        Assert.Equal(1, shown);
        loop.RunSeconds(5f);
        Assert.Equal(1, shown);

        var results = new List<bool>();
        Assert.True(publisher.IsRewardedAvailable);
        publisher.ShowRewarded(results.Add);
        loop.RunSeconds(1f);
        publisher.CancelAdvert(); // closed early: a failure
        loop.RunSeconds(10f);
        publisher.ShowRewarded(results.Add);
        loop.RunSeconds(10f);
        Assert.Equal(new[] { false, true }, results);
    }

    [Fact]
    public void The_event_file_is_plain_json_lines_without_a_byte_order_mark()
    {
        Directory.CreateDirectory(m_Dir);
        string path = Path.Combine(m_Dir, "events.jsonl");
        var log = new EventLog(path);
        log.Record("event", "First");
        log.Record("event", "Second");

        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "First", "Second" }, lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }
}

public class AdvertScreenTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "phalanx-adverts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Session.Close();
        Platform.ResetCore();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_playing_advert_covers_the_screen_blocks_buttons_and_its_close_button_cancels()
    {
        Session.Open(new SessionOptions { InMemory = true });
        var below = Platform.Ui.Add(new Phalanx.Engine.Ui.UiButton("Below"));
        below.Stretch();
        int pressed = 0;
        below.Clicked += () => pressed++;
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Platform.Loop.RunSeconds(2f);

        bool? watched = null;
        Platform.Publisher.ShowRewarded(ok => watched = ok);
        Platform.Loop.RunFrames(1);
        Assert.True(ui.IsShown(AdvertScreen.RootName));
        Assert.False(ui.PressButton("Below"));
        Assert.Equal(0, pressed);

        Assert.True(ui.PressButton(AdvertScreen.CloseButtonName));
        Platform.Loop.RunFrames(1);
        Assert.False(watched);
        Assert.False(ui.IsShown(AdvertScreen.RootName));
        Assert.True(ui.PressButton("Below"));
    }

    /// <summary>A person's session: an event before the sheet, the answer (or none), an event after; then a second run.</summary>
    [Theory]
    [InlineData(true, null, true, "")]
    [InlineData(true, true, true, "After,NextRun")]
    [InlineData(true, false, true, "")]
    [InlineData(true, false, false, "")]           // a tool run on a folder whose player said no
    [InlineData(false, null, false, "Before,After,NextRun")] // tool runs: nobody to ask
    public void The_event_file_receives_nothing_before_consent_and_nothing_after_a_decline(bool person, bool? answer, bool personNextRun, string expected)
    {
        Session.Open(new SessionOptions { DataDir = m_Dir, AskPrivacyConsent = person });
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Platform.Publisher.TrackEvent("Before");
        Platform.Publisher.ShowPrivacyBanner();
        Platform.Loop.RunFrames(1);
        if (answer is bool given)
        {
            Assert.True(ui.PressButton(given ? AdvertScreen.PrivacyAcceptName : AdvertScreen.PrivacyDeclineName));
            Platform.Loop.RunFrames(1);
        }
        Platform.Publisher.TrackEvent("After");
        Platform.Analytics.Initialize();
        Session.Close();

        Session.Open(new SessionOptions { DataDir = m_Dir, AskPrivacyConsent = personNextRun });
        Platform.Publisher.ShowBanner(null);
        Platform.Publisher.TrackEvent("NextRun");
        Session.Close();

        string file = Path.Combine(m_Dir, "events.jsonl");
        var kept = File.Exists(file)
            ? File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "event").Select(e => e.GetProperty("name").GetString())
            : Enumerable.Empty<string?>();
        Assert.Equal(expected, string.Join(",", kept));
        if (expected == "") Assert.False(File.Exists(file) && File.ReadAllText(file).Length > 0, "the event file received something");
    }

    [Fact]
    public void The_privacy_answer_is_stored_and_not_asked_again()
    {
        Session.Open(new SessionOptions { DataDir = m_Dir, AskPrivacyConsent = true });
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Platform.Publisher.ShowPrivacyBanner();
        Platform.Loop.RunFrames(1);
        Assert.True(ui.IsShown(AdvertScreen.PrivacyRootName));
        Assert.True(ui.PressButton(AdvertScreen.PrivacyDeclineName));
        Platform.Loop.RunFrames(1);
        Assert.False(ui.IsShown(AdvertScreen.PrivacyRootName));
        Session.Close();

        Session.Open(new SessionOptions { DataDir = m_Dir, AskPrivacyConsent = true });
        Assert.Equal(0, Platform.Store.GetInt(Session.PrivacyConsentKey, -1));
        Platform.Publisher.ShowPrivacyBanner();
        Platform.Loop.RunFrames(1);
        Assert.False(Phalanx.Engine.Ui.UiTestDriver.ForPlatform().IsShown(AdvertScreen.PrivacyRootName));
        Assert.False(Platform.Publisher.PrivacyConsentGiven);
    }
}
