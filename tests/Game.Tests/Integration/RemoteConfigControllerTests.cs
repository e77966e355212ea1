/*
 * Checks how the remote switches are requested, parsed, stored in static fields and logged when a
 * RemoteConfigController is created, with a host and without one.
 */
using PaintMaze.Game.Integration;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Integration;

public sealed class RemoteConfigControllerTests
{
    [Fact]
    public void The_seven_values_are_asked_in_order_stored_and_logged_once_each()
    {
        using var w = new LumoWorld();
        w.host.remoteValues["remote_interstitial_ad_interval"] = "45";
        w.host.remoteValues["remote_kito_show_banner"] = "0";
        // Not a number, so the field keeps its default of 1 and no line is logged: seven keys give
        // six log lines. Keys the host has no value for, such as remote_speed_up_withdrawal, end
        // as 0.
        w.host.remoteValues["remote_show_mrec"] = "many";
        _ = new RemoteConfigController();
        Assert.Equal(RemoteConfigController.Keys.Select(k => k.key), w.host.Calls.Select(c => (string)c.args[0]!));
        // The answers arrive with the next step; until then the default of 60 holds.
        Assert.Equal(60, RemoteConfigController.remote_interstitial_ad_interval);
        w.world.Step(1f / 60f);
        Assert.Equal((45, 0, 1, 0), (RemoteConfigController.remote_interstitial_ad_interval, RemoteConfigController.remote_kito_show_banner,
            RemoteConfigController.remote_show_mrec, RemoteConfigController.remote_speed_up_withdrawal));
        Assert.Equal(6, w.Messages.Count(m => m.StartsWith("远程配置 ")));
        Assert.Contains("远程配置 remote_interstitial_ad_interval => 45", w.Messages);
    }

    [Fact]
    public void Without_a_host_every_switch_is_zero()
    {
        using var w = new LumoWorld(attached: false);
        Assert.Equal(60, RemoteConfigController.remote_interstitial_ad_interval);
        _ = new RemoteConfigController();
        // No step is needed here: without a host the zeros are stored and logged during
        // construction.
        Assert.Equal((0, 0, 0), (RemoteConfigController.remote_interstitial_ad_interval, RemoteConfigController.remote_activity_lottery_entry_on, RemoteConfigController.remote_kito_show_banner));
        Assert.Equal(7, w.Messages.Count(m => m.StartsWith("远程配置 ")));
    }
}
