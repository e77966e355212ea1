namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// Registered (world.services) by a module that picks the ball's paint colour itself when a level
/// is prepared; without one the game scene picks it.
/// </summary>
public interface IPaintColourPicker;
