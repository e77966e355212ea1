using PaintMaze.Engine;

// Usage: PrefsCrashHelper <prefs file> flush|behind
// Every round writes the round number into three keys of every type, and the wall-clock time in
// milliseconds into "stamp". "flush" writes each round at once (a storm of file replaces);
// "behind" plays frames of about a millisecond that hand their changes to the background writer,
// as the game does. "ready" is printed once a complete file exists.
if (args.Length != 2 || args[1] is not ("flush" or "behind"))
{
    Console.Error.WriteLine("usage: PrefsCrashHelper <prefs file> flush|behind");
    return 2;
}
var prefs = new Preferences(args[0]);
var behind = args[1] == "behind";
for (var round = 1; ; round++)
{
    prefs.SetInt("round", round);
    prefs.SetFloat("half", round / 2f);
    prefs.SetString("text", $"round {round}");
    prefs.SetString("stamp", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
    if (behind && round > 1)
    {
        prefs.WriteBehind();
        Thread.Sleep(1);
    }
    else
        prefs.Flush();
    if (round == 1)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
