namespace PaintMaze.Game;
