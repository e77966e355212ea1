namespace PaintMaze.Game.Sdk;

// What the reward windows tell the rest of the game, on the world's event bus.

/// <summary>The player accepted the box reward after a level (the newbie box or a level box).</summary>
public readonly record struct BoxRewardAccepted(bool newbieBox);
