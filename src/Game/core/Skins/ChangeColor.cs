using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Skins;

/// <summary>Tints a skin's own body material ("_MainColor") with one of its colours.</summary>
public sealed class ChangeColor : Component
{
    public Material material = null!;
    public Color[] colors = [];

    public void SelectColor(int index)
    {
        if (index < 0 || index >= colors.Length)
        {
            Log.Warning($"[ChangeColor] '{gameObject.name}' has no colour {index}");
            return;
        }

        material.mainColor = colors[index];
    }
}
