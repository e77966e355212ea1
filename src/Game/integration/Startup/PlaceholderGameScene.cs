/*
 * Draws a canvas with a filled background and a centred label, and adds nothing that reacts to
 * input or leads on to another scene. GameScenes chooses this builder at the moment scene 1 loads,
 * so a game scene registered any time before that takes its place.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>What scene 1 shows while no game scene is registered: a plain screen saying so.</summary>
public static class PlaceholderGameScene
{
    public static void Build(World world)
    {
        var root = world.CreateObject("GameCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var background = world.CreateObject("Background", root);
        background.AddComponent<RectTransform>().FillParent();
        background.AddComponent<Image>().color = Color.FromHex("#3A6EA5");
        var label = world.CreateObject("Label", root);
        var rect = label.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(900f, 300f);
        var text = label.AddComponent<Text>();
        text.text = "Game scene";
        text.fontSize = 72f;
        text.color = Color.White;
    }
}
