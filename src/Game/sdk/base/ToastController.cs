using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Shows a toast message, creating the toast from the "Toast" asset when none is live.</summary>
public static class ToastController
{
    public static void OnShow(string content)
    {
        var world = World.Current;
        if (Toast.instance is not { IsDestroyed: false })
        {
            if (!world.assets.HasTemplate(Toast.AssetName)) Toast.RegisterTemplate(world.assets);
            world.assets.Instantiate(Toast.AssetName);
        }
        Toast.instance!.OnShow(content);
    }
}
