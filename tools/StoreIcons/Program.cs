/*
 * Main finds the assets folder, parses the store catalogue and opens a hidden window, which
 * supplies the graphics context that rendering needs. One world, renderer and render texture are
 * then shared by the whole run. For a picture, a model is built, the camera framed, the scene
 * drawn and read back, and the model destroyed before the next one is built. The resulting image
 * is saved, and an optional hook derives a second picture from it, a silhouette or a grey copy,
 * before it is unloaded.
 */
using System.Numerics;
using PaintMaze.Desktop.Rendering;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Core.Skins.Characters;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Content;
using PaintMaze.Game.Screens.Store.Screen;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = PaintMaze.Engine.Material;
using Image = Raylib_cs.Image;
using StoreIcons = PaintMaze.Game.Screens.Store.Screen.StoreIcons;

namespace PaintMaze.StoreIconTool;

/// <summary>
/// Renders the store's icons from the very models the game shows: every product of the
/// catalogue (its unlocked picture and a white silhouette for the locked one, which the store
/// tints), the chest, the keys and the "coming soon" box. Run it under a display (xvfb-run -a);
/// it writes assets/store/icons/*.png.
/// </summary>
public static class Program
{
    // Drawn at twice the size and scaled down, which smooths the edges.
    private const int RenderSize = StoreIcons.Size * 2;
    /// <summary>
    /// Camera distances from the aimed point. With the 30 degree view used for models, 2.35 shows
    /// about 1.26 units across and 3.1 about 1.66, which a 1.2-wide chest needs.
    /// </summary>
    private const float ModelDistance = 2.35f;
    private const float PropDistance = 3.1f;

    /// <summary>
    /// Colour index handed to the ChangeColor parts of these skins; a skin missing here keeps the
    /// colours it was instantiated with.
    /// </summary>
    private static readonly Dictionary<string, int> BallColourChoice = new(StringComparer.Ordinal)
    {
        [SkinAssets.Classic] = 5, [SkinAssets.Candy] = 1, [SkinAssets.Ocean] = 0, [SkinAssets.Sunset] = 2,
    };

    /// <summary>
    /// Returns 0 on success and 1 when the assets folder or window is missing; other failures leave
    /// as exceptions. The first argument, if given, replaces the output folder and is resolved
    /// against the working directory.
    /// </summary>
    public static int Main(string[] args)
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory);
        if (assets == null)
        {
            Console.Error.WriteLine("StoreIcons: no assets folder found above " + AppContext.BaseDirectory);
            return 1;
        }

        var output = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(assets, StoreIcons.Folder);
        Directory.CreateDirectory(output);
        // Parsed before the window opens, so a missing catalogue file fails without touching
        // graphics.
        var catalogue = StoreCatalogue.Parse(File.ReadAllText(Path.Combine(assets, StoreCatalogue.AssetPath)));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must precede InitWindow, since the flag is read when the window is created.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(RenderSize, RenderSize, "store icons");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("StoreIcons: no window could be opened (run it under xvfb-run -a)");
            return 1;
        }

        try
        {
            // Declared inside the try so it is disposed before the finally block closes the
            // window, while the graphics context still exists.
            using var renderer = new SceneRenderer();
            var target = Raylib.LoadRenderTexture(RenderSize, RenderSize);
            var world = NewWorld(assets);
            var written = 0;
            // Takes a delegate rather than a model so that only one model is in the world when it
            // is drawn. The hook borrows the image: it must neither unload it nor keep it, because
            // it is freed right after.
            void Write(string name, Func<SceneObject> build, bool scenery, Action<string, Image>? extra = null, float distance = ModelDistance)
            {
                var model = build();
                Frame(world, scenery, distance);
                var image = Render(world, renderer, target);
                // Left alive, this model would also appear in the next picture.
                model.Destroy();
                // Done before saving and before the hook, so the grey locked copy inherits the
                // same corners.
                if (scenery)
                    RoundCorners(ref image);
                Save(image, Path.Combine(output, name + ".png"));
                extra?.Invoke(name, image);
                Raylib.UnloadImage(image);
                // Counts calls, not files: the hook's extra picture is not included.
                written++;
            }

            void Locked(string name, Image image) => SaveSilhouette(image, Path.Combine(output, name + "_locked.png"), null);
            // A scenery's shape says nothing, so its locked form is the picture in grey.
            void LockedScenery(string name, Image image) => SaveGrey(image, Path.Combine(output, name + "_locked.png"));

            foreach (var product in catalogue.products)
            {
                // A product of another type matches no case and gets no picture.
                switch (product)
                {
                    case CharacterSkinProduct character:
                        Write(product.unlockedIcon, () => Character(world, character.skinAsset), false, Locked);
                        break;
                    case EnvironmentSkinProduct environment:
                        Write(product.unlockedIcon, () => Scenery(world, environment.skinAsset), true, LockedScenery);
                        break;
                }
            }

            // Wider than a character, so seen from further away.
            Write("coming_soon", () => IconModels.GiftBox(world), false, distance: PropDistance);
            Write("chest", () => IconModels.Chest(world), false, distance: PropDistance);
            Write("lock", () => IconModels.Padlock(world), false, distance: PropDistance);
            // The hook adds a second file, key_spent, a flat silhouette in the given colour
            // instead of white.
            Write("key", () => IconModels.Key(world), false,
                (_, image) => SaveSilhouette(image, Path.Combine(output, "key_spent.png"), new Color(150, 142, 200, 255)), PropDistance);
            // Released by hand while the window is still open; the finally block only closes the
            // window.
            Raylib.UnloadRenderTexture(target);
            world.Dispose();
            Console.WriteLine($"StoreIcons: {written} pictures (and their locked forms) in {output}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The registrations must come before any Instantiate call, which looks assets up by name in
    /// this world.
    /// </summary>
    private static World NewWorld(string assets)
    {
        var world = new World(new WorldOptions { assetsFolder = assets, screenWidth = RenderSize, screenHeight = RenderSize, seed = 7 });
        var props = new PropMaterials();
        PropAssets.Register(world, props);
        SceneryAssets.Register(world, props);
        SkinAssets.Register(world);
        CharacterSkinAssets.Register(world);
        StoreSceneryAssets.Register(world);

        var camera = world.CreateObject("IconCamera");
        var c = camera.AddComponent<PaintMaze.Engine.Camera>();
        // Zero alpha leaves the area around a model transparent, and the silhouettes take their
        // shape from that alpha.
        c.backgroundColor = new PaintMaze.Engine.Color(1f, 1f, 1f, 0f);
        world.mainCamera = c;
        var light = world.rendering.light;
        light.direction = new Vector3(0.45f, -0.8f, -0.55f);
        light.intensity = 0.55f;
        light.color = PaintMaze.Engine.Color.FromHex("#FFF6E8");
        light.ambientColor = new PaintMaze.Engine.Color(0.7f, 0.72f, 0.78f);
        return world;
    }

    /// <summary>
    /// The same colour index goes to every ChangeColor part in the hierarchy.
    /// </summary>
    private static SceneObject Character(World world, string asset)
    {
        var model = world.assets.Instantiate(asset);
        if (BallColourChoice.TryGetValue(asset, out var choice))
        {
            foreach (var part in model.GetComponentsInChildren<ChangeColor>())
                part.SelectColor(choice);
        }

        // Turned a little toward the viewer's left, as a figure on a shelf.
        model.localEulerAngles = new Vector3(0f, -25f, 0f);
        return model;
    }

    // The scenery round a small painted grid with the ball on it, as the player sees it in play.
    private static SceneObject Scenery(World world, string asset)
    {
        const float size = 5f;
        var root = world.CreateObject("SceneryIcon");
        var scenery = world.assets.Instantiate(asset, root);
        if (scenery.GetComponent<EnvironmentSkin>() is { } skin)
        {
            // The four corners of the 5 by 5 grid, which runs from the origin along +x and +z, at
            // half a unit up. A scenery without this component keeps its own layout.
            skin.LeftEnvironmentPosition = new Vector3(0f, 0.5f, 0f);
            skin.TopEnvironmentPosition = new Vector3(0f, 0.5f, size);
            skin.RightEnvironmentPosition = new Vector3(size, 0.5f, size);
            skin.BottomEnvironmentPosition = new Vector3(size, 0.5f, 0f);
        }

        var slab = Primitive.Create(world, "Base", MeshKind.Cube, new Material("base", PaintMaze.Engine.Color.FromHex("#6B7396")), root);
        slab.localScale = new Vector3(size + 0.7f, 0.6f, size + 0.7f);
        // The layers are kept apart so they do not flicker: the slab's top is at -0.003 (-0.303 +
        // 0.3), the floor at 0.005 and the paint at 0.012.
        slab.localPosition = new Vector3(size / 2f, -0.303f, size / 2f);
        var floor = Primitive.Create(world, "Floor", MeshKind.Plane, new Material("floor", PaintMaze.Engine.Color.FromHex("#F2F4FA")), root);
        floor.localScale = new Vector3(size, 1f, size);
        floor.localPosition = new Vector3(size / 2f, 0.005f, size / 2f);
        var paint = new Material("paint", PaintMaze.Engine.Color.FromHex("#FF5C6C"));
        (int x, int y)[] painted = [(0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (3, 3), (2, 3), (1, 3)];
        foreach (var (x, y) in painted)
        {
            var cell = Primitive.Create(world, "Painted", MeshKind.Plane, paint, root);
            // Adding 0.5 moves from a cell's corner to its centre: cell (3, 1) lands at x = 3.5, z
            // = 1.5.
            cell.localPosition = new Vector3(x + 0.5f, 0.012f, y + 0.5f);
        }

        var ball = world.assets.Instantiate(SkinAssets.Classic, root);
        foreach (var part in ball.GetComponentsInChildren<ChangeColor>())
            part.SelectColor(1);
        // Centre of cell (1, 3), the last one in the painted list, so the ball sits at the end of
        // its trail.
        ball.localPosition = new Vector3(1.5f, 0.5f, 3.5f);
        return root;
    }

    private static void Frame(World world, bool scenery, float modelDistance)
    {
        var camera = world.mainCamera!;
        // Models are seen from the front (they face +z); sceneries from behind the grid, as in play.
        var (target, distance, pitch, yaw, fov) = scenery
            ? (new Vector3(2.5f, 0f, 3.2f), 12.5f, 44f, 24f, 42f)
            : (new Vector3(0f, -0.02f, 0f), modelDistance, 16f, 180f, 30f);
        camera.fieldOfView = fov;
        camera.gameObject.localEulerAngles = new Vector3(pitch, yaw, 0f);
        // The rotation has to be set first, because forward is derived from it. With yaw 180
        // forward points to -z, so stepping back 2.35 at a pitch of 16 puts the camera near z =
        // 2.26, facing the model's front.
        camera.gameObject.position = target - camera.gameObject.forward * distance;
    }

    /// <summary>
    /// Returns an image in ordinary memory that the caller must unload.
    /// </summary>
    private static Image Render(World world, SceneRenderer renderer, RenderTexture2D target)
    {
        // Steps the world by zero time, so the fresh model and camera are processed without any
        // animation advancing.
        world.Step(0f);
        Raylib.BeginTextureMode(target);
        renderer.Draw(world);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // OpenGL render textures are stored bottom row first, so the picture would otherwise be
        // upside down.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, StoreIcons.Size, StoreIcons.Size);
        return image;
    }

    // A scenery fills its square; rounded corners sit better in a tile.
    private static void RoundCorners(ref Image image)
    {
        const int radius = 44;
        var size = StoreIcons.Size;
        // The mask's brightness becomes the image's alpha: white stays, black is cut. It must
        // match the image's size, so this runs only after Render has scaled the picture down.
        var mask = Raylib.GenImageColor(size, size, Color.Black);
        Raylib.ImageDrawRectangle(ref mask, radius, 0, size - 2 * radius, size, Color.White);
        Raylib.ImageDrawRectangle(ref mask, 0, radius, size, size - 2 * radius, Color.White);
        // Two crossed rectangles leave the four corners empty, and these circles fill them. The
        // extra -1 mirrors the centres within 0..size-1: 44 from the left pairs with size - 45.
        foreach (var (x, y) in new[] { (radius, radius), (size - radius - 1, radius), (radius, size - radius - 1), (size - radius - 1, size - radius - 1) })
            Raylib.ImageDrawCircle(ref mask, x, y, radius, Color.White);
        Raylib.ImageAlphaMask(ref image, mask);
        Raylib.UnloadImage(mask);
    }

    /// <summary>
    /// ExportImage reports failure only through its result; throwing stops the run instead of
    /// leaving an icon silently missing.
    /// </summary>
    private static void Save(Image image, string path)
    {
        if (!Raylib.ExportImage(image, path))
            throw new IOException($"could not write {path}");
    }

    private static void SaveGrey(Image image, string path)
    {
        var copy = Raylib.ImageCopy(image);
        for (var y = 0; y < copy.Height; y++)
        {
            for (var x = 0; x < copy.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // The weights add up to 1, so white stays white. The paint colour (255, 92, 108)
                // gives 142.66, which the cast cuts to 142.
                var grey = (byte)Math.Clamp(0.3f * c.R + 0.59f * c.G + 0.11f * c.B, 0f, 255f);
                // Keeping the source alpha preserves the rounded corners.
                Raylib.ImageDrawPixel(ref copy, x, y, new Color(grey, grey, grey, c.A));
            }
        }

        Save(copy, path);
        Raylib.UnloadImage(copy);
    }

    // White where the picture is (the store tints it), or the given colour.
    private static void SaveSilhouette(Image image, string path, Color? tint)
    {
        var copy = Raylib.ImageCopy(image);
        // Tinting multiplies, so black zeroes the colour but keeps alpha; inverting then gives
        // pure white with the same outline. Starting from white, the optional tint comes out as
        // exactly the given colour.
        Raylib.ImageColorTint(ref copy, Color.Black);
        Raylib.ImageColorInvert(ref copy);
        if (tint is { } t)
            Raylib.ImageColorTint(ref copy, t);
        Save(copy, path);
        // Only the copy is freed; the source image still belongs to the caller.
        Raylib.UnloadImage(copy);
    }
}
