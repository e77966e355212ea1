using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// The programme's texts and value tables, read from text assets once per world (the game has
/// one world per process). A description line is a label followed by the texts of one list,
/// separated by ","; a value line is one day, its fields the values of task 0, 1, 2 … . An asset
/// that breaks the format leaves the tables unloaded: the programme stays closed and the error
/// names the asset and the line.
/// </summary>
public static class NewbWithdrawLocalization
{
    public const string DES_ASSET = "NewbWithdrawDes";
    public const string REWARD_VALUE_ASSET = "NewbWithdrawRewardValue";
    public const string TASK_VALUE_ASSET = "NewbWithdrawTaskValue";
    public const string TASK_TYPE_ASSET = "NewbWithdrawTaskType";

    /// <summary>The period has seven days; windows read the tables up to day 6.</summary>
    public const int DAYS = 7;

    private sealed class State
    {
        public NewbWithdrawTables? tables;
        public string? error;
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Whether the tables are loaded and well formed (loads them on first use).</summary>
    public static bool IsReady => ReadDesInfo();

    /// <summary>The reason the tables could not be loaded, or null.</summary>
    public static string? LoadError => S.error;

    public static NewbWithdrawTables Tables => S.tables ?? throw new InvalidOperationException("newbie withdraw tables are not loaded: " + (S.error ?? "not read yet"));

    public static List<string> DaysInfoList => Tables.DaysInfoList;
    public static List<string> TaskDesList => Tables.TaskDesList;
    public static List<string> RewardDesList => Tables.RewardDesList;
    public static List<string> TaskButtunStatusList => Tables.TaskButtunStatusList;
    public static List<string> NewbWithdrawUIWindowTextList => Tables.NewbWithdrawUIWindowTextList;
    public static List<string> NewbWithdrawRewardUIWindowTextList => Tables.NewbWithdrawRewardUIWindowTextList;
    public static List<string> NewbWithdrawToastTipList => Tables.NewbWithdrawToastTipList;
    public static Dictionary<int, Dictionary<int, int>> newbWithDrawTaskValueDictionary => Tables.newbWithDrawTaskValueDictionary;
    public static Dictionary<int, Dictionary<int, int>> newbWithDrawRewardValueDictionary => Tables.newbWithDrawRewardValueDictionary;
    public static Dictionary<int, Dictionary<int, int>> newbWithDrawTaskTypeDictionary => Tables.newbWithDrawTaskTypeDictionary;

    /// <summary>
    /// Loads every table once: the description asset of the player's language (with the India
    /// lines in place of the window texts), then the three value assets. False, with one logged
    /// error, when an asset is missing or malformed; later calls give the same answer.
    /// </summary>
    public static bool ReadDesInfo()
    {
        var s = S;
        if (s.tables != null) return true;
        if (s.error != null) return false;
        try
        {
            var tables = new NewbWithdrawTables();
            ReadDescriptions(DescriptionAssetName(), tables);
            ReadValueInfo(REWARD_VALUE_ASSET, tables.newbWithDrawRewardValueDictionary);
            ReadValueInfo(TASK_VALUE_ASSET, tables.newbWithDrawTaskValueDictionary);
            ReadValueInfo(TASK_TYPE_ASSET, tables.newbWithDrawTaskTypeDictionary);
            tables.Validate();
            s.tables = tables;
            NewbWithdrawLocalStoreConstants.NewbWithdraw_Task_Type_List(tables.TaskDesList.Count);
            return true;
        }
        catch (NewbWithdrawFormatException e)
        {
            s.error = e.Message;
            Log.Error("newbie withdraw stays closed: " + e.Message);
            return false;
        }
    }

    /// <summary>The description asset: the "en" folder for oversea players, else "cn".</summary>
    public static string DescriptionAssetName() => LanguageFolder() + "/" + DES_ASSET;

    public static string LanguageFolder() => LumoAppEnvironment.isOversea ? "en" : "cn";

    private static bool UsesIndiaLines => LumoAppEnvironment.isOversea && LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN;

    private static void ReadDescriptions(string asset, NewbWithdrawTables tables)
    {
        var lines = LoadLines(asset);
        var needed = UsesIndiaLines ? 9 : 7;
        if (lines.Length < needed)
            throw new NewbWithdrawFormatException(asset, lines.Length + 1, $"needs {needed} lines, has {lines.Length}");
        var texts = lines.Select(ParseDescriptionLine).ToArray();
        tables.DaysInfoList.AddRange(texts[0]);
        tables.TaskDesList.AddRange(texts[1]);
        tables.RewardDesList.AddRange(texts[2]);
        tables.TaskButtunStatusList.AddRange(texts[3]);
        tables.NewbWithdrawUIWindowTextList.AddRange(UsesIndiaLines ? texts[7] : texts[4]);
        tables.NewbWithdrawRewardUIWindowTextList.AddRange(UsesIndiaLines ? texts[8] : texts[5]);
        tables.NewbWithdrawToastTipList.AddRange(texts[6]);
        tables.descriptionAsset = asset;
        tables.windowTextLine = UsesIndiaLines ? 7 : 4;
        tables.rewardTextLine = UsesIndiaLines ? 8 : 5;
    }

    /// <summary>The texts of one description line: every field after the label. A text cannot hold ",".</summary>
    public static List<string> ParseDescriptionLine(string line)
    {
        var fields = line.TrimEnd('\r').Split(',');
        return [.. fields.Skip(1)];
    }

    /// <summary>Reads a value asset into <paramref name="table"/>: line i is day i, field t its value for task t.</summary>
    public static void ReadValueInfo(string path, Dictionary<int, Dictionary<int, int>> table)
    {
        var lines = LoadLines(path);
        for (var day = 0; day < lines.Length; day++)
        {
            if (lines[day].Trim().Length == 0)
                throw new NewbWithdrawFormatException(path, day + 1, "empty line (the file must not end with a line feed)");
            var row = new Dictionary<int, int>();
            var fields = lines[day].Split(',');
            for (var t = 0; t < fields.Length; t++)
            {
                if (!int.TryParse(fields[t], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture, out var value))
                    throw new NewbWithdrawFormatException(path, day + 1, $"field {t + 1} '{fields[t].Trim()}' is not a whole number");
                row[t] = value;
            }
            table[day] = row;
        }
    }

    private static string[] LoadLines(string asset)
    {
        string? text;
        try { text = World.Current.assets.LoadText(asset); }
        catch (IOException e) { throw new NewbWithdrawFormatException(asset, 0, "unreadable: " + e.Message); }
        if (text == null) throw new NewbWithdrawFormatException(asset, 0, "missing");
        return text.Split('\n');
    }
}

/// <summary>A programme asset that breaks its format; <see cref="Exception.Message"/> names the asset and the line (1-based; 0 for the whole file).</summary>
public sealed class NewbWithdrawFormatException(string asset, int line, string problem)
    : Exception(line > 0 ? $"asset {asset} line {line}: {problem}" : $"asset {asset}: {problem}")
{
    public string asset { get; } = asset;
    public int line { get; } = line;
}
