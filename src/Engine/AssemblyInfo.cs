namespace PaintMaze.Engine;
