namespace Brigade.Engine.Core;

/// <summary>
/// Destruction asked for during a frame (or after a delay), done at the end of it: when-destroyed
/// callbacks run, then the object goes with its children and their components.
/// </summary>
internal sealed class DestroyQueue
{
    // Room for a volley's worth at once from the start: a busy frame late in a level grows nothing.
    private const int FirstRoom = 64;
    private readonly Game game;
    private List<GameObject> objects = new(FirstRoom);
    private List<GameObject> objectsNext = new(FirstRoom);
    private List<Component> components = new(FirstRoom);
    private List<Component> componentsNext = new(FirstRoom);
    // Each with the life it was asked for in: a pooled object handed out again is another copy.
    private readonly PriorityQueue<(GameObject Obj, int Life), (double At, long Order)> delayed = new();
    private long delayedOrder;

    public DestroyQueue(Game game) => this.game = game;

    public void Destroy(GameObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.Game != game) return;
        if (delay > 0)
        {
            // DestroyRequested stays false while the delay runs, so an immediate destroy can still
            // overtake this one.
            delayed.Enqueue((obj, obj.Life), (game.Time.Time + delay, delayedOrder++));
            return;
        }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        objectsNext.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested || component.GameObject.Game != game) return;
        component.DestroyRequested = true;
        componentsNext.Add(component);
    }

    /// <summary>Destroys everything asked for, including what when-destroyed callbacks ask for on the way.</summary>
    public void Process()
    {
        double now = game.Time.Time + 1e-6;
        while (delayed.TryPeek(out var due, out var key) && key.At <= now)
        {
            delayed.Dequeue();
            if (due.Life == due.Obj.Life) Destroy(due.Obj, 0);
        }
        while (objectsNext.Count > 0 || componentsNext.Count > 0)
        {
            (objects, objectsNext) = (objectsNext, objects);
            KeepRoom(objects, objectsNext);
            foreach (var obj in objects)
            {
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
            objects.Clear();
            (components, componentsNext) = (componentsNext, components);
            KeepRoom(components, componentsNext);
            foreach (var c in components)
            {
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            components.Clear();
        }
        game.RootList.Compact();
        game.Lifecycle.CompactLists();
        game.Objects.Compact();
    }

    // The two lists take turns: both keep room for twice the most destroyed at once, so a frame a little
    // busier than any before grows neither.
    private static void KeepRoom<T>(List<T> taken, List<T> next)
    {
        int wanted = 2 * taken.Count;
        if (taken.Capacity < wanted) taken.Capacity = wanted;
        if (next.Capacity < wanted) next.Capacity = wanted;
    }

    /// <summary>Forgets delayed destroys of objects that are gone already, as after a scene load.</summary>
    public void DropDelayedOfDestroyed()
    {
        if (delayed.Count == 0) return;
        var kept = new List<((GameObject, int), (double, long))>();
        foreach (var (due, key) in delayed.UnorderedItems)
        {
            if (!due.Obj.IsDestroyed && due.Life == due.Obj.Life) kept.Add((due, key));
        }
        // The queue is refilled with the original keys, so due times and tie order survive.
        delayed.Clear();
        delayed.EnqueueRange(kept);
    }

    private void DestroyNow(GameObject obj)
    {
        CallDestroyed(obj);
        TearDown(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null) parent.RemoveChildOnDestroy(obj.Transform);
        else game.RootList.Drop(obj);
        obj.Pooled?.Home?.Return(obj);
    }

    private void CallDestroyed(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A component that never had OnCreate gets no OnDestroyed.
            if (!c.Created || c.IsDestroyed) continue;
            try
            {
                c.CallDestroyed();
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, "OnDestroyed", e);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) CallDestroyed(obj.Transform.GetChild(i).GameObject);
    }

    private void TearDown(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) game.Lifecycle.Retire(list[i]);
        obj.IsDestroyed = true;
        obj.SetActiveInHierarchyForCopy(false);
        game.Objects.MarkRemoved(obj);
        obj.Registered = false;
        // Cleared so that the game does not keep a destroyed object's camera as its main one.
        if (game.MainCamera?.GameObject == obj) game.MainCamera = null;
        for (int i = 0; i < obj.Transform.ChildCount; i++) TearDown(obj.Transform.GetChild(i).GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Created)
        {
            try
            {
                c.CallDestroyed();
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, "OnDestroyed", e);
            }
        }
        // Retire comes first because it still works through the component's GameObject.
        game.Lifecycle.Retire(c);
        c.GameObject.RemoveComponent(c);
    }
}
