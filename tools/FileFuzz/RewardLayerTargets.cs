using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Sdk.Rewards;
using static PaintMaze.FileFuzz.FuzzTargets;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;

namespace PaintMaze.FileFuzz;

/// <summary>
/// The cash layer's files: the Chinese text tables and description asset beside the English ones
/// in <see cref="FuzzTargets"/>, and every value the layer keeps in prefs.json, read back by the
/// windows that use them.
/// </summary>
public static class RewardLayerTargets
{
    public static IReadOnlyList<FuzzTarget> All { get; } =
    [
        new("reward windows' text table (localization-cn.json)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, CommonRewardLocalization.TableName(oversea: false) + ".json"))], (input, folder) =>
        {
            File.WriteAllBytes(Path.Combine(folder, CommonRewardLocalization.TableName(oversea: false) + ".json"), input);
            using var world = new World(new WorldOptions { assetsFolder = folder });
            LumoAppEnvironment.isOversea = false;
            foreach (var (key, _) in CommonRewardLocalization.GetLocalization().ToArray())
                _ = CommonRewardLocalization.T(key);
        }),
        new("raffle text table (cn/localization.json)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, LumoAppConstant.LANGUAGE_CN, "localization.json"))], (input, folder) =>
        {
            Directory.CreateDirectory(Path.Combine(folder, LumoAppConstant.LANGUAGE_CN));
            File.WriteAllBytes(Path.Combine(folder, LumoAppConstant.LANGUAGE_CN, "localization.json"), input);
            using var world = new World(new WorldOptions { assetsFolder = folder });
            LumoAppEnvironment.isOversea = false;
            foreach (var (key, _) in LumoAppLuckyDrawActivityLocalization.GetLocalization().ToArray())
                _ = LumoAppLuckyDrawActivityLocalization.Format(key, 1, "2", 3.5);
        }),
        new("newbie description table (cn/NewbWithdrawDes.txt)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, "cn", NewbWithdrawLocalization.DES_ASSET + ".txt"))], (input, folder) =>
            ReadNewbieTables(folder, Path.Combine("cn", NewbWithdrawLocalization.DES_ASSET + ".txt"), input, "cn")),
        new("cash layer values (prefs.json)", () => [Utf8(SampleValues(day: 2)), Utf8(SampleValues(day: 6))], PlayOnStoredValues),
    ];

    /// <summary>The clock of the runs: day 3 of a programme begun with <see cref="SampleValues"/>' first login.</summary>
    private static readonly DateTime Now = new(2026, 3, 16, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A prefs.json as a player's game leaves it: newbie programme begun <paramref name="day"/> days
    /// ago with counters and statuses, the raffle archive, the daily counters and character flags.
    /// </summary>
    private static string SampleValues(int day)
    {
        var start = (int)(new DateTimeOffset(Now.AddDays(-day)) - DateTimeOffset.UnixEpoch).TotalSeconds;
        var ints = new JsonObject
        {
            [K.FIRST_LOGIN_TIME] = start, [K.WITHDRAW_PROGRESS] = 11 * day, [K.IS_WITHDRAWED] = 0,
            [K.TaskCountKey(0)] = 90, [K.TaskCountKey(1)] = 7, [K.TaskCountKey(2)] = 3, [K.TaskCountKey(3)] = 6,
            ["Rate10"] = 1, ["FloatPackObtainTimes"] = 3, ["FreePropGot"] = 1, ["Skin0"] = 1, ["Skin3"] = 0,
            ["SkinCashRewardStatus"] = 0, ["SkinCurrent"] = 0,
        };
        for (var d = 0; d < day; d++)
            for (var t = 0; t < 4; t++) ints[K.TaskStatusKey(d, t)] = (d + t) % 3;
        var strings = new JsonObject
        {
            ["LastLoginGameDate"] = Now.ToString("d", CultureInfo.CurrentCulture),
            ["FreePropNextRecoverTime"] = Now.AddMinutes(20).ToString(CultureInfo.CurrentCulture),
            [LumoAppLuckyDrawActivityArchive.ARCHIVE_KEY] = """{"prize_1":{"date":"2026-3-16","ticket_count":2},"prize_2":{"date":"2026-3-15","ticket_count":1},"obtain_date":"2026-3-16"}""",
        };
        return new JsonObject { ["int"] = ints, ["float"] = new JsonObject(), ["string"] = strings }.ToJsonString();
    }

    // As a player reaches them: the game starts on the file, the newbie bot takes every waiting reward
    // through the windows (and withdraws at 100), the raffle opens and adds a ticket, the daily counters
    // and prop page read their values. An exception the frame caught and logged counts as a crash too.
    private static void PlayOnStoredValues(byte[] input, string folder)
    {
        File.WriteAllBytes(Path.Combine(folder, "prefs.json"), input);
        Exception? logged = null;
        using var world = new World(new WorldOptions { dataFolder = folder, assetsFolder = AssetsFolder, systemClock = new ManualClock(Now) });
        void OnEntry(LogEntry e)
        {
            if (e.type == LogType.Exception && (e.world == null || e.world == world)) logged ??= new InvalidOperationException("logged by the frame: " + e.message + "\n" + e.stackTrace);
        }
        Log.EntryLogged += OnEntry;
        try
        {
            world.screenWidth = 1080;
            world.screenHeight = 1920;
            LumoAppEnvironment.isFake = false;
            LumoAppEnvironment.isOversea = true;
            LumoAppEnvironment.country = "us";
            LumoAppEnvironment.environment = "production";
            world.modules.Install([new RewardsModule(), new NewbieWithdrawModule(), new LuckyDrawModule()]);
            world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();

            _ = NewbWithdraw.CanShow(out _);
            NewbWithdraw.IncrTaskProgress(0, 1, true);
            var bot = world.CreateObject(nameof(NewbieBot)).AddComponent<NewbieBot>();
            world.RunUntil(() => bot.IsDone, maxFrames: 600, deltaSeconds: 0.1f);
            NewbWithdrawLocalStoreManager.DebugDump();

            LumoAppLuckyDrawActivityController.Show();
            world.RunFrames(5, 0.1f);
            LumoAppLuckyDrawActivity.instance?.listItem[0].IncrTicket(1);
            world.RunFrames(2, 0.1f);

            _ = LumoGameUtils.GetFloatPackRewardAmount();
            _ = LumoGameArchiveController.GetRate10() | LumoGameArchiveController.GetSkin(3) | LumoGameArchiveController.GetSkinCashRewardStatus();
            _ = LumoGameArchiveController.GetSkinCurrent() + LumoGameArchiveController.GetFreePropGot();
            if (DateTime.TryParse(LumoGameArchiveController.GetFreePropNextRecoverTime(), CultureInfo.CurrentCulture, DateTimeStyles.None, out var next))
                _ = LumoGameUtils.GetTimeSpanSub(world.systemClock.Now, next);
            world.prefs.Flush();
        }
        finally { Log.EntryLogged -= OnEntry; }
        if (logged != null) throw logged;
    }
}
