using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

public enum FakeType { None = 0, Lottery = 1 }

/// <summary>Shows its object only outside review mode (for <see cref="FakeType.Lottery"/>, also only while the lottery entry is switched on remotely).</summary>
public sealed class FakeController : Component
{
    public FakeType fakeType;

    protected override void Start() => gameObject.SetActive(fakeType switch
    {
        FakeType.Lottery => !LumoAppEnvironment.isFake && RemoteConfigController.remote_activity_lottery_entry_on == 1,
        _ => !LumoAppEnvironment.isFake,
    });
}
