/*
 * Keeps a tree of objects whose world transforms and active states are derived from their
 * ancestors. Local position, angles and scale are the stored truth; the world matrix is built on
 * demand, cached, and dropped for the whole subtree by Invalidate. Changes of effective activation
 * travel down through PropagateActivation, which tells components so they can run their enable and
 * disable steps. SetParent touches both mechanisms, so its steps are ordered. The world is told
 * when an object is created, becomes or stops being a root, and is destroyed.
 */
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, a transform relative to its parent, activation,
/// and the components that give it behaviour. Rotation is kept as Euler angles in degrees,
/// applied Z, then X, then Y.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private Vector3 localPosition_;
    private Vector3 localEuler_;
    private Vector3 localScale_ = Vector3.One;
    /// <summary>
    /// Null means stale. A cached matrix includes the ancestors' transforms, so a change to any of
    /// them must clear it here too.
    /// </summary>
    private Matrix4x4? worldCache;
    private bool activeSelfField = true;

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        this.world = world;
        this.name = name;
        world.Track(this);
        // Passing false keeps the local values, so a new child starts at its parent's origin
        // instead of the world's.
        if (parent != null) SetParent(parent, false);
    }

    public World world { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene loads (set for the object and, through it, for its children).</summary>
    public bool persistent { get; set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public SceneObject Root => parent?.Root ?? this;

    // ---- activation ----
    public bool activeSelf => activeSelfField;
    public bool activeInHierarchy => activeSelfField && (parent?.activeInHierarchy ?? true) && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelfField == value || IsDestroyed) return;
        // Under an inactive parent the flag changes but the effective state stays false, so
        // components hear nothing until the parent is activated.
        var wasActive = activeInHierarchy;
        activeSelfField = value;
        if (wasActive != activeInHierarchy) PropagateActivation(activeInHierarchy);
    }

    private void PropagateActivation(bool nowActive)
    {
        // Walks copies, because Awake, OnEnable or OnDisable may add or remove components and
        // children. Children switched off themselves are skipped: their effective state is false
        // before and after.
        foreach (var c in components.ToArray()) c.OnHierarchyActiveChanged(nowActive);
        foreach (var child in children.ToArray())
            if (child.activeSelfField) child.PropagateActivation(nowActive);
    }

    // ---- transform ----
    public Vector3 localPosition { get => localPosition_; set { localPosition_ = value; Invalidate(); } }
    public Vector3 localEulerAngles { get => localEuler_; set { localEuler_ = value; Invalidate(); } }
    public Vector3 localScale { get => localScale_; set { localScale_ = value; Invalidate(); } }

    public Quaternion localRotation
    {
        get => EulerToQuaternion(localEuler_);
        // Only angles are stored, so a rotation may read back as different but equivalent angles.
        set { localEuler_ = QuaternionToEuler(value); Invalidate(); }
    }

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 localToWorld
    {
        get
        {
            if (worldCache is { } m) return m;
            var local = Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition_);
            // With row vectors the left factor acts first: scale, rotate, translate, then the
            // parent. A child at local (1, 0, 0) under an unrotated parent at (10, 0, 0) with
            // scale 2 lands at x = 1 × 2 + 10 = 12.
            m = parent == null ? local : local * parent.localToWorld;
            worldCache = m;
            return m;
        }
    }

    public Vector3 position
    {
        get => localToWorld.Translation;
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorld, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        // Quaternion products apply the right factor first, the reverse of the matrix order above.
        // World is parent × local, so local is inverse parent × world.
        set => localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    public Vector3 eulerAngles { get => QuaternionToEuler(rotation); set => rotation = EulerToQuaternion(value); }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale => parent == null ? localScale_ : localScale_ * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Bumped whenever this object's world transform may have changed; renderers cache against it.</summary>
    public int transformVersion { get; private set; }

    /// <summary>
    /// Descends even through objects already stale, since each one's version must move for caches
    /// such as MeshRenderer.drawMatrix to notice.
    /// </summary>
    private void Invalidate()
    {
        worldCache = null;
        transformVersion++;
        foreach (var c in children) c.Invalidate();
    }

    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of yaw (Y), pitch (X), roll (Z) as composed by CreateFromYawPitchRoll.
        q = Quaternion.Normalize(q);
        // For a pure 30° pitch this is 2 × cos 15° × sin 15° = 0.5, whose arcsine gives 30° back.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past ±1, where Asin returns NaN, so it is pinned to
        // ±90°. Pitch never leaves that range: (120, 0, 0) comes back as (60, 180, 180), the same
        // rotation.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));
        static float Wrap(float a) => a < 0 ? a + 360f : a;
    }

    // ---- hierarchy ----
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting an object to itself is refused as
        // well. A cycle would make the recursive getters run forever.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be parented to its own descendant");
        var wasActive = activeInHierarchy;
        // Both are read before relinking, because they depend on the old parent.
        var worldPos = position;
        var worldRot = rotation;
        parent?.children.Remove(this);
        if (parent == null) world.RemoveRoot(this);
        parent = newParent;
        if (parent == null) world.AddRoot(this); else parent.children.Add(this);
        // Needed even when the local values stay the same, as the world transform now follows
        // another parent.
        Invalidate();
        // World scale is not preserved: moving under a parent of scale 2 doubles the object's
        // size. Activation is announced afterwards, so OnEnable sees the final placement.
        if (worldPositionStays) { position = worldPos; rotation = worldRot; }
        if (wasActive != activeInHierarchy) PropagateActivation(activeInHierarchy);
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var c in children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the subtree (this object included) by name.</summary>
    public SceneObject? FindInChildren(string objectName)
    {
        if (name == objectName) return this;
        foreach (var c in children)
            if (c.FindInChildren(objectName) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Lazy and reading the live child lists: adding or removing children during the walk makes the
    /// enumeration throw, so copy the result first if the loop body does that.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        // Listed before Attach so that Awake can already find it with GetComponent. On an active
        // object Awake and OnEnable run before this returns, so they don't see properties the
        // caller sets afterwards.
        components.Add(component);
        component.Attach(this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component is marked destroyed before it leaves the list, so OnDestroy handlers can
        // meet it here; the check hides it.
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            // Called on an inactive object without includeInactive, this finds nothing, as its
            // descendants are inactive too.
            if (!includeInactive && !o.activeInHierarchy) continue;
            if (o.GetComponent<T>() is { } t) return t;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SelfAndDescendants().Where(o => includeInactive || o.activeInHierarchy).SelectMany(o => o.GetComponents<T>());

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Destroys this object, its children and their components now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Children go first, while their ancestors are still intact. The copies are needed because
        // each child and component removes itself from these lists.
        foreach (var child in children.ToArray()) child.Destroy();
        foreach (var c in components.ToArray()) c.DestroyComponent();
        // Set after the components are torn down, so their OnDisable and OnDestroy still see the
        // object's activation and parent unchanged.
        IsDestroyed = true;
        if (parent != null) parent.children.Remove(this); else world.RemoveRoot(this);
        parent = null;
        world.Untrack(this);
    }

    public override string ToString() => $"SceneObject({name})";
}
