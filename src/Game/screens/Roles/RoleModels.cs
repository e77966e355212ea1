using PaintMaze.Engine;
using PaintMaze.Game.Core.Skins.Characters;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The characters won through the skin box, registered as skin assets by name ("Role_Fox" …) so
/// the ball can wear them: twenty animals and figures built from the built-in meshes, in the
/// store characters' style. Each faces +z, fits the ball's one-unit cell and stands on the floor
/// (y −0.5), on a model child that the animator waddles.
/// </summary>
public static partial class RoleModels
{
    public const string PREFIX = "Role_";

    private sealed record Role(string name, Action<SceneObject, Func<string, string, Material>> build);

    private static readonly Role[] All =
    [
        new("Fox", BuildFox), new("Bunny", BuildBunny), new("Duck", BuildDuck), new("Mouse", BuildMouse),
        new("Cow", BuildCow), new("Tiger", BuildTiger), new("Lion", BuildLion), new("Koala", BuildKoala),
        new("Monkey", BuildMonkey), new("Elephant", BuildElephant), new("Turtle", BuildTurtle), new("Octopus", BuildOctopus),
        new("Crab", BuildCrab), new("Snail", BuildSnail), new("Snowman", BuildSnowman), new("Ghost", BuildGhost),
        new("Dragon", BuildDragon), new("Unicorn", BuildUnicorn), new("Whale", BuildWhale), new("Hedgehog", BuildHedgehog),
    ];

    /// <summary>The asset names in character-number order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(r => PREFIX + r.name)];

    public static void Register(World world)
    {
        foreach (var role in All)
        {
            var name = PREFIX + role.name;
            if (!world.assets.HasTemplate(name)) FigureKit.Register(world, name, role.build);
        }
    }
}
