using PaintMaze.Engine;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Tests.Store;

namespace PaintMaze.Game.Tests.ChestRoom;

/// <summary>The chest room in a headless world on its own data folder, with ads the test answers.</summary>
internal sealed class ChestRoomFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder folder;
    private readonly bool ownsFolder;

    /// <param name="folder">A data folder to share with an earlier fixture (a later launch of the game).</param>
    public ChestRoomFixture(int seed = 5, bool guarantee = true, TempFolder? folder = null, Action<ChestRoomController>? configure = null)
    {
        ownsFolder = folder == null;
        this.folder = folder ?? new TempFolder();
        world = new World(new WorldOptions { dataFolder = this.folder.Path, seed = seed, ads = ads });
        room = ChestRoomLayout.Build(world, r =>
        {
            r.firstLaunchMainPrizeWinGuarantee = guarantee;
            r.coinBalance = balance;
            configure?.Invoke(r);
        });
        world.Step(Frame);
    }

    public readonly World world;
    public readonly ChestRoomController room;
    public readonly TestCoins balance = new();
    public readonly QueuedAds ads = new();

    public TempFolder Folder => folder;

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);

    /// <summary>Opens the next closed chest.</summary>
    public ChestUIBehaviour OpenNextChest()
    {
        var chest = room.chestsBehavioursArray.First(c => !c.isOpened);
        room.OnChestClick(chest);
        return chest;
    }

    public void Dispose()
    {
        world.Dispose();
        if (ownsFolder)
            folder.Dispose();
    }

    /// <summary>Holds each video request until the test answers it.</summary>
    internal sealed class QueuedAds : IAdsFacility
    {
        private readonly Queue<Action<bool>> pending = new();

        public int Requests { get; private set; }

        public void ShowRewardedVideo(Action<bool> onFinished)
        {
            Requests++;
            pending.Enqueue(onFinished);
        }

        public void Answer(bool finished) => pending.Dequeue()(finished);
    }
}
