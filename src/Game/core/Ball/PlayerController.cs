using System.Collections;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// The ball. Carries out a move the level controller has resolved: accelerates toward the final
/// cell, paints the cells it passes, paints the final cell on arrival and bounces — or, when the
/// level is complete, plays the completion sequence before finishing the level. Also picks up
/// what it touches and wears the current skin.
/// </summary>
public sealed class PlayerController : Component, ITriggerHandler
{
    public const float REST_HEIGHT = 0.5f;
    public const float BOUNCE_DURATION = 0.15f;
    private const float JUMP_GRAVITY = 98.1f;
    private const float JUMP_ACCELERATION = 20f;
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>Top rolling speed, cells per second.</summary>
    public float maxSpeed = 5f;

    /// <summary>Rolling acceleration, cells per second squared.</summary>
    public float acceleration = 40f;

    public IBallSkin? skin;
    public float speed;
    public RoutineHandle? swipeMoveIenumerator;
    public RoutineHandle? currentIenumerator;

    public Vector2Int LevelPosition { get; private set; }
    public bool IsMoving { get; private set; }
    public Vector3 Position => gameObject.position;
    public Vector3 Euler => gameObject.eulerAngles;
    public Vector3 LocalScale => gameObject.localScale;

    /// <summary>Where the ball rests on a cell: its centre half a unit above the floor.</summary>
    public static Vector3 RestPosition(Vector2Int cell) => new(cell.x + 0.5f, REST_HEIGHT, cell.y + 0.5f);

    /// <summary>Puts the ball at rest on the start cell and paints it; stops any move under way.</summary>
    public void Init(Vector2Int startingPosition)
    {
        IsMoving = false;
        skin?.DisableTrail();
        // Every routine, not only the current two: a landing bounce still running from the move
        // before would otherwise pull the ball back to where that move ended.
        StopAllRoutines();
        currentIenumerator = null;
        swipeMoveIenumerator = null;
        speed = 0f;
        LevelPosition = startingPosition;
        position = RestPosition(startingPosition);
        // A bounce cut short would leave the ball squashed.
        localScale = Vector3.One;
        LevelController.instance.PaintCell(startingPosition);
        skin?.ResetColor();
    }

    public void MoveTo(Vector2Int finalLevelPosition, Vector2Int levelDirection)
    {
        var finalPosition = RestPosition(finalLevelPosition);
        IsMoving = true;
        skin?.EnableTrail();
        swipeMoveIenumerator = StartRoutine(SwipeMove(finalPosition, finalLevelPosition, levelDirection));
        LevelPosition = finalLevelPosition;
        skin?.Walk();
        Vibrate(30);
    }

    private IEnumerator SwipeMove(Vector3 finalPosition, Vector2Int finalLevelPosition, Vector2Int levelDirection)
    {
        var direction = Vector3.Normalize(finalPosition - position);
        currentIenumerator = StartRoutine(MoveToPosition(finalPosition, finalLevelPosition, levelDirection));
        yield return currentIenumerator;

        var level = LevelController.instance;
        level.PaintCell(finalLevelPosition);
        if (!level.CheckLevelComplition())
        {
            Vibrate(60);
            world.events.Publish(new MoveEnded(finalLevelPosition));
            IsMoving = false;
            currentIenumerator = StartRoutine(Bounce(direction, finalPosition));
            var stepOnlyOne = PuzzleQueries.StepOnlyOne(world);
            if (stepOnlyOne.StepOnlyOne && stepOnlyOne.StepOnlyOneAmount >= 1)
            {
                world.events.Publish(new StepOnlyOneTipsWanted(finalLevelPosition));
            }

            yield return currentIenumerator;
            yield break;
        }

        skin?.HideSplash();
        world.events.Publish(new LevelCompleted(GameController.instance.CurrentLevelId + 1));
        currentIenumerator = StartRoutine(Bounce(Down, position));
        yield return currentIenumerator;
        currentIenumerator = StartRoutine(FinalJump());
        yield return currentIenumerator;
        GameAudioController.PlayWinAudio();
        currentIenumerator = StartRoutine(Bounce(Down, position));
        yield return currentIenumerator;
        GameController.instance.FinishLevel(false);
        IsMoving = false;
    }

    private IEnumerator MoveToPosition(Vector3 finalPosition, Vector2Int finalLevelPosition, Vector2Int levelDirection)
    {
        var cellsToPaint = new List<Vector2Int>();
        for (var cell = LevelPosition + levelDirection; cell != finalLevelPosition; cell += levelDirection)
        {
            cellsToPaint.Add(cell);
        }

        speed = 0f;
        if (!IsMoving)
        {
            yield break;
        }

        yield return null;
        while (true)
        {
            var dt = world.clock.deltaTime;
            if (speed < maxSpeed)
            {
                speed = MathF.Min(speed + dt * acceleration, maxSpeed);
            }

            var toFinal = finalPosition - position;
            var remaining = toFinal.Length();
            var step = speed * dt;
            // A cell counts as passed once the ball is nearer the end than the cell's corner is.
            for (var i = 0; i < cellsToPaint.Count;)
            {
                var cell = cellsToPaint[i];
                if (remaining < Vector3.Distance(new Vector3(cell.x, 0f, cell.y), finalPosition))
                {
                    LevelController.instance.PaintCell(cell);
                    cellsToPaint.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }

            if (remaining > step)
            {
                position += Vector3.Normalize(toFinal) * step;
                if (!IsMoving)
                {
                    yield break;
                }

                yield return null;
                continue;
            }

            position = finalPosition;
            speed = 0f;
            if (IsMoving)
            {
                foreach (var cell in cellsToPaint)
                {
                    LevelController.instance.PaintCell(cell);
                }
            }

            yield break;
        }
    }

    /// <summary>Squash along <paramref name="direction"/> and a small nudge that way, then back.</summary>
    private IEnumerator Bounce(Vector3 direction, Vector3 basePosition)
    {
        skin?.Idle();
        var scaleDirection = Vector3.Abs(direction);
        var time = 0f;
        yield return null;
        while (true)
        {
            time += world.clock.deltaTime;
            var t = time / BOUNCE_DURATION;
            var k = t < 0.5f ? t : 1f - t;
            localScale = Vector3.One - scaleDirection * k / 2f;
            position = basePosition + direction * k / 4f;
            if (time >= BOUNCE_DURATION)
            {
                localScale = Vector3.One;
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The completion hop: up under a shrinking push, back down to rest height.</summary>
    private IEnumerator FinalJump()
    {
        var jumpSpeed = 0f;
        var jumpAcceleration = JUMP_ACCELERATION;
        yield return null;
        while (true)
        {
            var dt = world.clock.deltaTime;
            jumpSpeed += jumpAcceleration * dt;
            jumpAcceleration -= JUMP_GRAVITY * dt;
            position += Vector3.UnitY * jumpSpeed * dt;
            if (!IsMoving || position.Y <= REST_HEIGHT)
            {
                position = position with { Y = REST_HEIGHT };
                skin?.DisableTrail();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The ball's trigger volume touched <paramref name="other"/>.</summary>
    public void OnTriggerEnter(SceneObject other)
    {
        switch (other.tag)
        {
            case "Key":
                if (other.GetComponent<Key>() is { Collected: false } key)
                {
                    key.Collect();
                    GameController.instance.keysCollected++;
                    LevelController.instance.RemoveKey();
                }

                break;
            case "Coin":
                Vibrate(30);
                if (other.GetComponent<Coin>() is { Collecting: false } coin)
                {
                    coin.Collect();
                    GameController.instance.coinsCollected++;
                    LevelController.instance.RemoveCoin(coin);
                }

                break;
            default:
                // Triggers of the layers above the puzzle (the floating cash pack) handle their own touches.
                world.events.Publish(new BallTouched(other, other.tag));
                break;
        }
    }

    /// <summary>Replaces the look; a plain ball's paint colour carries over as the new skin's splash.</summary>
    public void ChangeSkin(string? skinAsset)
    {
        var colourIndex = -1;
        if (skin != null)
        {
            colourIndex = skin.colorIndex;
            skin.gameObject.Destroy();
        }

        SceneObject look;
        if (skinAsset != null && world.assets.HasTemplate(skinAsset))
        {
            look = world.assets.Instantiate(skinAsset);
        }
        else
        {
            if (skinAsset != null)
            {
                Log.Warning($"[PlayerController] no skin asset named '{skinAsset}'; the ball wears the plain look");
            }

            look = world.CreateObject("BallLook");
        }

        skin = look.GetComponent<IBallSkin>() ?? look.AddComponent<PlainBallLook>();
        look.SetParent(gameObject, false);
        look.localPosition = Vector3.Zero;
        look.localEulerAngles = Vector3.Zero;
        look.localScale = Vector3.One;
        skin.ResetColor();
        if (colourIndex != -1)
        {
            skin.SetSplash(colourIndex);
        }
    }

    private void Vibrate(long duration)
    {
        if (GameAudioController.VibrationEnabled)
        {
            world.events.Publish(new VibrationRequested(duration));
        }
    }
}
