/*
 * Drives the advert and privacy screens through real sessions, pressing buttons by name with
 * UiTestDriver. A test opens a Session, asks Platform.Publisher for a screen, and runs
 * Platform.Loop for a frame before checking what is shown. The privacy tests close the session and
 * open another on the same folder, so the second run depends on the answer stored by the first.
 * Platform and Session hold static state, which Dispose resets between tests.
 */
using Phalanx.Engine.Services;

namespace Phalanx.Engine.Tests.Services;

public class AdvertScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory row, so a row cannot see an answer stored by
    /// another.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "phalanx-adverts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Session.Close();
        Platform.ResetCore();
        // The in-memory test may leave no folder; the resulting DirectoryNotFoundException is an
        // IOException and is swallowed here as well.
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
        // Assert.False on a bool? also fails for null, so this shows that the callback ran, not
        // just that it didn't report success.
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
        // Sent before any answer. In the accepting row it stays lost ("After,NextRun"): consent
        // does not bring back earlier events.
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

        // Reads the stored answer. With a decline on record, NextRun is dropped even when this run
        // does not ask for consent.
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
        // The filter above hides lines of other kinds, so a row that expects nothing also requires
        // the file itself to be missing or empty.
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
        // The default of -1 tells a stored decline (0) from a key that was not written.
        Assert.Equal(0, Platform.Store.GetInt(Session.PrivacyConsentKey, -1));
        Platform.Publisher.ShowPrivacyBanner();
        Platform.Loop.RunFrames(1);
        Assert.False(Phalanx.Engine.Ui.UiTestDriver.ForPlatform().IsShown(AdvertScreen.PrivacyRootName));
        Assert.False(Platform.Publisher.PrivacyConsentGiven);
    }
}
