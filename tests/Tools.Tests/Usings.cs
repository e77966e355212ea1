namespace PaintMaze.Tools.Tests;
