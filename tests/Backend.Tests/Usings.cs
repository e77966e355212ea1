namespace PaintMaze.Backend.Tests;
