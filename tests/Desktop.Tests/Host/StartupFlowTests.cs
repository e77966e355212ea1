/*
 * Follows the start from the loading scene to the game scene with the host attached. The first
 * test has a backend ready and goes on to the level events the host writes; the second holds the
 * backend back to show that the login waits for it.
 */
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Host;

[Collection("desktop host")]
public sealed class StartupFlowTests(EmbeddedBackendFixture backend) : IClassFixture<EmbeddedBackendFixture>
{
    [Fact]
    public void The_game_starts_in_the_loading_scene_logs_in_through_the_host_and_enters_the_game_scene()
    {
        using var w = new HostWorld(s => s.country = "us");
        backend.UseIt();
        var gameScenes = 0;
        // A counter takes the place of the game scene's content, so the test can tell that the
        // scene was entered exactly once.
        GameScenes.RegisterGameScene(_ => gameScenes++);
        GameScenes.Register(w.world);
        // `HostWorld` has already made a `LumoSystem`. It is removed so that the one found after
        // loading is the start-up's own.
        w.lumo.gameObject.Destroy();
        w.world.scenes.LoadScene(GameScenes.LoadingSceneIndex);
        Assert.NotNull(w.world.Find("Spinner"));

        Assert.True(w.RunUntil(() => w.world.scenes.activeSceneIndex == GameScenes.GameSceneIndex));
        Assert.Equal(1, gameScenes);
        Assert.NotNull(w.world.Find(LumoSystem.ObjectName));
        Assert.Equal(7, w.Messages.Count(m => m.StartsWith("远程配置 ")));
        Assert.Contains("NativeSetUserInfo", w.Messages);
        Assert.NotEqual("", LumoAppEnvironment.token);
        Assert.DoesNotContain(w.Messages, m => m.Contains(LumoAppEnvironment.token) || m.Contains(LumoAppEnvironment.macKey));
        Assert.True(w.RunUntil(() => w.world.Find("HostLuckyBag") != null));

        LumoController.OnLevelEnter();
        LumoController.OnLevelWin();
        // The level events are queued to the host's thread; without this wait the file could be
        // read before they are written.
        w.DrainHostThread();
        var methods = File.ReadAllLines(w.host.events.path).Select(l => (string)JsonNode.Parse(l)!["method"]!);
        Assert.Equal(["gameEnterLevel", "gameCompleteLevel"], methods);
    }

    [Fact]
    public void The_host_logs_in_only_once_the_backend_behind_the_loading_screen_has_started()
    {
        // The in-process backend is still starting: its address and credentials are not known yet.
        LumoSettings.Current = new LumoSettings();
        var started = new TaskCompletionSource();
        // The unfinished task is the host's signal that the backend is ready, and it stays open
        // until `SetResult`.
        using var w = new HostWorld(s => s.country = "us", started.Task);
        GameScenes.RegisterGameScene(_ => { });
        GameScenes.Register(w.world);
        w.lumo.gameObject.Destroy();
        w.world.scenes.LoadScene(GameScenes.LoadingSceneIndex);

        // Expected to run out after one second: neither the user info nor the game scene may come
        // while the backend is starting.
        Assert.False(w.RunUntil(() => w.Messages.Contains("NativeSetUserInfo") || w.world.scenes.activeSceneIndex == GameScenes.GameSceneIndex, seconds: 1));
        Assert.NotNull(w.world.Find("Spinner"));
        Assert.DoesNotContain(w.Messages, m => m.Contains("接口请求失败") || m.Contains("host:"));

        // The settings go in before the signal, because the login may begin as soon as the task
        // completes.
        backend.UseIt();
        started.SetResult();
        // The user info (which sends the loading scene on to the game scene) comes with the login.
        Assert.True(w.RunUntil(() => w.Messages.Contains("NativeSetUserInfo")));
        Assert.NotEqual("", LumoAppEnvironment.token);
    }
}
