namespace PaintMaze.Engine;

/// <summary>
/// Told once when a trigger volume starts touching a collider. Components on the trigger's
/// object hear about the collider's object; components on the collider's object hear about
/// the trigger's object.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(SceneObject other);
}
