using System.Collections.Immutable;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// A loaded level database and everything wrong with its file. Malformed levels are left out of
/// <see cref="Database"/> (so the game stays playable) and each one is described in <see cref="Problems"/>;
/// the caller logs them.
/// </summary>
public sealed record RollerLevelLoadResult(RollerLevelDatabase Database, ImmutableArray<string> Problems);
