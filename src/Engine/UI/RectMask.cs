namespace PaintMaze.Engine;

/// <summary>Shows the element's descendants only inside its rectangle, and takes no presses outside it for them.</summary>
public sealed class RectMask : UiBehaviour;
