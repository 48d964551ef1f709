using System.Numerics;
using Brigade.Engine.Physics;

namespace Brigade.Engine.Core;

/// <summary>
/// The destroyed copies of one template, kept to be copies again. A copy taken from here is put back
/// into the state a new copy starts in: names, tags, layers, local transforms, every component's
/// fields as the template has them, and a place at the end of the game's lists and rows, colliders
/// with new ids among them. A copy is taken again only once nothing of its last life is left
/// pending (a start, a reader's hold), and one that changed shape is let go.
/// </summary>
internal sealed class ObjectPool
{
    private readonly Game game;
    private readonly GameObject template;
    private readonly Queue<GameObject> free = new();
    // The parts of the template (objects, transforms, components) by their place in a walk of the
    // tree, and the parts of the copy being taken at the same places: references between parts are
    // pointed at the copy's own, as a new copy has them.
    private readonly Dictionary<object, int> templateParts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> originals = new();
    private readonly List<object> copyParts = new();
    private bool remapRefused;
    private string? templateName;
    private string cloneName = "";

    public ObjectPool(Game game, GameObject template)
    {
        this.game = game;
        this.template = template;
    }

    public bool Closed { get; private set; }

    /// <summary>Destroyed copies waiting to be taken again.</summary>
    public int FreeCount => free.Count;

    public GameObject Take(Vector3 position, float rotation, Transform? parent)
    {
        ObjectCopier.CheckCopy(game, template, parent);
        var copy = TakeFree();
        if (copy is null)
        {
            copy = ObjectCopier.Instantiate(game, template, position, rotation, parent);
            MarkParts(copy);
            copy.Pooled!.Home = this;
            return copy;
        }
        Revive(copy, position, rotation, parent);
        return copy;
    }

    /// <summary>A copy of this pool has been destroyed: it waits here until it is taken again.</summary>
    public void Return(GameObject copy)
    {
        if (!Closed) free.Enqueue(copy);
    }

    /// <summary>Lets every waiting copy go, and every copy destroyed from now on: the scene they belong to is over.</summary>
    public void Close()
    {
        Closed = true;
        free.Clear();
    }

    // Oldest first; a copy still settling goes to the back, one of another shape is let go.
    private GameObject? TakeFree()
    {
        for (int n = free.Count; n > 0; n--)
        {
            var copy = free.Dequeue();
            if (!Settled(copy))
            {
                free.Enqueue(copy);
                continue;
            }
            if (!Pair(template, copy)) continue;
            ResetFields();
            if (remapRefused) continue;
            return copy;
        }
        return null;
    }

    private static void MarkParts(GameObject obj)
    {
        obj.Pooled = new PoolPart();
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkParts(obj.Transform.GetChild(i).GameObject);
    }

    // Nothing of the last life is left waiting: no reader's hold and no queued start (a copy destroyed in
    // the frame it was made, whose start entry is still in the list).
    private static bool Settled(GameObject obj)
    {
        if (obj.Pooled is { Holds: > 0 }) return false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.StartQueued) return false;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (!Settled(obj.Transform.GetChild(i).GameObject)) return false;
        }
        return true;
    }

    // Walks the template and the copy side by side, numbering their parts; false when their shapes differ.
    private bool Pair(GameObject original, GameObject copy)
    {
        if (ReferenceEquals(original, template))
        {
            templateParts.Clear();
            originals.Clear();
            copyParts.Clear();
        }
        Add(original, copy);
        Add(original.Transform, copy.Transform);
        var from = original.Components;
        var to = copy.Components;
        int k = 0;
        for (int i = 0; i < from.Count; i++)
        {
            if (from[i].IsDestroyed) continue; // a copy leaves these out
            if (k >= to.Count || to[k].GetType() != from[i].GetType()) return false;
            Add(from[i], to[k++]);
        }
        if (k != to.Count || original.Transform.ChildCount != copy.Transform.ChildCount) return false;
        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            if (!Pair(original.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject)) return false;
        }
        return true;
    }

    private void Add(object original, object copy)
    {
        templateParts[original] = originals.Count;
        originals.Add(original);
        copyParts.Add(copy);
    }

    // Every component field of the copy from the template's, before anything else changes: a field
    // that a copy cannot take in place refuses the copy while it is still wholly destroyed.
    private void ResetFields()
    {
        remapRefused = false;
        for (int i = 0; i < copyParts.Count; i++)
        {
            if (copyParts[i] is not Component c) continue;
            c.Info!.InPlace((Component)originals[i], c, this);
            if (remapRefused) return;
        }
    }

    /// <summary>
    /// A template's reference as a new copy holds it: the copy's own part for a part of the template,
    /// the reference itself otherwise. Containers and delegates a new copy would get its own of refuse the copy.
    /// </summary>
    internal object? Remap(object? value)
    {
        if (value is null) return null;
        if (templateParts.TryGetValue(value, out int index)) return copyParts[index];
        if (value is Delegate || value is Array { Length: > 0 } || IsList(value)) remapRefused = true;
        return value;
    }

    private static bool IsList(object value)
    {
        var type = value.GetType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
    }

    // The same steps in the same order as a new copy takes them (see ObjectCopier.Instantiate).
    private void Revive(GameObject copy, Vector3 position, float rotation, Transform? parent)
    {
        // Off its old parent while still destroyed, so that nothing comes alive on the way.
        if (parent is null && copy.Transform.Parent is not null) copy.Transform.SetParent(null, keepWorld: false);
        for (int i = 0; i < copyParts.Count; i++)
        {
            switch (copyParts[i])
            {
                case GameObject obj:
                    obj.ReviveFrom((GameObject)originals[i]);
                    obj.Pooled!.Life++;
                    break;
                case Component c: c.ReviveFrom((Component)originals[i]); break;
            }
        }
        copy.Name = CloneName();
        if (parent is not null) parent.AttachChild(copy.Transform);
        else game.RootList.Add(copy);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        ObjectCopier.RegisterTree(copy, game, parent is null || parent.GameObject.ActiveInHierarchy);
        for (int i = 0; i < copyParts.Count; i++)
        {
            if (copyParts[i] is GameObject obj) obj.WorldChangeReports = 0;
        }
        if (!game.Lifecycle.IsBuilding) game.Lifecycle.CreateTree(copy);
    }

    private string CloneName()
    {
        if (!ReferenceEquals(templateName, template.Name))
        {
            templateName = template.Name;
            cloneName = templateName + "(Clone)";
        }
        return cloneName;
    }
}
