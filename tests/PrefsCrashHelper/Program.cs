using PaintMaze.Engine;

// Usage: PrefsCrashHelper <prefs file>
// Every round writes the round number into three keys of every type and flushes; "ready" is
// printed after the first round so the caller knows a complete file exists.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashHelper <prefs file>");
    return 2;
}
var prefs = new Preferences(args[0]);
for (var round = 1; ; round++)
{
    prefs.SetInt("round", round);
    prefs.SetFloat("half", round / 2f);
    prefs.SetString("text", $"round {round}");
    prefs.Flush();
    if (round == 1)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
