/*
 * Brings object trees to life and keeps their components in step with later changes. Place and
 * BringToLife first give the whole tree its runtime and scene name, then BringTreesToLife wakes
 * and enables the active components. Added components, enabled flags, activation and reparenting
 * all end in the same AwakeOnce, Enable and Disable, whose flags make repeated calls harmless.
 * Enable and Disable also keep the per-phase call lists current.
 */
using System.Numerics;

namespace Platform.Scenes;

/// <summary>Objects coming to life: placing, waking, enabling and disabling components as their objects change.</summary>
public sealed partial class GameRuntime
{
    internal SceneObject Place(SceneObject root, SceneNode? parent, Vector3? position, Quaternion? rotation)
    {
        if (root.IsAlive) throw new InvalidOperationException($"'{root.Name}' is already living.");
        if (parent is not null)
        {
            // Parenting a detached tree under a living node brings it to life; place it first. The
            // template's own scale stays its local scale, as its position and rotation stay local.
            var localScale = root.Node.LocalScale;
            // A given position is in world space; without one, the template's local position is
            // read relative to the parent. With an unrotated, unscaled parent at (10, 0, 0), a
            // local (1, 2, 0) becomes (11, 2, 0).
            var placedPosition = position ?? parent.TransformPoint(root.Node.LocalPosition);
            var placedRotation = rotation ?? parent.Rotation * root.Node.LocalRotation;
            root.Node.SetPositionAndRotation(placedPosition, placedRotation);
            root.Node.SetParent(parent, keepWorldPose: true);
            root.Node.LocalScale = localScale;
            // Parenting may already have brought the tree to life, so this runs only if it did
            // not.
            if (!root.IsAlive) BringToLife(root, parent.SceneObject.SceneName);
            return root;
        }
        if (position is { } p) root.Node.LocalPosition = p;
        if (rotation is { } r) root.Node.LocalRotation = r;
        AttachRoot(root, ActiveSceneName);
        BringTreesToLife([root]);
        return root;
    }

    internal void BringToLife(SceneObject subtree, string? sceneName)
    {
        SetRuntime(subtree, sceneName);
        BringTreesToLife([subtree]);
    }

    private void AttachRoot(SceneObject root, string? sceneName)
    {
        root.RootIndex = _roots.Count;
        _roots.Add(root);
        SetRuntime(root, sceneName);
    }

    /// <summary>
    /// Inactive objects are included, so they already know their runtime when they are activated
    /// later.
    /// </summary>
    private void SetRuntime(SceneObject obj, string? sceneName)
    {
        obj.Runtime = this;
        obj.SceneName = sceneName;
        for (var i = 0; i < obj.Node.ChildCount; i++) SetRuntime(obj.Node.GetChild(i).SceneObject, sceneName);
    }

    private static void SetSceneName(SceneObject obj, string? sceneName)
    {
        obj.SceneName = sceneName;
        for (var i = 0; i < obj.Node.ChildCount; i++) SetSceneName(obj.Node.GetChild(i).SceneObject, sceneName);
    }

    /// <summary>Creation step of every component of the active parts of the trees, then their activation.</summary>
    private void BringTreesToLife(IReadOnlyList<SceneObject> trees)
    {
        var components = new List<Component>();
        foreach (var tree in trees)
            if (tree.ActiveInHierarchy) CollectActive(tree, components);
        // All components wake before any is enabled, so an OnEnable can rely on the others in the
        // batch having had their Awake.
        foreach (var component in components) AwakeOnce(component);
        // The conditions are read only now because an Awake may have disabled, deactivated or
        // destroyed components collected earlier.
        foreach (var component in components)
            if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed) Enable(component);
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        // An inactive object hides everything below it, whatever the children's own flags say.
        if (!obj.ActiveSelf) return;
        for (var i = 0; i < obj.Components.Count; i++)
            if (!obj.Components[i].IsDestroyed) into.Add(obj.Components[i]);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectActive(obj.Node.GetChild(i).SceneObject, into);
    }

    private void AwakeOnce(Component component)
    {
        if (component.IsAwake || component.IsDestroyed) return;
        // Set before the call, so an Awake that throws is reported once and not tried again.
        component.IsAwake = true;
        try { component.Awake(); }
        catch (Exception exception) { ReportFailure(component, exception); }
    }

    private void Enable(Component component)
    {
        if (component.IsRunning) return;
        // Set before OnEnable, so the handler can already start routines, which StartRoutine
        // refuses while this is false.
        component.IsRunning = true;
        var type = ComponentType.Of(component.GetType());
        if (type.HasUpdate) _updates.Add(component);
        if (type.HasFixedUpdate) _fixedUpdates.Add(component);
        if (type.HasLateUpdate) _lateUpdates.Add(component);
        try { component.OnEnable(); }
        catch (Exception exception) { ReportFailure(component, exception); }
        // A component that has already started is not queued again when it is re-enabled.
        if (!component.IsStarted) _pendingStarts.Add(component);
    }

    private void Disable(Component component)
    {
        if (!component.IsRunning) return;
        // Cleared first, so OnDisable cannot start a new routine after the old ones are stopped.
        component.IsRunning = false;
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
        Routines.StopAll(component);
        try { component.OnDisable(); }
        catch (Exception exception) { ReportFailure(component, exception); }
    }

    internal void OnComponentAdded(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy) return;
        AwakeOnce(component);
        if (component.Enabled && !component.IsDestroyed) Enable(component);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Before Awake a change needs no action, since BringTreesToLife reads Enabled when the
        // object comes to life.
        if (!component.IsAwake || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            // Components that are already awake or running pass through unchanged, so the whole
            // subtree can be handed over.
            BringTreesToLife([obj]);
            return;
        }
        // The active flags have already changed, so IsRunning tells which components still need
        // disabling. They are collected first because an OnDisable may change the tree.
        var running = new List<Component>();
        CollectRunningIn(obj, running);
        foreach (var component in running) Disable(component);
    }

    internal void OnReparented(SceneObject obj, bool wasActiveInHierarchy)
    {
        var isRoot = obj.Node.Parent is null;
        // A child can carry an old RootIndex, so only the slot's content proves that the object is
        // listed.
        var listedAsRoot = obj.RootIndex < _roots.Count && _roots[obj.RootIndex] == obj;
        if (isRoot && !listedAsRoot) AttachRoot(obj, obj.SceneName);
        else if (!isRoot && listedAsRoot) RemoveRoot(obj);
        // An object that survives scene loads keeps its own scene name under a new parent.
        if (!isRoot && !obj.SurvivesSceneLoads) SetSceneName(obj, obj.Node.Parent!.SceneObject.SceneName);
        if (wasActiveInHierarchy != obj.ActiveInHierarchy) OnHierarchyActiveChanged(obj);
    }

    private void RemoveRoot(SceneObject root)
    {
        _roots.RemoveAt(root.RootIndex);
        // Later roots move down one place: removing B from A, B, C gives C index 1. The removed
        // root keeps its old index, which is why callers check the slot first.
        for (var i = root.RootIndex; i < _roots.Count; i++) _roots[i].RootIndex = i;
    }
}
