/*
 * Takes the output folder from its single argument or from DefaultOutput, then renders, encodes
 * and writes the sounds of SoundCatalog.All one by one, replacing files of the same name.
 */
using PaintMaze.SoundTool;
using PaintMaze.SoundTool.Sounds;

// Renders every game sound into a folder (default: the repository's assets/sounds).
if (args.Length > 1 || args is ["--help" or "-h"])
{
    Console.Error.WriteLine("usage: SoundTool [output-folder]");
    return 2;
}
var output = args.Length == 1 ? args[0] : DefaultOutput();
Directory.CreateDirectory(output);
foreach (var asset in SoundCatalog.All)
{
    var path = Path.Combine(output, asset.FileName);
    File.WriteAllBytes(path, WavWriter.Encode(asset.Render(), asset.SampleRate));
    Console.WriteLine($"{path}  {asset.Seconds:0.###} s  {new FileInfo(path).Length / 1024} KiB");
}
return 0;

static string DefaultOutput()
{
    // The first ancestor of the program's folder that holds PaintMaze.slnx counts as the root, so
    // the working directory does not matter.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PaintMaze.slnx")))
            return Path.Combine(dir.FullName, "assets", "sounds");
    throw new InvalidOperationException("repository root (PaintMaze.slnx) not found; pass the output folder");
}
