/*
 * Checks the stored list of reward claims that never got an answer from the backend. One claim is
 * recorded, sending it fails, and it must still be there with the same stamp and amount, so that a
 * later start can try again.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Rewards;

public sealed class UnansweredClaimsTests
{
    [Fact]
    public async Task A_claim_the_backend_cannot_be_reached_for_waits_for_the_next_start_and_a_mangled_record_is_ignored()
    {
        using var w = new LumoWorld();
        LumoSettings.Current.UseEmbedded("http://127.0.0.1:1/", "u", "p", "u", "p");
        var stamp = new RequestStamp(1_798_000_000, "0f8fad5b-d9cb-469f-a165-70867728950e");
        UnansweredClaims.Add(w.world.prefs, stamp, 3000);

        await RewardClaims.SendUnanswered().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([(stamp, 3000)], UnansweredClaims.Read(w.world.prefs));
        Assert.Contains(w.Messages, m => m.Contains("earlier run's claim of 3000 LMC could not be sent again"));

        // Covers a wrong root type, entries with a bad time, a negative amount or no object at
        // all, and text cut short. Each must read as no claims, not throw.
        foreach (var mangled in new[] { "[1,2]", "{\"x\":{\"t\":\"soon\",\"a\":5},\"y\":{\"t\":1,\"a\":-5},\"z\":7}", "{", "" })
        {
            w.world.prefs.SetString(UnansweredClaims.KEY, mangled);
            Assert.Empty(UnansweredClaims.Read(w.world.prefs));
        }
    }
}
