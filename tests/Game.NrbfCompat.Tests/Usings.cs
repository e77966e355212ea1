namespace PaintMaze.Game.NrbfCompat.Tests;
