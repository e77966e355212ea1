using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// Numbered texts from the language file of the player's country ("LumoLocalization/english",
/// "hindi" or "chinese"). The file is read once per process, on first use. As a component it
/// shows text number <see cref="stringNumber"/> in its object's text. The loaded texts belong to
/// the world (one per process in the game; a test that builds a world starts without them).
/// </summary>
public sealed class LanguageController : Component
{
    public const string PATH_PRE = "LumoLocalization/";

    public static readonly IReadOnlyDictionary<string, string> LanguageList = new Dictionary<string, string>
    {
        [LumoAppConstant.COUNTRY_US] = "english",
        [LumoAppConstant.COUNTRY_IN] = "hindi",
        [LumoAppConstant.COUNTRY_CN] = "chinese",
    };

    private sealed class Cache
    {
        public Dictionary<int, string>? dic;
    }

    // Read once per world, on first use.
    private static Dictionary<int, string>? _dic { get => PerWorld<Cache>.Value.dic; set => PerWorld<Cache>.Value.dic = value; }

    public int stringNumber;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.text = GetString(stringNumber);
    }

    /// <summary>What <see cref="GetString"/> answers for a number the file lacks.</summary>
    public static string Missing(int number) => "没有这个值 " + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text with that number, or "没有这个值 " and the number when the file has none.</summary>
    public static string GetString(int number)
    {
        if (_dic == null)
        {
            _dic = [];
            Load(_dic);
        }
        return _dic.TryGetValue(number, out var text) ? text : Missing(number);
    }

    private static void Load(Dictionary<int, string> into)
    {
        var name = PATH_PRE + LanguageList.GetValueOrDefault(LumoAppEnvironment.country?.ToLowerInvariant() ?? "", "chinese");
        var content = World.Current.assets.LoadText(name);
        if (content == null)
        {
            Log.Error($"language file {name} is missing");
            return;
        }
        Parse(content, name, into);
    }

    /// <summary>
    /// Reads "number:text" lines of <paramref name="content"/> into <paramref name="into"/>. A bad
    /// line is logged (naming <paramref name="name"/>) and ends the reading there: what was read
    /// before it stays usable.
    /// </summary>
    public static void Parse(string content, string name, Dictionary<int, string> into)
    {
        var lineNumber = 0;
        foreach (var line in content.Split('\n'))
        {
            lineNumber++;
            if (line.Trim().Length == 0) continue;
            // The text may hold colons of its own: only the first one ends the number.
            var parts = line.Split(':', 2);
            if (parts.Length < 2 || !int.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                || !into.TryAdd(number, parts[1].Trim()))
            {
                Log.Error($"language file {name} line {lineNumber}: not \"number:text\" or a repeated number; the rest of the file is ignored");
                return;
            }
        }
    }

}
