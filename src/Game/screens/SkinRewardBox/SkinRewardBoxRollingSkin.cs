/*
 * Assigning the number wraps it into the role list and swaps the slot's model: the old one is
 * destroyed, then a new one is instantiated under this object and posed.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Roles;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>One slot of the skin box's rolling band: a character model, its number kept modulo the list's length.</summary>
public sealed class SkinRewardBoxRollingSkin : Component
{
    private int skinNumber;
    public SceneObject? currentRole;

    public int SkinNumber
    {
        get => skinNumber;
        set
        {
            var n = RoleManager.instance?.Count ?? 0;
            // C# remainders keep the sign, so n is added before the second one: with n = 5, -1
            // becomes 4 and 7 becomes 2.
            skinNumber = n > 0 ? ((value % n) + n) % n : 0;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        currentRole?.Destroy();
        currentRole = null;
        if (RoleManager.instance is not { Count: > 0 } roles) return;
        currentRole = world.assets.Instantiate(roles.GetSkin(skinNumber), gameObject);
        currentRole.localScale = new Vector3(80f);
        currentRole.localPosition = new Vector3(0f, -70f, 0f);
        currentRole.localEulerAngles = new Vector3(0f, 180f, 0f);
        UiModelView.OnRolesLayer(currentRole);
    }
}
