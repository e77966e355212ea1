/*
 * Lets a NewbieBot component play the last day of the programme inside a NewbieWorld, then checks
 * the stored progress, task statuses and host events.
 */
using PaintMaze.Game.Sdk.NewbieWithdraw;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;

namespace PaintMaze.Game.Tests.NewbieWithdraw;

public sealed class NewbieBotTests
{
    [Fact]
    public void Through_the_real_pointer_path_every_waiting_reward_is_taken_and_the_withdrawal_made()
    {
        using var w = new NewbieWorld();
        Timing.RecordStart();
        // Day index 6 is the last one, so the rewards of the six earlier days are waiting too.
        w.clock.Now = NewbieWorld.Start.AddSeconds(6 * 86400 + 1);
        foreach (var (task, count) in new[] { (0, 400), (1, 30), (2, 20), (3, 30) }) NewbWithdraw.IncrTaskProgress(task, count, false);
        var bot = w.world.CreateObject("Bot").AddComponent<NewbieBot>();
        // Seven days of four tasks give 28 rewards, worth 118 points together; the frame limit
        // makes a stuck bot fail instead of hanging the run.
        Assert.True(w.world.RunUntil(() => bot.IsDone, maxFrames: 20_000));
        Assert.Equal(28, bot.rewardsTaken);
        Assert.Equal(118, w.Int(K.WITHDRAW_PROGRESS));
        Assert.All(Enumerable.Range(0, 7), d => Assert.Equal(2, w.Int(K.TaskStatusKey(d, 3))));
        Assert.Equal(1, w.Int(K.IS_WITHDRAWED));
        Assert.Equal(Enumerable.Range(0, 7).Select(TaskElement.DayEvent), w.HostEvents.Where(e => e.Contains("_day_")).Distinct());
    }
}
