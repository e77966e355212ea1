using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.NewbieWithdraw;

/// <summary>
/// A world with the newbie programme installed, an oversea player out of review mode, the
/// game's own assets (or a folder of test assets) and a clock at a known second.
/// </summary>
public sealed class NewbieWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    public readonly LumoWorld lumo;
    public World world => lumo.world;
    public ManualClock clock => lumo.clock;
    private readonly string? ownAssets;

    public NewbieWorld(string country = "us", bool oversea = true, string? dataFolder = null, Dictionary<string, string>? assets = null)
    {
        if (assets != null)
        {
            ownAssets = Directory.CreateTempSubdirectory("newbie-assets").FullName;
            foreach (var (name, text) in assets)
            {
                var path = Path.Combine(ownAssets, name + ".txt");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
        }
        lumo = new LumoWorld(dataFolder: dataFolder, assetsFolder: ownAssets);
        TestPlayer.Set(country, oversea);
        clock.Now = Start;
        world.modules.Install([new NewbieWithdrawModule()]);
    }

    public int Now => NewbWithdrawLocalStoreManager.GetNowTime();

    public void Frames(int n = 1) => world.RunFrames(n);

    /// <summary>Lets tweens and delayed calls finish (windows slide in 0.35 s).</summary>
    public void Settle() => world.RunFrames(40);

    public string[] HostEvents => lumo.host.FirstArgs("gameLogEvent");

    public int Int(string key) => world.prefs.GetInt(key);

    public void Dispose()
    {
        lumo.Dispose();
        if (ownAssets != null) TempFolders.Delete(ownAssets);
    }
}
