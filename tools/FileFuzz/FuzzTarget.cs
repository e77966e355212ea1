namespace PaintMaze.FileFuzz;

/// <summary>
/// One file format the game reads: valid examples to mutate, and the game's own reader run on
/// one input. The reader must take any bytes without throwing; an exception is a crash.
/// </summary>
/// <param name="name">The file's name as the game knows it.</param>
/// <param name="seeds">Valid files, the starting points of the mutations.</param>
/// <param name="read">Reads one input the way the game does at start (in a scratch folder of its own).</param>
/// <param name="text">Whether the format is text, which adds the mutations of JSON and line formats.</param>
public sealed record FuzzTarget(string name, Func<IReadOnlyList<byte[]>> seeds, Action<byte[], string> read, bool text = true);
