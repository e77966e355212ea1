using System.Collections.Concurrent;
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// Routes pointer and key events to UI elements and the play area.
/// <para>The shell reports raw events at any time in window pixels (origin top-left, y down);
/// they are applied in order at the start of the next frame, so every handler runs on the main
/// loop. Game code sees screen pixels with the origin at the bottom-left and y up.</para>
/// <para>A press goes to the topmost UI graphic under the pointer that takes presses (canvas
/// sorting order, then draw order), handled by the nearest enabled <see cref="IPointerPressHandler"/>
/// and <see cref="IDragHandler"/> at or above it; a press on no such graphic goes to
/// <see cref="playArea"/>. Moving past <see cref="dragThreshold"/> starts a drag, which cancels the
/// click. A click is a release over the same handler that took the press.</para>
/// </summary>
public sealed class InputRouter(World world)
{
    private enum Kind { Down, Move, Up, KeyDown, KeyUp }
    private readonly record struct Raw(Kind kind, Vector2 at, Key key);

    private readonly ConcurrentQueue<Raw> queue = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> downThisFrame = [];
    private readonly HashSet<Key> upThisFrame = [];

    // The current press.
    private bool pressing;
    private bool toPlayArea;
    private bool dragging;
    private bool clickEligible;
    private Vector2 pressPosition;
    private IPointerPressHandler? pressHandler;
    private IDragHandler? dragHandler;
    private IPointerHoverHandler? hovered;

    internal World world { get; } = world;

    public PlayAreaSurface playArea { get; } = new();

    /// <summary>Raised once per key press, as the frame's events are applied.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>The back key (Escape on the desktop).</summary>
    public Key backKey => Key.Escape;

    private bool backKeyTaken;

    /// <summary>
    /// True once in the frame the back key went down: the first caller takes the press (a page
    /// that closes itself), so the game's exit handling, which looks last, does not count it again.
    /// </summary>
    public bool TakeBackKey()
    {
        if (backKeyTaken || !GetKeyDown(backKey)) return false;
        backKeyTaken = true;
        return true;
    }

    /// <summary>Pixels the pointer must move from its press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Last known pointer position, screen pixels (y up).</summary>
    public Vector2 pointerPosition { get; private set; }
    public bool isPointerDown => pressing;
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }

    // ---- fed by the shell (window pixels, y down) ----
    public void PointerDown(float x, float y) => queue.Enqueue(new Raw(Kind.Down, new Vector2(x, y), Key.None));
    public void PointerMove(float x, float y) => queue.Enqueue(new Raw(Kind.Move, new Vector2(x, y), Key.None));
    public void PointerUp(float x, float y) => queue.Enqueue(new Raw(Kind.Up, new Vector2(x, y), Key.None));
    /// <summary>
    /// A press and release at <paramref name="screen"/> (screen pixels, y up, as <see cref="RectTransform.GetScreenRect"/>
    /// gives them), queued as the shell queues a quick tap: how bots and tests press a control.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        var y = world.screenHeight - screen.Y;
        PointerDown(screen.X, y);
        PointerUp(screen.X, y);
    }

    /// <summary>A <see cref="Tap(Vector2)"/> at the middle of <paramref name="rect"/> as it shows on the screen.</summary>
    public void Tap(RectTransform rect) => Tap(rect.GetScreenRect().center);

    public void KeyDown(Key key) => queue.Enqueue(new Raw(Kind.KeyDown, default, key));
    public void KeyUp(Key key) => queue.Enqueue(new Raw(Kind.KeyUp, default, key));

    // ---- polled by the game ----
    public bool GetKey(Key key) => held.Contains(key);
    /// <summary>True during the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => upThisFrame.Contains(key);

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
        backKeyTaken = false;
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
        while (queue.TryDequeue(out var raw))
        {
            var screen = new Vector2(raw.at.X, world.screenHeight - raw.at.Y);
            switch (raw.kind)
            {
                case Kind.Down: Down(screen); break;
                case Kind.Move: Move(screen); break;
                case Kind.Up: Up(screen); break;
                case Kind.KeyDown: PressKey(raw.key); break;
                case Kind.KeyUp: ReleaseKey(raw.key); break;
            }
        }
    }

    private void PressKey(Key key)
    {
        if (!held.Add(key)) return; // the system's key repeat
        downThisFrame.Add(key);
        Safely(() => KeyPressed?.Invoke(key));
    }

    private void ReleaseKey(Key key)
    {
        if (held.Remove(key)) upThisFrame.Add(key);
    }

    // A press that landed on a 3-D object: it is clicked when released over it without a drag.
    private IPointerPressHandler? scenePressHandler;
    private bool sceneClickEligible = true;

    private void Down(Vector2 p)
    {
        if (pressing) Up(pointerPosition); // a release the shell never reported
        SetHovered(null, p);
        pressing = true;
        pointerPressedThisFrame = true;
        pressPosition = p;
        pointerPosition = p;
        var e = new PointerEvent(p, p, Vector2.Zero);
        var hit = world.ui.Raycast(p);
        toPlayArea = hit == null;
        if (hit == null)
        {
            // A press off the UI may also land on a 3-D object that takes presses; the play area gets it either way.
            scenePressHandler = SceneHandlerAt(p);
            if (scenePressHandler is { } s) Safely(() => s.OnPointerDown(e));
            Safely(() => playArea.RaisePressed(e));
            return;
        }
        pressHandler = FindHandler<IPointerPressHandler>(hit.gameObject);
        dragHandler = FindHandler<IDragHandler>(hit.gameObject);
        clickEligible = pressHandler != null;
        if (pressHandler is { } h) Safely(() => h.OnPointerDown(e));
    }

    private void Move(Vector2 p)
    {
        var e = new PointerEvent(p, pressing ? pressPosition : p, p - pointerPosition);
        pointerPosition = p;
        if (!pressing)
        {
            SetHovered(world.ui.Raycast(p) is { } g ? FindHandler<IPointerHoverHandler>(g.gameObject) : null, p);
            return;
        }
        if (toPlayArea)
        {
            if (Vector2.Distance(p, pressPosition) >= dragThreshold) sceneClickEligible = false;
            Safely(() => playArea.RaiseDragged(e));
            return;
        }
        if (dragHandler is not { } d) return;
        if (!dragging)
        {
            if (Vector2.Distance(p, pressPosition) < dragThreshold) return;
            dragging = true;
            clickEligible = false;
            if (pressHandler is { } h && !ReferenceEquals(h, d))
            {
                // The drag takes the press over: the element first pressed lets go without a click.
                Safely(() => h.OnPointerUp(e));
                pressHandler = null;
            }
            Safely(() => d.OnBeginDrag(e));
        }
        Safely(() => d.OnDrag(e));
    }

    private void Up(Vector2 p)
    {
        if (!pressing) return;
        var e = new PointerEvent(p, pressPosition, p - pointerPosition);
        pointerPosition = p;
        pressing = false;
        pointerReleasedThisFrame = true;
        if (toPlayArea) Safely(() => playArea.RaiseReleased(e));
        if (scenePressHandler is { } sh)
        {
            Safely(() => sh.OnPointerUp(e));
            if (sceneClickEligible && ReferenceEquals(SceneHandlerAt(p), sh)) Safely(() => sh.OnPointerClick(e));
        }
        scenePressHandler = null;
        sceneClickEligible = true;
        if (dragging && dragHandler is { } d) Safely(() => d.OnEndDrag(e));
        if (pressHandler is { } h)
        {
            Safely(() => h.OnPointerUp(e));
            if (clickEligible && world.ui.Raycast(p) is { } g && ReferenceEquals(FindHandler<IPointerPressHandler>(g.gameObject), h))
                Safely(() => h.OnPointerClick(e));
        }
        pressHandler = null;
        dragHandler = null;
        dragging = false;
        toPlayArea = false;
    }

    private void SetHovered(IPointerHoverHandler? next, Vector2 p)
    {
        if (ReferenceEquals(next, hovered)) return;
        var e = new PointerEvent(p, p, Vector2.Zero);
        if (hovered is { } old) Safely(() => old.OnPointerExit(e));
        hovered = next;
        if (next != null) Safely(() => next.OnPointerEnter(e));
    }

    /// <summary>
    /// The press handler of the nearest 3-D object under the screen point: the main camera's ray
    /// against every enabled collider, the handler found on the collider's object or an ancestor.
    /// </summary>
    private IPointerPressHandler? SceneHandlerAt(Vector2 p)
    {
        if (world.mainCamera is not { } camera || world.physics.colliders.Count == 0) return null;
        var near = camera.ScreenToWorldPoint(new Vector3(p, camera.nearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vector3(p, camera.farClipPlane));
        var direction = Vector3.Normalize(far - near);
        IPointerPressHandler? best = null;
        var bestDistance = float.PositiveInfinity;
        var colliders = world.physics.colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Raycast(near, direction) is not { } d || d >= bestDistance) continue;
            if (FindHandler<IPointerPressHandler>(c.gameObject) is not { } h) continue;
            best = h;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on the object or an ancestor.</summary>
    private static T? FindHandler<T>(SceneObject from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].isActiveAndEnabled) return t;
        }
        return null;
    }

    private static void Safely(Action handler)
    {
        try { handler(); } catch (Exception e) { Log.Exception(e); }
    }
}
