/*
 * Checks which level events are sent, how their counters move, and what reaches the log file and
 * the server. Run shows a panel with one level component for a frame, and Events turns the static
 * Analytics.Sent into strings that can be compared. StartServices has to come first, because
 * without the services object the components neither send nor count. The tests of the log file and
 * of the refusing server skip the panels and call Analytics.CustomEvent directly.
 */
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Services;
using Stormvale.Game.Tests.Content;

namespace Stormvale.Game.Tests.Services;

public class AnalyticsTests : ServicesFixture
{
    // The three level components, as the mission's start, win and fail panels carry them.
    void Start(int level) => Run<level_Start_analytics>(level);
    void Win(int level) => Run<level_complete_analytics>(level);
    void Fail(int level) => Run<Level_Fail_Analytics>(level);

    /// <summary>
    /// The level number is set before the panel exists, so the component finds it when it starts.
    /// The frame after Destroy lets the panel go before the next one is made.
    /// </summary>
    void Run<T>(int level) where T : Component, new()
    {
        GameManager.level_no = level;
        var panel = new SceneObject("panel");
        panel.AddComponent<T>();
        Frames(1);
        Objects.Destroy(panel);
        Frames(1);
    }

    /// <summary>
    /// Gives one string per event, such as "stormvale_Level_Start:level_number=3", with further
    /// parameters joined by commas.
    /// </summary>
    string[] Events() => Analytics.Sent.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();

    [Fact]
    public void Level_starts_are_reported_once_each_in_order()
    {
        StartServices();
        // After 1, 2 and 3 the next level awaited is 4, so the repeated 1 and the early 5 send
        // nothing. Then 4 is reported and the count ends at 5.
        foreach (int level in new[] { 1, 2, 3, 1, 5, 4 }) Start(level);
        Assert.Equal(new[]
        {
            "stormvale_Level_Start:level_number=1", "stormvale_Level_Start:level_number=2",
            "stormvale_Level_Start:level_number=3", "stormvale_Level_Start:level_number=4",
        }, Events());
        Assert.Equal(5, PlayerProgress.GetInt(ProgressKeys.level_start_count));
    }

    [Fact]
    public void A_level_number_of_zero_is_reported_as_level_one_and_left_as_it_was()
    {
        StartServices();
        Start(0);
        Assert.Equal(new[] { "stormvale_Level_Start:level_number=1" }, Events());
        // The 1 is used for the event alone and must not be written back to the static level
        // number.
        Assert.Equal(0, GameManager.level_no);
    }

    /// <summary>
    /// The event carries the count before it is raised: a stored 4 is sent as 4 and becomes 5, and
    /// a missing count is sent as 1 and stored as 2. Levels 6 and 0 leave no key behind.
    /// </summary>
    [Theory]
    // level failed, its stored fail count before, event sent, count after
    [InlineData(2, null, "stormvale_Level_no_2:_Fail_count_is=1", 2)]
    [InlineData(5, 4, "stormvale_Level_no_5:_Fail_count_is=4", 5)]
    [InlineData(6, null, null, null)]
    [InlineData(0, null, null, null)]
    public void Failures_of_the_first_five_levels_are_reported_with_their_count(int level, int? before, string? sent, int? after)
    {
        StartServices();
        string key = ProgressKeys.level_fail_count(level);
        // A null leaves the key absent, which is the state before a first failure.
        if (before is { } b) PlayerProgress.SetInt(key, b);
        Fail(level);
        Assert.Equal(sent is null ? [] : new[] { sent }, Events());
        // HasKey is asked first because GetInt returns a number even for an absent key, and null
        // here must mean that nothing was stored.
        Assert.Equal(after, PlayerProgress.HasKey(key) ? PlayerProgress.GetInt(key) : null);
    }

    /// <summary>
    /// In the row 3, 3 the stored count is already 4 when the panel appears, so a plain test for
    /// equality at that moment would miss the win. In the row 2, 3 an older level is won again,
    /// which is not reported.
    /// </summary>
    [Theory]
    // level won, levels open when its mission began, reported
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(40, 40, true)]
    public void A_win_is_reported_when_the_level_was_the_newest_open_one(int level, int unlocked, bool reported)
    {
        StartServices();
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked);
        GameManager.level_no = level;
        // Built with the mission, shown at its end.
        var panel = new SceneObject("level_success_panel");
        panel.AddComponent<level_complete_analytics>();
        // Hidden before the first frame, so the win is not taken as shown while the mission still
        // runs.
        panel.SetActive(false);
        Frames(1);
        // The win opens the next level before its panel appears.
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked + 1);
        panel.SetActive(true);
        Frames(1);
        Assert.Equal(reported ? new[] { $"stormvale_Level_Complete:level_number={level}" } : [], Events());
    }

    [Fact]
    public void Without_the_services_object_nothing_is_sent_and_no_counter_changes()
    {
        // With the count at 1, a start of level 1 would be the one to report, so only the missing
        // services object can hold it back.
        PlayerProgress.SetInt(ProgressKeys.level_start_count, 1);
        Start(1);
        Fail(1);
        Win(1);
        Assert.Empty(Analytics.Sent);
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.level_start_count));
        Assert.False(PlayerProgress.HasKey(ProgressKeys.level_fail_count(1)));
    }

    [Fact]
    public void The_event_log_is_rotated_at_its_size_and_keeps_two_files()
    {
        using var folder = new DataFolder();
        // Lowered before the start, so the services work with the small limit. An event takes at
        // least 47 bytes here, so 100 of them exceed two files of 2048 and the oldest must be
        // dropped.
        folder.Set("services.json", "analytics/rotate_bytes", "2048");
        StartServices();
        for (int i = 0; i < 100; i++) Analytics.CustomEvent("stormvale_test", new Dictionary<string, int> { ["i"] = i });

        string current = Path.Combine(data, Analytics.FileName), old = Path.Combine(data, Analytics.OldFileName);
        Assert.True(new FileInfo(current).Length <= 2048);
        Assert.True(new FileInfo(old).Length <= 2048);
        Assert.Equal(2, Directory.GetFiles(data, "analytics*").Length);
        // The newest event has to be the last line of the current file, hence i = 99.
        var last = File.ReadAllLines(current)[^1];
        using var json = JsonDocument.Parse(last);
        Assert.Equal("stormvale_test", json.RootElement.GetProperty("event").GetString());
        Assert.Equal(99, json.RootElement.GetProperty("parameters").GetProperty("i").GetInt32());
    }

    [Fact]
    public void A_server_that_refuses_events_gets_each_batch_a_bounded_number_of_times()
    {
        using var server = new LoopbackServer(p => p == "/analytics" ? Answer.Code(500) : Answer.Code(404));
        StartServices(server.Url);
        Analytics.CustomEvent("stormvale_test", new Dictionary<string, int> { ["i"] = 1 });
        // Ten rounds leave room for more than three posts, so the count of 3 below shows that the
        // sender gave up.
        for (int i = 0; i < 10; i++)
        {
            Frames(1);
            Settle();
        }
        Assert.Equal(3, server.Posted.Count);
        // Repeated posting must not write the event to the local log again.
        Assert.Single(File.ReadAllLines(Path.Combine(data, Analytics.FileName)));
    }
}
