namespace PaintMaze.Game.Tests;
