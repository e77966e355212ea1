/*
 * Pairs each format with valid seed bytes and a delegate that runs the game's reader on one input.
 * FuzzRunner asks for the seeds once, then calls the delegate for each input with a scratch
 * folder; the delegate puts the bytes where the reader looks, or passes them as text, and reads
 * something back. Values are discarded, because a run is judged only by its time and by whether an
 * exception escapes. Some readers depend on static state such as the current world or isOversea,
 * so their entries set it before reading.
 */
using System.Text;
using System.Text.Json.Nodes;
using PaintMaze.Desktop.Host;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.FileFuzz;

/// <summary>
/// Every file and payload the game reads, each with the reader the game runs on it. A new format
/// joins with one entry in <see cref="All"/>: its name, a few valid examples, and a call of the
/// game's reader on the input written into the scratch folder (or passed as text).
/// </summary>
public static class FuzzTargets
{
    // Built on first use, after the fields the entries read.
    private static IReadOnlyList<FuzzTarget>? all;

    /// <summary>
    /// The list is built on first access and then kept. The seeds stay delegates, so asset files
    /// are read only for a target that is actually run.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All => all ??=
    [
        new("prefs.json", () => [Utf8(SamplePrefs)], (input, folder) =>
        {
            // As at start: the world opens the preferences, the settings registry reads its table.
            File.WriteAllBytes(Path.Combine(folder, "prefs.json"), input);
            // The file has to be written before this line, since the world takes its preferences
            // from the folder it is given. Disposal comes at the end of the delegate, before the
            // runner clears the folder.
            using var world = new World(new WorldOptions { dataFolder = folder });
            _ = GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT) + GameSettingsPrefs.Get<float>(GameSettingsPrefs.VOLUME);
            _ = GameSettingsPrefs.Get<bool>(GameSettingsPrefs.VIBRATION);
            // Setting a value and flushing take the table that came from the damaged input through
            // the write path too, so a failure in saving counts as well as one in loading.
            GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 1);
            world.prefs.Flush();
        }),
        new("StoreData.dat", () => [StoreSave([1, 101, 3, 7, 12], 3, 101), StoreSave([1, 101], 1, 101), StoreSave([], 0, 0)], (input, folder) =>
        {
            File.WriteAllBytes(Path.Combine(folder, StoreController.SAVE_FILE_NAME), input);
            // Only the save is mutated; the catalogue it is checked against is the shipped one.
            // Asking for the selected product makes the controller use the loaded ids, not just
            // load them.
            _ = new StoreController(Catalogue(), folder, SilentStoreLog.Instance).GetSelectedProduct(StoreProductType.EnvironmentSkin);
        }, text: false),
        new(HostSettings.FileName, () => [Utf8("""{"country":"in","domestic":false,"review":true,"env":"staging","adSeconds":3,"remote":{"remote_show_mrec":"0","remote_interstitial_ad_interval":"30"}}""")], (input, folder) =>
        {
            File.WriteAllBytes(Path.Combine(folder, HostSettings.FileName), input);
            _ = HostSettings.Load(folder).reportedCountry;
        }),
        new(HostAccount.DeviceFileName, () => [Utf8("""{"deviceId":"0f8fad5b-d9cb-469f-a165-70867728950e","shumeiDeviceId":"7c9e6679-7425-40de-944b-e07fc1f90ae7"}""")], (input, folder) =>
        {
            File.WriteAllBytes(Path.Combine(folder, HostAccount.DeviceFileName), input);
            // Settings and backend are built the same way for each input, so the device file is
            // the only thing that varies.
            _ = new HostAccount(new HostSettings(), folder, new HostBackend("debug", "us", () => DateTimeOffset.UtcNow)).identity;
        }),
        new(LumoSettings.FileName, () => [Utf8("""{"BASE_API_DEBUG":"https://debug.example","BASE_API_PRODUCTION_CN":"embedded","BASIC_AUTH_USERNAME_DEBUG":"u","BASIC_AUTH_PASSWORD_DEBUG":"p","FEISHU_WEBHOOK_URL":""}""")], (input, folder) =>
        {
            File.WriteAllBytes(Path.Combine(folder, LumoSettings.FileName), input);
            _ = LumoSettings.Load(folder, new Dictionary<string, string>()).NeedsEmbedded;
        }),
        new("LumoLocalization language files", () => Assets("LumoLocalization", "*.txt"), (input, folder) =>
            LanguageController.Parse(Text(input), "fuzz", [])),
        new("localization tables", () => Assets(".", "localization.json"), (input, folder) =>
        {
            // As the raffle's windows read their texts: the table from the assets, each text maybe a format.
            Directory.CreateDirectory(Path.Combine(folder, LumoAppConstant.LANGUAGE_EN));
            // The runner's Clear deletes only files directly in the scratch folder, so this
            // subfolder and its table outlast a run. WriteAllBytes replaces the old table
            // completely, which keeps one input from leaking into the next.
            File.WriteAllBytes(Path.Combine(folder, LumoAppConstant.LANGUAGE_EN, "localization.json"), input);
            using var world = new World(new WorldOptions { assetsFolder = folder });
            // The flag is static and ReadNewbieTables can set it to false for another language, so
            // it is set here instead of relying on what an earlier run left.
            LumoAppEnvironment.isOversea = true;
            // Each text gets an int, a string and a double. A mutated placeholder such as {3} then
            // asks for a fourth argument that isn't there, and Format has to cope with it. ToArray
            // takes a snapshot, so the loop doesn't depend on the table staying unchanged.
            foreach (var (key, _) in LumoAppLuckyDrawActivityLocalization.GetLocalization().ToArray())
                _ = LumoAppLuckyDrawActivityLocalization.Format(key, 1, "2", 3.5);
            // A key the table doesn't hold takes the lookup through its fallback, which the loop
            // over existing keys can't reach.
            _ = LumoAppLuckyDrawActivityLocalization.T("no such key");
        }),
        new("raffle archive (in prefs.json)", () => [Utf8("""{"prize_1":{"date":"2026-12-23","ticket_count":3},"prize_2":{"date":"2026-12-22","ticket_count":0},"obtain_date":"2026-12-23"}""")], (input, folder) =>
        {
            using var world = new World();
            // The archive is a string inside the preferences, so the input goes in as a value and
            // no file is written. This has to come before the first TicketCount, which reads it.
            world.prefs.SetString(LumoAppLuckyDrawActivityArchive.ARCHIVE_KEY, Text(input));
            _ = LumoAppLuckyDrawActivityArchive.TicketCount(1) + LumoAppLuckyDrawActivityArchive.TicketCount(2);
            // Saving after the reads runs the writer on whatever the reader made of the damaged
            // archive.
            LumoAppLuckyDrawActivityArchive.SaveArchive();
        }),
        new("reward windows' text table (localization-en.json)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, "localization-en.json"))], (input, folder) =>
        {
            // The file name is asked for with oversea: true, and isOversea is set to match below;
            // if the two disagreed, the reader could look for another table and miss the input.
            File.WriteAllBytes(Path.Combine(folder, CommonRewardLocalization.TableName(oversea: true) + ".json"), input);
            using var world = new World(new WorldOptions { assetsFolder = folder });
            LumoAppEnvironment.isOversea = true;
            foreach (var (key, _) in CommonRewardLocalization.GetLocalization().ToArray())
                _ = CommonRewardLocalization.T(key);
        }),
        new("newbie description table (en/NewbWithdrawDes.txt)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, "en", NewbWithdrawLocalization.DES_ASSET + ".txt"))], (input, folder) =>
            ReadNewbieTables(folder, Path.Combine("en", NewbWithdrawLocalization.DES_ASSET + ".txt"), input)),
        new("newbie value tables (NewbWithdraw*.txt)", () => NewbieValueAssets.Select(a => File.ReadAllBytes(Path.Combine(AssetsFolder, a + ".txt"))).ToList(), (input, folder) =>
        {
            // One input stands in for each value table in turn. ReadNewbieTables first restores
            // the shipped copies, so exactly one table is damaged per pass, and all passes share
            // the time limit of a single run.
            foreach (var asset in NewbieValueAssets)
                ReadNewbieTables(folder, asset + ".txt", input);
        }),
        new("colour presets (colors/presets.json)", () => [File.ReadAllBytes(Path.Combine(AssetsFolder, "colors", "presets.json"))], (input, folder) =>
            _ = ColorPresetLoader.Parse(Text(input), new PropMaterials(), "presets.json").Count),
        new("store catalogue (store/catalogue.json)", () => [Utf8(CatalogueText.Value)], (input, folder) =>
        {
            // A catalogue the store cannot use is refused with this exception, and the store stays closed.
            try { _ = StoreCatalogue.Parse(Text(input)).products.Length; }
            catch (InvalidDataException) { }
        }),
        new("levels.json", () => [Utf8(ShippedLevels(take: 6))], (input, folder) =>
        {
            // Every level that loads also goes through the checks. Problems they report are an
            // acceptable result for a mutated level; only an exception counts.
            var loaded = RollerLevelLoader.Load(Text(input), "levels.json");
            for (var i = 0; i < loaded.Database.LevelsAmount; i++) _ = RollerLevelChecks.FindProblems(loaded.Database.GetLevel(i)!);
        }),
        new("user info (NativeSetUserInfo)", () => [Utf8(SampleUserInfo)], (input, folder) => Lumo().NativeSetUserInfo(Text(input))),
        new("video answer (NativeShowRewardVideoAd)", () => [Utf8("""{"isSuccess":1,"channel":"store_coins"}"""), Utf8("""{"isSuccess":0}""")], (input, folder) =>
            Lumo().NativeShowRewardVideoAd(Text(input))),
        new("reward window answer (NativeShowRewardWindow)", () => [Utf8("""{"rewardCashAmount":30000,"rewardCashFormat":"$1.5"}""")], (input, folder) =>
            Lumo().NativeShowRewardWindow(Text(input))),
        .. RewardLayerTargets.All,
    ];

    /// <summary>
    /// The name must match exactly, including case and any note in brackets, as in "levels.json" or
    /// "raffle archive (in prefs.json)".
    /// </summary>
    public static FuzzTarget Find(string name) =>
        All.FirstOrDefault(t => t.name == name) ?? throw new ArgumentException($"no fuzz target named '{name}'");

    /// <summary>
    /// Values in the "string" table are text even when they mean numbers, as in "420". The "lucky"
    /// value is JSON inside a JSON string, so mutations also reach escaped quotes.
    /// </summary>
    private const string SamplePrefs =
        """{"int":{"level_played":12,"lumo_day":3},"float":{"music":0.5},"string":{"settings_coins_count":"420","settings_volume":"0.5","settings_vibration":"True","settings_current_level_id":"7","lucky":"{\"prize_1\":{\"date\":\"2026-12-23\",\"ticket_count\":2}}"}}""";

    private const string SampleUserInfo =
        """{"fake":false,"environment":{"env":"debug","deviceId":"0f8fad5b-d9cb-469f-a165-70867728950e","shumeiDeviceId":"7c9e6679-7425-40de-944b-e07fc1f90ae7","appVersion":"1.2.0","appChannel":"gp","token":"t","mac":"m","packageId":"p","deviceCountry":"in","isOversea":true}}""";

    internal static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // As the game reads text files: invalid UTF-8 becomes replacement characters.
    internal static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    /// <summary>
    /// Found while the class is initialised, so without an assets folder no target can be used, not
    /// even one whose seeds are literals.
    /// </summary>
    public static string AssetsFolder { get; } =
        AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("the game's assets folder was not found above " + AppContext.BaseDirectory);

    /// <summary>
    /// Sorted because the file system promises no order, and Mutator picks seeds by index: another
    /// order would give other inputs for the same random seed. At least one file must match, since
    /// Mutate can't pick from an empty list.
    /// </summary>
    private static IReadOnlyList<byte[]> Assets(string folder, string pattern) =>
        [.. Directory.GetFiles(Path.Combine(AssetsFolder, folder), pattern, SearchOption.AllDirectories).Order().Select(File.ReadAllBytes)];

    /// <summary>
    /// Picks by position: with take 6, entries 0 to 5 and then the last one, seven in all. A
    /// database of six or fewer levels has its last one twice, and an empty one throws.
    /// </summary>
    private static string ShippedLevels(int take)
    {
        var all = JsonNode.Parse(File.ReadAllText(Path.Combine(AssetsFolder, RollerLevelLoader.DatabaseAssetPath)))!["levels"]!.AsArray();
        // The first levels and the largest, so sizes at both ends are mutated.
        var picked = all.Take(take).Append(all[^1]).Select(l => l!.DeepClone());
        // The clones are needed because a JsonNode can have only one parent; adding a node still
        // held by the loaded array would throw.
        return new JsonObject { ["levels"] = new JsonArray([.. picked]) }.ToJsonString();
    }

    /// <summary>
    /// Read once and kept as text, because it serves both as the seed of the catalogue target and
    /// as the source for Catalogue.
    /// </summary>
    private static readonly Lazy<string> CatalogueText = new(() => File.ReadAllText(Path.Combine(AssetsFolder, StoreCatalogue.AssetPath)));

    private static StoreDatabase Catalogue() => StoreCatalogue.Parse(CatalogueText.Value);

    /// <summary>
    /// Has the game's own writer produce the seed, so the bytes follow the save format without
    /// describing it here. The temporary folder is deleted even if saving or reading back throws.
    /// </summary>
    private static byte[] StoreSave(int[] unlocked, int character, int environment)
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-fuzz-seed-").FullName;
        try
        {
            new StoreSaveFile(folder).Save(new StoreSaveData { unlockedProductsIds = [.. unlocked], selectedCharacterSkinId = character, selectedEnvironmentSkinId = environment });
            return File.ReadAllBytes(Path.Combine(folder, StoreController.SAVE_FILE_NAME));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// These tables lie directly in the assets folder, while the description table lies in a
    /// language subfolder; that is why ReadNewbieTables copies it separately.
    /// </summary>
    private static readonly string[] NewbieValueAssets =
        [NewbWithdrawLocalization.REWARD_VALUE_ASSET, NewbWithdrawLocalization.TASK_VALUE_ASSET, NewbWithdrawLocalization.TASK_TYPE_ASSET];

    // The newbie programme's four tables from the assets, one of them replaced by the input, read as the programme reads them.
    internal static void ReadNewbieTables(string folder, string replaced, byte[] input, string language = "en")
    {
        Directory.CreateDirectory(Path.Combine(folder, language));
        // Restores every shipped table on each call, overwriting what the previous input left
        // behind.
        foreach (var asset in NewbieValueAssets)
            File.Copy(Path.Combine(AssetsFolder, asset + ".txt"), Path.Combine(folder, asset + ".txt"), overwrite: true);
        File.Copy(Path.Combine(AssetsFolder, language, NewbWithdrawLocalization.DES_ASSET + ".txt"), Path.Combine(folder, language, NewbWithdrawLocalization.DES_ASSET + ".txt"), overwrite: true);
        // Must come after the copies, or the shipped table would overwrite the input. The replaced
        // path is relative to the scratch folder.
        File.WriteAllBytes(Path.Combine(folder, replaced), input);
        using var world = new World(new WorldOptions { assetsFolder = folder });
        LumoAppEnvironment.isOversea = language == "en";
        // False means the tables were refused, which is a valid answer to damaged input, so there
        // is nothing further to read.
        if (!NewbWithdrawLocalization.ReadDesInfo()) return;
        // A damaged table may lack a day; GetValueOrDefault then gives null and the day is passed
        // over.
        for (var day = 0; day < NewbWithdrawLocalization.DAYS; day++)
            _ = NewbWithdrawLocalization.newbWithDrawRewardValueDictionary.GetValueOrDefault(day)?.Count;
        _ = NewbWithdrawLocalization.TaskDesList.Count + NewbWithdrawLocalization.DaysInfoList.Count;
    }

    // One headless world with the host callbacks' receiver, made on first use.
    [ThreadStatic] private static LumoSystem? lumo;

    /// <summary>
    /// Reuses the receiver only on the same thread and while its world is still the current one.
    /// FuzzRunner starts a new thread for each input, so its runs each build their own. The world
    /// isn't disposed here, because the cached receiver goes on using it after the return.
    /// </summary>
    private static LumoSystem Lumo()
    {
        if (lumo != null && World.Current == lumo.world) return lumo;
        var world = new World();
        lumo = world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();
        return lumo;
    }

    /// <summary>
    /// Complaints about a damaged save are expected in fuzzing, so they are dropped; only
    /// exceptions matter.
    /// </summary>
    private sealed class SilentStoreLog : IStoreLog
    {
        public static readonly SilentStoreLog Instance = new();
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }
}
