using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// The player's login at the reward backend: the token and the key requests are signed with.
/// Only the host bridge's user-info path writes it (the host's user info, or the stand-in's own
/// device login); everything else reads it. One per world; game-thread only.
/// </summary>
public sealed class PlayerSession
{
    public static PlayerSession Current => PerWorld<PlayerSession>.Value;

    /// <summary>Secret: never logged.</summary>
    public string token { get; private set; } = "";

    /// <summary>Secret: never logged.</summary>
    public string macKey { get; private set; } = "";

    internal void SetToken(string value) => token = value;

    internal void SetMacKey(string value) => macKey = value;
}
