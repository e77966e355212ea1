namespace PaintMaze.Engine.Tests;
