using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Integration;

/// <summary>
/// One of the four blinking markers shown around the ball while the one-step prop is armed.
/// The markers are placed next to the ball whether or not that cell can be entered (outside the
/// grid too): they show the four directions, not where the ball can go.
/// </summary>
public sealed class StepOnlyOneTipController : Component
{
    public const string ASSET_NAME = "StepOnlyTip";
    public const float HEIGHT = 0.015f;
    public const float BLINK_SECONDS = 0.5f;

    /// <summary>Up, down, left, right, the order the markers are placed in.</summary>
    public static readonly Vector2Int[] Directions = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    private sealed class State { public readonly List<StepOnlyOneTipController> tips = []; }

    /// <summary>The markers of this world's game screen, empty until <see cref="InitTips"/>.</summary>
    public static List<StepOnlyOneTipController> tips => PerWorld<State>.Value.tips;

    public Material material = null!;
    private Tween? blink;

    /// <summary>Makes the four markers, hidden, under <paramref name="container"/>.</summary>
    public static void InitTips(World world, SceneObject container)
    {
        if (!world.assets.HasTemplate(ASSET_NAME)) world.assets.RegisterTemplate(ASSET_NAME, Build);
        tips.RemoveAll(t => t.IsDestroyed);
        while (tips.Count < 4)
        {
            var o = world.assets.Instantiate(ASSET_NAME);
            o.SetParent(container, false);
            o.localPosition = Vector3.Zero;
            o.SetActive(false);
            tips.Add(o.GetComponent<StepOnlyOneTipController>()!);
        }
    }

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject(ASSET_NAME);
        var material = new Material(ASSET_NAME, Color.White);
        var disc = Primitive.Create(world, "Marker", MeshKind.Cylinder, material, root);
        disc.localScale = new Vector3(0.34f, 0.01f, 0.34f);
        root.AddComponent(new StepOnlyOneTipController { material = material });
        return root;
    }

    /// <summary>Shows the four markers around the ball's cell.</summary>
    public static void ShowAll()
    {
        if (LevelController.instance is not { ball: { } ball }) return;
        ShowAll(ball.LevelPosition);
    }

    public static void ShowAll(Vector2Int cell)
    {
        for (var i = 0; i < Directions.Length && i < tips.Count; i++)
            if (!tips[i].IsDestroyed) tips[i].Show(cell + Directions[i]);
    }

    public static void HideAll()
    {
        foreach (var tip in tips)
            if (!tip.IsDestroyed) tip.Hide();
    }

    public void Show(Vector2Int cell)
    {
        position = new Vector3(cell.x + 0.5f, HEIGHT, cell.y + 0.5f);
        gameObject.SetActive(true);
        blink?.Kill();
        material.color = Color.White;
        blink = world.tweens.DOColor(() => material.color, c => material.color = c, Color.Black, BLINK_SECONDS)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void Hide()
    {
        blink?.Kill();
        blink = null;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => blink?.Kill();
}
