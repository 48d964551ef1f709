/*
 * Takes components from attached to running: they are made live, queued for their start, then
 * called back each frame and physics step until retired. MakeLive is the one way in, reached
 * through CreateTree, OnComponentAdded or OnActivated, and it enters a component in the update
 * lists its type needs. RunStarts later marks queued components as started, and only those whose
 * Runs flag holds get update callbacks. Retire blanks a component's list entries, and CompactLists
 * closes the gaps between passes. An exception from a creation, start or update callback is logged
 * against its component, and the pass goes on.
 */
using System.Runtime.CompilerServices;

namespace Brigade.Engine.Core;

/// <summary>
/// Brings components to life and keeps the lists the frame runs: on-creation when an object is
/// live and active, the start queue, the per-frame and per-physics-step callbacks. While a build
/// is under way, on-creation callbacks wait until the whole build is done.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly Game game;
    // Retired components leave holes, closed up in order once they are half the list: removal is O(1) amortised.
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> fixedUpdaters = new();
    private int updaterHoles, fixedUpdaterHoles;
    /// <summary>
    /// QueueStart adds only to pendingStartNext; RunStarts swaps the two lists and works through
    /// the other.
    /// </summary>
    private List<Component> pendingStart = new();
    private List<Component> pendingStartNext = new();
    private readonly Stack<List<GameObject>> changeListPool = new();
    private int buildDepth;

    public ComponentLifecycle(Game game) => this.game = game;

    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// Only the outermost end creates: with two nested builds the depth goes 2, 1, 0, and the pass
    /// runs at 0.
    /// </summary>
    public void EndBuild()
    {
        buildDepth--;
        if (buildDepth == 0) CreatePendingObjects();
    }

    public void RunStarts()
    {
        (pendingStart, pendingStartNext) = (pendingStartNext, pendingStart);
        // After the swap, a component queued by a start callback lands in the other list, so it
        // waits for the next call and this loop stays finite.
        var list = pendingStart;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Cleared before the checks, because QueueStart ignores a component still flagged; one
            // skipped here could otherwise not be queued again.
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue; // queued again when enabled or activated
            if (c.DestroyRequested || c.GameObject.DestroyRequested) continue; // goes at the end of this frame
            // Set before the callback, so a start that throws is not repeated and the component
            // still gets its updates.
            c.Started = true;
            c.RefreshRuns();
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, "OnStart", e);
            }
        }
        list.Clear();
    }

    public void RunFixedUpdates()
    {
        for (int i = 0, n = fixedUpdaters.Count; i < n; i++)
        {
            FetchAhead(fixedUpdaters, i, n);
            var c = fixedUpdaters[i];
            if (c is null || !c.Runs) continue;
            try
            {
                c.CallFixedUpdate();
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, "OnFixedUpdate", e);
            }
        }
    }

    public void RunUpdates()
    {
        // The count is taken once: components added by a callback wait for the next pass. The list
        // must therefore not be compacted while this loop runs, or i could pass its end.
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            FetchAhead(updaters, i, n);
            var c = updaters[i];
            if (c is null || !c.Runs) continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, "OnUpdate", e);
            }
        }
    }

    // A component, its object and its transform are read by nearly every callback, and a moving
    // object's collider hears of the move: fetched a few components ahead, step by step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FetchAhead(List<Component?> list, int i, int n)
    {
        // Each component is fetched in stages, since following a reference needs the object that
        // holds it. The one at index 8 is fetched itself at i = 0, its object at i = 4, and its
        // transform and first collider at i = 6.
        if (i + 8 < n) Prefetch.Object(list[i + 8], 2);
        if (i + 4 < n && list[i + 4] is { } soon) Prefetch.Object(soon.GameObject, 2);
        if (i + 2 < n && list[i + 2] is { } next)
        {
            Prefetch.Object(next.GameObject.Transform, 2);
            Prefetch.Object(next.GameObject.FirstCollider, 2);
        }
    }

    private void CreatePendingObjects()
    {
        foreach (var root in game.RootList.Snapshot()) CreateTree(root);
    }

    /// <summary>
    /// Parents come before children, and repeated visits do no harm because MakeLive passes over
    /// components already created. Counts are read again at each step, as callbacks may add
    /// components or children.
    /// </summary>
    public void CreateTree(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        // An on-creation callback may deactivate its own object: the rest wait until it is active again.
        for (int i = 0; i < list.Count && obj.ActiveInHierarchy; i++) MakeLive(list[i]);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CreateTree(obj.Transform.GetChild(i).GameObject);
    }

    public void OnComponentAdded(Component c)
    {
        // Nothing is lost by returning: EndBuild's pass or OnActivated picks the component up
        // later.
        if (buildDepth > 0 || !c.GameObject.ActiveInHierarchy) return;
        MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        if (c.Created || c.IsDestroyed) return;
        // Set before Attach and OnCreate, so that a callback leading back here for the same
        // component does not create it twice.
        c.Created = true;
        c.Attach();
        var info = c.Info ??= ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            c.UpdateSlot = updaters.Count;
            updaters.Add(c);
        }
        if (info.HasFixedUpdate)
        {
            c.FixedUpdateSlot = fixedUpdaters.Count;
            fixedUpdaters.Add(c);
        }
        try
        {
            c.CallCreate();
        }
        catch (Exception e)
        {
            game.LogCallbackError(c, "OnCreate", e);
        }
        // OnCreate may have retired its own component.
        if (!c.IsDestroyed) QueueStart(c);
    }

    public void QueueStart(Component c)
    {
        if (c.StartQueued || c.Started) return;
        c.StartQueued = true;
        pendingStartNext.Add(c);
    }

    public List<GameObject> RentChangeList() => changeListPool.Count > 0 ? changeListPool.Pop() : new List<GameObject>();

    public void ReturnChangeList(List<GameObject> list)
    {
        list.Clear();
        changeListPool.Push(list);
    }

    public void OnActivated(List<GameObject> changed)
    {
        if (buildDepth > 0) return;
        foreach (var obj in changed)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count && obj.ActiveInHierarchy && !obj.IsDestroyed; i++)
            {
                var c = list[i];
                if (!c.Created) MakeLive(c);
                else if (!c.Started) QueueStart(c);
            }
        }
    }

    public void OnDeactivated(List<GameObject> changed)
    {
        // Components keep their list slots while inactive; only their routines end here.
        foreach (var obj in changed)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++) game.Routines.StopAll(list[i]);
        }
    }

    /// <summary>Ends a component for good; it leaves the frame's lists at the next compaction.</summary>
    public void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        game.Routines.StopAll(c);
        // Detach runs while IsDestroyed is still false, and the check above keeps it from running
        // twice.
        if (c.Created) c.Detach();
        c.IsDestroyed = true;
        c.Runs = false;
        c.GameObject.ComponentsChanged();
        if (c.UpdateSlot >= 0)
        {
            // Blanked rather than removed, so the other components' slots and any pass under way
            // stay valid.
            updaters[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            updaterHoles++;
        }
        if (c.FixedUpdateSlot >= 0)
        {
            fixedUpdaters[c.FixedUpdateSlot] = null;
            c.FixedUpdateSlot = -1;
            fixedUpdaterHoles++;
        }
    }

    internal int UpdateListCount => updaters.Count - updaterHoles;
    internal int FixedUpdateListCount => fixedUpdaters.Count - fixedUpdaterHoles;

    public void CompactLists()
    {
        // Strictly more than half: 5 holes in 10 entries are left, 6 are closed up, leaving 4.
        if (updaterHoles * 2 > updaters.Count) updaterHoles = Compact(updaters, fixedSlots: false);
        if (fixedUpdaterHoles * 2 > fixedUpdaters.Count) fixedUpdaterHoles = Compact(fixedUpdaters, fixedSlots: true);
        HoleRoom.Keep(updaters, updaterHoles);
        HoleRoom.Keep(fixedUpdaters, fixedUpdaterHoles);
    }

    private static int Compact(List<Component?> list, bool fixedSlots)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null) continue;
            if (fixedSlots) c.FixedUpdateSlot = kept;
            else c.UpdateSlot = kept;
            // kept never exceeds i, so no unread entry is overwritten: [A, null, B] becomes [A,
            // B], with B's slot going from 2 to 1.
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
        return 0;
    }
}
