using PaintMaze.Engine;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// Claims of the cash layer's own windows. Each is written down (<see cref="UnansweredClaims"/>)
/// before it is sent and struck off once this process has its outcome, so a claim the game was
/// killed during is sent again, with the same stamp, at the next start: the backend then takes it
/// if it never arrived and refuses it as a replay if it did. The window that made the claim may
/// already have marked its reward as taken (a check-in day, a speed-up); it is paid all the same.
/// </summary>
public static class RewardClaims
{
    private sealed class State { public int inFlight; }

    public static int inFlight => PerWorld<State>.Value.inFlight;

    /// <summary>Sends a cash claim, counting it while it waits, and logs what the backend credited.</summary>
    public static async Task<LumoApiResponse> ObtainCash(int amount, string what)
    {
        var world = World.Current;
        var state = PerWorld<State>.Value;
        var stamp = RequestStamp.New();
        UnansweredClaims.Add(world.prefs, stamp, amount);
        state.inFlight++;
        try
        {
            var response = await LumoAppApi.obtainCashReward(amount, stamp);
            Log.Info(response.isEmpty ? $"[Rewards] {what} claim of {amount} LMC refused" : $"[Rewards] {what} claim of {amount} LMC credited: {response.body}");
            return response;
        }
        finally
        {
            state.inFlight--;
            UnansweredClaims.Remove(world.prefs, stamp);
        }
    }

    /// <summary>
    /// Sends again every claim an earlier run left unanswered, then refreshes the balance. One the
    /// backend answers (credited, a replay, or refused) is struck off; one it cannot be reached for
    /// waits for the next start.
    /// </summary>
    public static async Task SendUnanswered()
    {
        var world = World.Current;
        var left = UnansweredClaims.Read(world.prefs);
        if (left.Count == 0) return;
        var state = PerWorld<State>.Value;
        foreach (var (stamp, amount) in left)
        {
            state.inFlight++;
            LumoApiResponse response;
            try { response = await LumoAppApi.obtainCashReward(amount, stamp); }
            finally { state.inFlight--; }
            world.MakeCurrent();
            if (response.statusCode == 0)
            {
                Log.Warning($"[Rewards] earlier run's claim of {amount} LMC could not be sent again; it waits for the next start");
                continue;
            }
            Log.Info(response.isEmpty
                ? $"[Rewards] earlier run's claim of {amount} LMC refused (status {response.statusCode}: it had arrived, or it is too old)"
                : $"[Rewards] earlier run's claim of {amount} LMC credited: {response.body}");
            UnansweredClaims.Remove(world.prefs, stamp);
        }
        LumoGameUtils.UpdateCashBalanceFromServer();
    }
}
