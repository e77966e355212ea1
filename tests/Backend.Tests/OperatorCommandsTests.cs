/*
 * Runs the operator's commands in-process against the database of a live test server, reading
 * their text output and exit codes. One test banks money over HTTP and finds it again in the
 * accounts and ledger commands; the others cover bad arguments and how the command is cut from the
 * command line.
 */
using PaintMaze.Backend.Operator;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

[Collection("backend")]
public class OperatorCommandsTests(BackendFixture fixture)
{
    [Fact]
    public async Task Accounts_and_ledger_show_what_a_player_banked()
    {
        var server = await fixture.ServerAsync(StoreKind.Sqlite);
        var player = await server.NewPlayer().LoggedInAsync();
        // Level 1 and the screen reward bring 15000 each, hence the balance of 30000 over 2
        // entries below.
        await player.LevelRewardAsync(1);
        await player.ScreenRewardAsync("15000");

        var accounts = new StringWriter();
        Assert.Equal(0, await OperatorCommands.RunAsync(["accounts"], server.Settings, accounts, fixture.Clock));
        // The server is shared with other tests, so the listing may hold other accounts. The
        // device id ends its line and picks out this player's.
        var line = accounts.ToString().Split('\n').Single(l => l.EndsWith(player.DeviceId));
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Field 0 is the account id, which the ledger command below takes as its argument.
        Assert.Equal(("30000", "2"), (fields[1], fields[2]));

        var ledger = new StringWriter();
        Assert.Equal(0, await OperatorCommands.RunAsync(["ledger", fields[0]], server.Settings, ledger, fixture.Clock));
        Assert.Contains("Balance 30000, ledger total 30000", ledger.ToString());
        // The spaces around each value keep " 1 " from matching a digit inside a longer number.
        Assert.Contains(ledger.ToString().Split('\n'), l => l.Contains(" level ") && l.Contains(" 15000 ") && l.Contains(" 1 "));
    }

    /// <summary>
    /// Exit code 2 marks a command line that cannot be run, 1 a well-formed one whose account does
    /// not exist, and 0 a request for help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ledger" }, 2)]
    [InlineData(new[] { "revoke" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "ledger", "abc" }, 2)]
    [InlineData(new[] { "ledger", "999999999" }, 1)]
    public async Task A_wrong_command_line_or_unknown_account_says_so(string[] command, int exitCode)
    {
        var server = await fixture.ServerAsync(StoreKind.Sqlite);
        var output = new StringWriter();
        Assert.Equal(exitCode, await OperatorCommands.RunAsync(command, server.Settings, output, fixture.Clock));
        Assert.NotEqual("", output.ToString());
    }

    /// <summary>
    /// The command ends at the first option: "revoke 7 --Backend:Environment=production" gives
    /// "revoke 7". Null means there is no command, as with no arguments or a leading option, except
    /// that "-h" counts as a command itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ledger" }, new[] { "ledger" })]
    [InlineData(new[] { "revoke", "7", "--Backend:Environment=production" }, new[] { "revoke", "7" })]
    [InlineData(new[] { "accounts", "--urls", "x" }, new[] { "accounts" })]
    [InlineData(new[] { "-h" }, new[] { "-h" })]
    [InlineData(new[] { "--urls", "http://127.0.0.1:9" }, null)]
    [InlineData(new string[0], null)]
    public void The_command_is_cut_from_the_front_and_the_rest_configures(string[] args, string[]? command) =>
        Assert.Equal(command, OperatorCommands.Command(args));
}
