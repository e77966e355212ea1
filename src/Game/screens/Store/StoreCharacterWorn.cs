namespace PaintMaze.Game.Screens.Store;

/// <summary>Published when a store character went on the ball because the player chose or bought it there.</summary>
public sealed record StoreCharacterWorn(CharacterSkinProduct product);
