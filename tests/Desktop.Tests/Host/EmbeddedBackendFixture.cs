using PaintMaze.Backend.Hosting;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Host;

/// <summary>The reward backend in-process on loopback, shared by a test class; its addresses and credentials become the client settings.</summary>
public sealed class EmbeddedBackendFixture : IAsyncLifetime
{
    public readonly string dataFolder = Directory.CreateTempSubdirectory("paintmaze-backend-").FullName;
    public EmbeddedBackend backend { get; private set; } = null!;

    public async Task InitializeAsync() => backend = await EmbeddedBackend.StartAsync(dataFolder);

    /// <summary>Client settings of the current world pointing at this backend (call once the test has built its world).</summary>
    public void UseIt()
    {
        LumoSettings.Current = new LumoSettings();
        LumoSettings.Current.UseEmbedded(backend.BaseAddress.ToString(), backend.DebugCredentials.UserName, backend.DebugCredentials.Password,
            backend.ProductionCredentials.UserName, backend.ProductionCredentials.Password);
    }

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        TempFolders.Delete(dataFolder);
    }
}
