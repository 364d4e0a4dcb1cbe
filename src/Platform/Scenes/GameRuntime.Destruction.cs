/*
 * Requests on living targets only queue them; ProcessDestroys later works through the queued
 * components, then the queued objects. An object takes its whole subtree with it: the components
 * are disabled, then get OnDestroy, and only then is the tree unhooked and marked destroyed. A
 * handler that throws is reported and does not stop the rest.
 */
namespace Platform.Scenes;

/// <summary>Destruction at the end of the frame: objects and components, and the calls it makes.</summary>
public sealed partial class GameRuntime
{
    internal void RequestDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending) return;
        if (!target.IsAlive)
        {
            // An object that is not alive is marked at once, without a queue entry or handler
            // calls.
            target.IsDestroyed = true;
            return;
        }
        target.IsDestroyPending = true;
        _pendingObjectDestroys.Add(target);
    }

    internal void RequestDestroy(Component target)
    {
        if (target.IsDestroyed || _pendingComponentDestroys.Contains(target)) return;
        _pendingComponentDestroys.Add(target);
    }

    private void ProcessDestroys()
    {
        // Destruction handlers may ask for more destruction; it happens in this same pass.
        for (var i = 0; i < _pendingComponentDestroys.Count; i++) DestroyComponentNow(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        for (var i = 0; i < _pendingObjectDestroys.Count; i++) DestroyNow(_pendingObjectDestroys[i]);
        _pendingObjectDestroys.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Disable(component);
        component.IsDestroyed = true;
        // OnDestroy pairs with Awake: a component that never woke is removed without the call.
        if (component.IsAwake)
        {
            try { component.OnDestroy(); }
            catch (Exception exception) { ReportFailure(component, exception); }
        }
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyNow(SceneObject target)
    {
        // A child queued along with its parent may already be gone: destroying the parent marked
        // the whole subtree, so the child's own entry ends here.
        if (target.IsDestroyed) return;
        // The object's components go at the end of one shared list, so a destruction that a handler
        // starts in the middle of this one works on its own range after them.
        var components = _destroyBuffer;
        var start = components.Count;
        CollectAll(target, components);
        var end = components.Count;
        try
        {
            // The whole subtree is disabled before the first OnDestroy, so those handlers do not
            // begin while other parts of the tree are still running.
            for (var i = start; i < end; i++) Disable(components[i]);
            for (var i = start; i < end; i++)
            {
                var component = components[i];
                if (component.IsDestroyed) continue;
                component.IsDestroyed = true;
                if (!component.IsAwake) continue;
                try { component.OnDestroy(); }
                catch (Exception exception) { ReportFailure(component, exception); }
            }
        }
        finally
        {
            components.RemoveRange(start, components.Count - start);
        }
        if (target.Node.Parent is null)
        {
            // RootIndex can be out of date, so the slot must really hold this object before it is
            // removed.
            if (target.RootIndex < _roots.Count && _roots[target.RootIndex] == target) RemoveRoot(target);
        }
        else
        {
            target.Node.DetachFromParent();
        }
        MarkDestroyed(target);
    }

    /// <summary>
    /// Children stay attached to their destroyed parent, so the walk goes down the tree and cuts
    /// each object's link to the runtime.
    /// </summary>
    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        obj.Runtime = null;
        for (var i = 0; i < obj.Node.ChildCount; i++) MarkDestroyed(obj.Node.GetChild(i).SceneObject);
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectAll(obj.Node.GetChild(i).SceneObject, into);
    }

    private static void CollectRunningIn(SceneObject obj, List<Component> into)
    {
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i].IsRunning) into.Add(obj.Components[i]);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectRunningIn(obj.Node.GetChild(i).SceneObject, into);
    }

    private void CollectRunning(List<Component> into)
    {
        for (var i = 0; i < _roots.Count; i++) CollectRunningIn(_roots[i], into);
    }
}
