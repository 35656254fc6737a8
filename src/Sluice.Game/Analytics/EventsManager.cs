/*
 * Turns the arguments of each public send method into an ordered list of keys and values, through
 * LevelData for level events and AdData for ad events, and passes it to the private Send. Level
 * events go to the log first, so they are logged even when no world is running. Send looks up the
 * analytics service of the current world on each call, so no event data is held here between
 * calls.
 */
using System.Globalization;
using System.Text;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Builds the analytics events, logs the level events and hands every event to the analytics back end at once.</summary>
public sealed class EventsManager
{
    private static readonly PerWorld<EventsManager?> instance = new();

    /// <summary>The current world's one events manager, made on first use.</summary>
    // It keeps no state of its own: without a world, one that only reports what it drops serves.
    private static readonly EventsManager detached = new();

    /// <summary>
    /// With no current world the detached manager answers, so callers such as LvlEvents need no
    /// null check; inside a world the first read creates the manager and later reads return the
    /// same one.
    /// </summary>
    public static EventsManager Instance => World.Current is null ? detached : instance.Value ??= new EventsManager();

    public static class AdsType
    {
        public static readonly string inter = "interstitial";
        public static readonly string rewarded = "rewarded";
    }

    public static class Available
    {
        public static readonly string success = "success";
        public static readonly string not_available = "not_available";
    }

    public void SendLevelStart(int level_number, string level_name, int level_count, int level_loop, bool level_random, string level_diff)
    {
        var data = LevelData(level_number, level_name, level_count, level_diff, level_loop, level_random);
        DebugLogEventsData(data);
        Send("level_start", data);
    }

    public void SendLevelFinish(int level_number, string level_name, int level_count, int level_loop, string level_result, int time, int progress, bool level_random, string level_diff)
    {
        var data = LevelData(level_number, level_name, level_count, level_diff, level_loop, level_random);
        // The level fields come first and the finish fields after them, which is also their order
        // in the log line. Add throws on a key that is already present, so a new field needs a
        // name LevelData does not use.
        data.Add("result", level_result);
        data.Add("time", time);
        data.Add("progress", progress);
        DebugLogEventsData(data);
        Send("level_finish", data);
    }

    /// <summary>
    /// The available value travels under the key "result", because AdData gives the ad events one
    /// common layout.
    /// </summary>
    public void SendAdsAvaliable(string ad_type, string placement, string available, bool connection) =>
        Send("video_ads_available", AdData(ad_type, placement, available, connection));

    public void SendAdsStart(string ad_type, string placement, bool connection, string result) =>
        Send("video_ads_started", AdData(ad_type, placement, result, connection));

    public void SendAdsWatch(string ad_type, string placement, bool connection, string result) =>
        Send("video_ads_watch", AdData(ad_type, placement, result, connection));

    public void DebugLogEventsData(OrderedDictionary<string, object> eventData)
    {
        // Key and value are joined without a separator: level_number 3 and level_name Level_3 come
        // out as "level_number3 level_nameLevel_3". The invariant culture keeps the text
        // independent of the machine's locale.
        var line = new StringBuilder("SendEvent: ");
        foreach (var (key, value) in eventData)
            line.Append(' ').Append(key).Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        Log.Info(line.ToString());
    }

    private static OrderedDictionary<string, object> LevelData(int level_number, string level_name, int level_count, string level_diff, int level_loop, bool level_random) => new()
    {
        { "level_number", level_number },
        { "level_name", level_name },
        { "level_count", level_count },
        { "level_diff", level_diff },
        { "level_loop", level_loop },
        { "level_random", level_random },
    };

    private static OrderedDictionary<string, object> AdData(string ad_type, string placement, string result, bool connection) => new()
    {
        { "ad_type", ad_type },
        { "placement", placement },
        { "result", result },
        { "connection", connection },
    };

    private static void Send(string name, OrderedDictionary<string, object> data)
    {
        if (World.Current is not { } world)
        {
            Log.Warning($"[Analytics] No world is running; \"{name}\" was not sent");
            return;
        }
        var analytics = AnalyticsService.For(world);
        analytics.ReportEvent(name, data);
        analytics.SendEventsNow();
    }
}
