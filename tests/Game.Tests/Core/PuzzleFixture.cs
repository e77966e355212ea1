using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

/// <summary>A headless world with the puzzle scene built on a small level database, stepped at 60 frames a second.</summary>
internal sealed class PuzzleFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    public readonly SilentAudioPlayer audio = new();
    public readonly HookRecorder hooks = new();
    public readonly PuzzleScene scene;

    /// <param name="stored">Preference texts stored before start, by full key.</param>
    /// <param name="configure">Runs after the scene is built and before its first frame.</param>
    /// <param name="screen">The screen's size in pixels; a 1080 × 1920 phone unless given.</param>
    public PuzzleFixture(RollerLevelDatabase database, IReadOnlyDictionary<string, string>? stored = null,
        Action<PuzzleFixture>? configure = null, int seed = 7, (int width, int height)? screen = null)
    {
        var (width, height) = screen ?? (1080, 1920);
        world = new World(new WorldOptions { seed = seed, audio = audio, screenWidth = width, screenHeight = height });
        foreach (var (key, text) in stored ?? new Dictionary<string, string>())
        {
            world.prefs.SetString(key, text);
        }

        hooks.Install(world);
        scene = PuzzleScene.Build(world, database);
        configure?.Invoke(this);
        world.Step(Frame);
    }

    public PuzzleFixture(params RollerLevel[] levels) : this(new RollerLevelDatabase(levels)) { }

    public GameController game => scene.gameController;
    public LevelController level => scene.levelController;
    public PlayerController ball => scene.ball;

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);

    /// <summary>Steps until the ball is at rest again; the number of frames it took.</summary>
    public int RunUntilIdle(int maxFrames = 2000)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (!ball.IsMoving)
            {
                return frames;
            }

            world.Step(Frame);
        }

        throw new InvalidOperationException("the ball never came to rest");
    }

    /// <summary>A level from its picture: the first line is the top row; '.' floor, '#' wall.</summary>
    public static RollerLevel Level(string name, int startX, int startY, params string[] picture)
    {
        var (rows, problem) = RollerLevelText.ParseRows(picture);
        Assert.Null(problem);
        return new RollerLevel(name, new Vector2Int(picture[0].Length, picture.Length), new Vector2Int(startX, startY), rows);
    }

    /// <summary>An open field of <paramref name="width"/> × <paramref name="height"/> floor cells, ball at (0, 0).</summary>
    public static RollerLevel Open(string name, int width, int height) =>
        Level(name, 0, 0, Enumerable.Repeat(new string('.', width), height).ToArray());

    public void Dispose()
    {
        world.Dispose();
    }
}
