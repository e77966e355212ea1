namespace PaintMaze.Game.Sdk.Rewards;

// What the reward windows tell the rest of the game, on the world's event bus.

/// <summary>A level's cash box was opened (after its video on every third level): the newbie programme's box task counts it.</summary>
public readonly record struct BoxRewardOpened(int level);
