using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The host's lucky bag: a small drawn bag of one fixed size in layout units, at the screen
/// fractions the game gave. It steps aside while a window of the game lies under it or over the
/// middle of the play area (a store, a chest room, a reward window), and comes back when it closes.
/// </summary>
public sealed class LuckyBagIcon : Component
{
    /// <summary>The bag's box in layout units (1080 wide), whatever the window's shape.</summary>
    public static readonly Vector2 Size = new(130f, 150f);

    private SceneObject bag = null!;

    public Button button { get; private set; } = null!;

    /// <summary>Whether the bag is showing (false while a game window covers the play area).</summary>
    public bool visible => bag.activeSelf;

    public static LuckyBagIcon Build(World world, SceneObject root, Vector2 anchor, Action onTap)
    {
        var bag = world.CreateObject("Bag", root);
        var rect = bag.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = Size;
        // An invisible hit box over the whole drawing.
        bag.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var button = bag.AddComponent<Button>();
        button.onClick.AddListener(onTap);
        Part(world, bag, "Shadow", new Vector2(0f, -66f), new Vector2(110f, 16f), new Color(0f, 0f, 0f, 0.18f), 8f);
        Part(world, bag, "Body", new Vector2(0f, -18f), new Vector2(120f, 100f), Color.FromHex("#E8A33D"), 44f);
        Part(world, bag, "Tuft", new Vector2(0f, 50f), new Vector2(76f, 40f), Color.FromHex("#E8A33D"), 18f);
        Part(world, bag, "Tie", new Vector2(0f, 28f), new Vector2(62f, 16f), Color.FromHex("#B5532A"), 8f);
        var coin = Part(world, bag, "Coin", new Vector2(0f, -20f), new Vector2(54f, 54f), Color.FromHex("#FFD84D"), 27f);
        var mark = world.CreateObject("Mark", coin.gameObject);
        mark.AddComponent<RectTransform>().FillParent();
        var star = mark.AddComponent<Engine.Text>();
        star.text = "★";
        star.fontSize = 38f;
        star.color = Color.FromHex("#B5532A");
        star.raycastTarget = false;
        var icon = root.AddComponent<LuckyBagIcon>();
        icon.bag = bag;
        icon.button = button;
        return icon;
    }

    private static Image Part(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var o = world.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    protected override void Update()
    {
        var covered = Covered();
        if (covered == bag.activeSelf) bag.SetActive(!covered);
    }

    private bool Covered()
    {
        var column = world.ui.column;
        var rect = bag.GetComponent<RectTransform>()!;
        var order = GetComponent<Canvas>()!.sortingOrder;
        return world.ui.Raycast(rect.LocalToScreen(Vector2.Zero), order) != null
            || world.ui.Raycast(column.center, order) != null;
    }
}
