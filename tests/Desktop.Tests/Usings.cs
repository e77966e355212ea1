namespace PaintMaze.Desktop.Tests;
