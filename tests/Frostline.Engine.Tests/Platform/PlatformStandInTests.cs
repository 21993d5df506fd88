/*
 * Runs the local platform services that PlatformServices.CreateLocal gives a world: video breaks,
 * store, analytics, remote settings, reminders, review, haptics and language. xUnit builds a new
 * instance of the class for each test case, so every case has its own world, temp folder and
 * clock, and Dispose clears them up. Stepping the world moves frames and countdowns, while
 * assigning _now moves the wall clock that the reminders read. Services that keep files are
 * checked through the folder itself, which the tests read and write directly.
 */
using System.Text.Json;
using Frostline.Engine.Platform;

namespace Frostline.Engine.Tests.Platform;

public class PlatformStandInTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frostline-platform-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(seed: 1);
    private DateTime _now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the _now field at each call, so a test that assigns _now also moves the
    /// clock of services already built.
    /// </summary>
    public PlatformStandInTests() => _world.Platform = PlatformServices.CreateLocal(_world, _dir, "fr-FR", () => _now);

    public void Dispose()
    {
        _world.Dispose();
        // Directory.Delete throws on a missing path, hence the check first.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A rewarded break counts from 5 seconds and an interstitial from 3. Waits of 6 and 4
    /// therefore run past the end and finish, while waits of 2 and 1 leave 3 and 2 seconds to go,
    /// and closing then reports Skipped.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Rewarded, 6f, false, AdResult.Finished)]
    [InlineData(AdKind.Rewarded, 2f, true, AdResult.Skipped)]
    [InlineData(AdKind.Interstitial, 4f, false, AdResult.Finished)]
    [InlineData(AdKind.Interstitial, 1f, true, AdResult.Skipped)]
    public void A_video_break_counts_down_in_unscaled_time_and_only_a_finished_one_grants(AdKind kind, float wait, bool closeAfter, AdResult expected)
    {
        var ads = _world.Platform.ads;
        var results = new List<AdResult>();
        // With scaled time stopped, the countdown can reach its end only on unscaled time, so a
        // paused game still gets its result.
        _world.Time.timeScale = 0f;
        ads.Show("KeepGoing", kind, results.Add);
        Assert.True(ads.isShowing);
        Assert.Equal(kind == AdKind.Rewarded ? 5 : 3, ads.current!.secondsLeft);
        _world.RunFor(wait);
        if (closeAfter) ads.current!.Close();
        Assert.Equal(new[] { expected }, results);
        Assert.False(ads.isShowing);
        // Runs well past both countdowns to show that neither a finished nor a closed break calls
        // back a second time.
        _world.RunFor(10f);
        Assert.Single(results);
    }

    [Fact]
    public void A_second_break_while_one_shows_fails_at_once_and_leaves_the_first_running()
    {
        var ads = _world.Platform.ads;
        var first = new List<AdResult>();
        var second = new List<AdResult>();
        ads.Show("a", AdKind.Rewarded, first.Add);
        ads.Show("b", AdKind.Rewarded, second.Add);
        // No frame has run since Show, so the refusal arrives inside the call itself, while the
        // first callback stays unanswered.
        Assert.Equal(new[] { AdResult.Failed }, second);
        Assert.Equal("a", ads.current!.placementId);
        Assert.Empty(first);
    }

    [Fact]
    public void The_test_store_says_what_it_is_and_grants_known_packs_on_a_later_frame()
    {
        var store = _world.Platform.store;
        Assert.True(store.isTestStore);
        Assert.Contains("Test store", store.notice);
        var results = new List<PurchaseResult>();
        store.Purchase("rubies_pack_small", results.Add);
        store.Purchase("no_such_pack", results.Add);
        // The unknown pack's refusal waits for the next frame just as the grant does, so no
        // callback runs inside Purchase.
        Assert.Empty(results);
        _world.Step(Dt);
        Assert.Equal(2, results.Count);
        Assert.True(results[0].success);
        Assert.Equal(50, results[0].product!.amount);
        Assert.False(results[1].success);
        Assert.Equal("ProductUnavailable", results[1].reason);
    }

    [Fact]
    public void Analytics_and_app_events_are_one_json_line_each_with_their_values_escaped()
    {
        var a = _world.Platform.analytics;
        // The line break inside the note would split the record in two if it were written raw; the
        // count of 2 lines below depends on its being escaped.
        a.LogEvent("level_start", new Dictionary<string, object?> { ["day"] = 3, ["note"] = "a \"quoted\"\nline" });
        // JSON has no number for NaN, so it is expected back as the string "NaN" and the line
        // still parses.
        a.LogAppEvent("Level Started", 1f, new Dictionary<string, object?> { ["levelNumber"] = 3, ["bad"] = float.NaN });
        var lines = File.ReadAllLines(Path.Combine(_dir, JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("params").GetProperty("day").GetInt32());
        Assert.Equal("a \"quoted\"\nline", first.RootElement.GetProperty("params").GetProperty("note").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("app", second.RootElement.GetProperty("channel").GetString());
        Assert.Equal("NaN", second.RootElement.GetProperty("params").GetProperty("bad").GetString());
    }

    /// <summary>
    /// A missing file (null), broken JSON and a root that is not an object all give the fallbacks
    /// passed to the getters. The third row shows that a quoted "false" or "1.5" counts the same as
    /// the bare value.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1f)]
    [InlineData("{\"showKeepGoingVideo\": false, \"enemySpeed\": 1.5}", false, 1.5f)]
    [InlineData("{\"showKeepGoingVideo\": \"false\", \"enemySpeed\": \"1.5\"}", false, 1.5f)]
    [InlineData("{ broken", true, 1f)]
    [InlineData("[1, 2]", true, 1f)]
    public void Remote_settings_come_from_the_local_file_when_readable_else_from_the_defaults(string? file, bool flag, float speed)
    {
        // The services already exist at this point, so the file can be picked up only at Fetch or
        // later.
        if (file != null) File.WriteAllText(Path.Combine(_dir, LocalRemoteSettings.FileName), file);
        var remote = _world.Platform.remoteSettings;
        int completed = 0;
        remote.Completed += () => completed++;
        remote.Fetch();
        _world.Step(Dt);
        // Completed fires once even when there was nothing readable, so code waiting for it is not
        // left hanging.
        Assert.Equal(1, completed);
        Assert.Equal(flag, remote.GetBool("showKeepGoingVideo", true));
        Assert.Equal(speed, remote.GetFloat("enemySpeed", 1f));
        Assert.Equal("x", remote.GetString("missing", "x"));
    }

    [Fact]
    public void A_reminder_kept_in_the_data_folder_surfaces_once_at_the_first_start_after_its_time()
    {
        var n = _world.Platform.notifications;
        n.RegisterChannel("ksr_id", "Daily reward", "");
        int soon = n.Schedule("ksr_id", "Your gift is ready", "Come back for today's reward", _now.AddHours(20));
        n.Schedule("ksr_id", "Later", "", _now.AddDays(3));
        int cancelled = n.Schedule("ksr_id", "Cancelled", "", _now.AddHours(1));
        n.Cancel(cancelled);

        // The reminders were set for 20 hours, 3 days and 1 hour ahead. A jump of 24 hours makes
        // the first due and leaves the second pending; the third would be due as well had Cancel
        // not removed it.
        _now = _now.AddDays(1);
        // A second service on the same folder plays the next start of the game: what it knows of
        // the reminders comes from the stored file.
        var next = new LocalNotificationService(_dir, () => _now, _world.Log);
        Assert.Equal(new[] { soon }, next.dueAtStart.Select(x => x.id));
        Assert.Equal("Your gift is ready", next.dueAtStart[0].title);
        Assert.Equal(new[] { "Later" }, next.pending.Select(x => x.title));

        var again = new LocalNotificationService(_dir, () => _now, _world.Log);
        // The clock has not moved, so the due reminder is missing here because the start before
        // already took it out of storage.
        Assert.Empty(again.dueAtStart);
        // Numbering goes on above soon although that reminder is gone, so its old id does not come
        // to mean a new one.
        Assert.True(again.Schedule("ksr_id", "new", "", _now) > soon);
    }

    [Fact]
    public void A_damaged_reminder_file_is_set_aside_and_the_game_starts_without_reminders()
    {
        File.WriteAllText(Path.Combine(_dir, LocalNotificationService.FileName), "{ not json");
        var n = new LocalNotificationService(_dir, () => _now, _world.Log);
        Assert.Empty(n.pending);
        Assert.True(File.Exists(Path.Combine(_dir, LocalNotificationService.FileName + ".corrupt")));
    }

    [Fact]
    public void Review_is_logged_haptics_report_false_and_the_language_follows_the_override()
    {
        var p = _world.Platform;
        p.review.RequestReview();
        Assert.Contains(_world.Log.recent, l => l.message.Contains("Review prompt requested", StringComparison.Ordinal));
        Assert.False(p.haptics.supported);
        Assert.False(p.haptics.Pulse());
        // French comes from the "fr-FR" given to CreateLocal, so the result does not hang on the
        // culture of the machine running the test.
        Assert.Equal(SystemLanguage.French, p.language.systemLanguage);
    }

    /// <summary>
    /// For Chinese, the script or region picks the variant: CN and Hans give simplified, TW and
    /// Hant traditional, and a bare "zh" neither. Underscores work like hyphens, and "in" is the
    /// older code for Indonesian. A language without a value of its own gives Other, while an empty
    /// code gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("hi-IN", SystemLanguage.Hindi)]
    [InlineData("in", SystemLanguage.Indonesian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("vi", SystemLanguage.Vietnamese)]
    [InlineData("it-IT", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Culture_codes_map_to_the_device_language(string code, SystemLanguage expected)
        => Assert.Equal(expected, DeviceLanguage.FromCode(code));
}
