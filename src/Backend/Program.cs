using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Operator;
using PaintMaze.Backend.Settings;

// "accounts", "ledger ACCOUNT", "revoke ACCOUNT" and "--help" are operator commands; anything else runs the service.
var command = OperatorCommands.Command(args);
var builder = WebApplication.CreateBuilder(new WebApplicationOptions
{
    Args = command is null ? args : args[command.Length..],
    ContentRootPath = AppContext.BaseDirectory,
});
var settings = BackendSettings.FromConfiguration(builder.Configuration);
if (command is not null)
    return await OperatorCommands.RunAsync(command, settings, Console.Out, TimeProvider.System);

var built = await BackendApp.BuildAsync(builder, settings, TimeProvider.System, CancellationToken.None);
built.App.Lifetime.ApplicationStarted.Register(() => built.App.Logger.LogInformation(
    "Reward backend listening on {Urls}, environment {Environment}, database {Database}",
    string.Join(", ", built.App.Urls), settings.Environment, built.DatabaseDescription));
try
{
    await built.App.RunAsync();
}
catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
{
    // Logged above by the host with its exception; this line is for the operator at the console.
    Console.Error.WriteLine($"Reward backend: {e.Message} Another process listens there, or holds the port as the local end of a connection (a port in the ephemeral range, open or just closed); --urls picks another address.");
    return 1;
}
return 0;

public partial class Program;
