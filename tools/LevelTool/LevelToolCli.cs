/*
 * Parses the command line, settles on a database path and hands over to one command. Generate
 * writes the database, while Verify and Preview only read it. Exit code 0 means success, 1 that
 * verification found problems or the picture could not be written, and 2 that the request itself
 * was unusable. Results go to the output writer, complaints to the error writer.
 */
using System.Diagnostics;
using System.Globalization;
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Database;
using PaintMaze.LevelTool.Generating;
using PaintMaze.LevelTool.Preview;

namespace PaintMaze.LevelTool;

/// <summary>The level tool's commands; each returns the process exit code.</summary>
public sealed class LevelToolCli(TextWriter output, TextWriter errors)
{
    private const string Usage = """
        usage: LevelTool <command> [--db PATH]
          generate [--seed N]     write the whole level database (deterministic for a seed)
          verify                  prove every level well-formed, solvable and its solution shortest
          preview LEVEL OUT.png   draw a level (its number from 1, or its name)
        --db defaults to assets/levels/levels.json of the repository around the working folder.
        """;

    public int Run(IReadOnlyList<string> args)
    {
        var positional = new List<string>();
        string? db = null;
        var seed = LevelGenerator.DefaultSeed;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Without a value after it the guard fails, and the option falls through to the
                // "--" case below, which rejects it as incomplete.
                case "--db" when i + 1 < args.Count:
                    db = args[++i];
                    break;
                // A failed parse sets seed to 0, but the "--" case then ends the run, so that 0 is
                // never used.
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    return Fail($"unknown or incomplete option {option}");
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        db ??= RepoPaths.FindDatabase();
        if (db is null)
        {
            return Fail("no --db given and no repository found around the working folder");
        }

        // The patterns match the exact number of arguments, so a missing or extra one ends in the
        // usage text.
        return positional switch
        {
            ["generate"] => Generate(db, seed),
            ["verify"] => Verify(db),
            ["preview", var level, var png] => Preview(db, level, png),
            _ => Fail("unknown command"),
        };
    }

    private int Generate(string db, int seed)
    {
        // The callback runs before the levels are sorted and renamed, so a name printed here can
        // differ from the one written to the database.
        var generated = LevelGenerator.GenerateDatabase(seed, g => output.WriteLine(
            $"{g.Level.Name}: {g.Level.Size.x}x{g.Level.Size.y}, " +
            $"{g.Solution.MinMoves} moves, {g.Solution.StatesExplored} states, attempt {g.Attempts}"));

        // GetFullPath comes first because a bare file name has no directory part to create.
        // Nothing is written until generation has finished, so a failed run leaves an existing
        // database as it was.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(db))!);
        File.WriteAllText(db, DatabaseWriter.Write(generated.Select(g => g.Level)));
        output.WriteLine($"wrote {generated.Count} levels to {db}");
        return 0;
    }

    private int Verify(string db)
    {
        var loaded = RollerLevelLoader.LoadFile(db);
        foreach (var problem in loaded.Problems)
        {
            errors.WriteLine(problem);
        }

        // Started after loading, so the reported time covers the checks alone.
        var clock = Stopwatch.StartNew();
        var bad = 0;
        var states = 0L;
        for (var i = 0; i < loaded.Database.LevelsAmount; i++)
        {
            var check = DatabaseVerifier.Check(loaded.Database.GetLevel(i)!);
            states += check.Result.StatesExplored;
            foreach (var problem in check.Problems)
            {
                errors.WriteLine(problem);
            }

            bad += check.IsGood ? 0 : 1;
        }

        output.WriteLine(
            $"{loaded.Database.LevelsAmount} levels checked in {clock.Elapsed.TotalSeconds:0.000} s " +
            $"({states} solver states): {bad} bad, {loaded.Problems.Length} load problems");
        // Load problems fail the run even when each level that did load is good.
        return bad == 0 && loaded.Problems.IsEmpty ? 0 : 1;
    }

    private int Preview(string db, string which, string png)
    {
        var database = RollerLevelLoader.LoadFile(db).Database;
        // A number wins over a name: "007" parses as 7 and picks index 6, whatever that level is
        // called. Names are compared only when the text is not an integer.
        var level = int.TryParse(which, CultureInfo.InvariantCulture, out var number)
            ? database.GetLevel(number - 1)
            : Enumerable.Range(0, database.LevelsAmount).Select(database.GetLevel).FirstOrDefault(l => l!.Name == which);
        if (level is null)
        {
            return Fail($"no level {which} in {db} ({database.LevelsAmount} levels)");
        }

        try
        {
            // Reached only once the level is found, so a mistyped level does not overwrite an
            // existing picture.
            using var file = File.Create(png);
            LevelPicture.WritePng(level, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"LevelTool: cannot write {png}: {e.Message}");
            return 1;
        }

        output.WriteLine($"{level}: {level.Size.x}x{level.Size.y} drawn to {png}");
        return 0;
    }

    private int Fail(string message)
    {
        errors.WriteLine($"LevelTool: {message}");
        errors.WriteLine(Usage);
        return 2;
    }
}
