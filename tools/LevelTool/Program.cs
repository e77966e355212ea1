/*
 * Runs the command-line tool and returns its result as exit code.
 */
using PaintMaze.LevelTool;

return new LevelToolCli(Console.Out, Console.Error).Run(args);
