/*
 * Checks what a Session keeps in its data folder and how the local publisher times adverts and
 * calls back. The cohort test opens three sessions in turn on one folder, so a value can reach a
 * later session only through storage. The advert test works in memory and moves time forward with
 * the loop's RunSeconds. Since Session and Platform are static, Dispose closes and resets them
 * before deleting the folder.
 */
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
        Session.Open(new SessionOptions { DataDir = m_Dir, Cohort = Constants.AbTest.c_MergeEvolution });
        Assert.Equal(Constants.AbTest.c_MergeEvolution, Platform.Publisher.Cohort);
        Platform.Publisher.TrackEvent("UnitMerge", new Dictionary<string, object> { ["UnitType"] = 3 });
        Session.Close();

        // No cohort is given this time, so the value has to come from the folder.
        Session.Open(new SessionOptions { DataDir = m_Dir });
        Assert.Equal(Constants.AbTest.c_MergeEvolution, Platform.Publisher.Cohort);
        Platform.Publisher.Cohort = Constants.AbTest.c_LifeBar; // changed while running: stored too
        Session.Close();

        Session.Open(new SessionOptions { DataDir = m_Dir });
        Assert.Equal(Constants.AbTest.c_LifeBar, Platform.Publisher.Cohort);
        // The event was tracked two sessions earlier, so later sessions must not start the file
        // afresh.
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

        // Passes the 120 set above, so the next interstitial is shown instead of skipped.
        loop.RunSeconds(121f);
        int shown = 0;
        publisher.ShowInterstitial(() => shown++);
        Assert.True(publisher.IsShowingAdvert);
        loop.RunSeconds(1f);
        Assert.Equal(0, shown);
        // The callback is due between 1 and 2.5 seconds after showing; the further 5 seconds would
        // reveal a second call.
        loop.RunSeconds(1.5f);
        Assert.Equal(1, shown);
        loop.RunSeconds(5f);
        Assert.Equal(1, shown);

        // Collects each callback in order. The 10 seconds run after the cancel would expose a late
        // second result from the cancelled advert, which would make the list longer than { false,
        // true }.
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
        // Closing writes out the buffered lines before the file is read.
        log.Dispose();

        byte[] bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark would put 0xEF here.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "First", "Second" }, lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }
}
