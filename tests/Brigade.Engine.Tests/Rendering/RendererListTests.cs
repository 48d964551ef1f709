/*
 * Checks the order, slots and per-slot flags that the game keeps for renderers and particle
 * effects, and the canvas membership a renderer reports. The flag lists run parallel to the object
 * lists, so a test finds an object's slot with SlotOf and reads the flag at the same index. Slots
 * may be null, which Live filters out before names are compared. Removals are followed by a host
 * step before their effect is checked.
 */
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.Rendering;

public class RendererListTests
{
    private static SpriteRenderer Renderer(Game game, string name, Transform? parent = null) =>
        game.CreateObject(name, parent).AddComponent<SpriteRenderer>();

    private static List<string> Live(RendererList list)
    {
        var names = new List<string>();
        foreach (var r in list.InOrder)
        {
            if (r is not null) names.Add(r.GameObject.Name);
        }
        return names;
    }

    /// <summary>
    /// Returns the index of the first slot holding this very object, since == on a class type
    /// parameter compares references. Null slots are passed over but still counted, so the index
    /// also fits the parallel flag list. A missing item throws instead of giving an index that
    /// would read another object's flag.
    /// </summary>
    private static int SlotOf<T>(ReadOnlySpan<T?> slots, T item) where T : class
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] == item) return i;
        }
        throw new InvalidOperationException("not in the list");
    }

    /// <summary>
    /// With 5 and 2, r0, r2 and r4 go, leaving r1, r3 and late. With 100 and 1 every renderer goes
    /// and late stands alone.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(40, 3)]
    [InlineData(60, 2)]
    [InlineData(100, 1)]
    public void Renderers_keep_the_order_they_came_in_whatever_goes_and_new_ones_come_last(int count, int everyNth)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        // ToList matters: a lazy query would create new objects each time it was enumerated.
        var made = Enumerable.Range(0, count).Select(i => Renderer(game, "r" + i)).ToList();
        var gone = made.Where((_, i) => i % everyNth == 0).ToList();
        foreach (var r in gone) game.Destroy(r.GameObject);
        host.Step();
        Renderer(game, "late");

        var expected = made.Except(gone).Select(r => r.GameObject.Name).Append("late").ToList();
        Assert.Equal(expected, Live(game.Renderers));
        Assert.Equal(expected.Count, game.Renderers.Count);
    }

    [Fact]
    public void The_activity_flag_beside_each_renderer_follows_its_enabled_state_and_its_objects_activity()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        var parent = game.CreateObject("parent");
        var r = Renderer(game, "child", parent.Transform);
        // Looks the slot up anew on each call, so the test doesn't depend on the renderer keeping
        // its index.
        bool Flag() => game.Renderers.ActiveInOrder[SlotOf(game.Renderers.InOrder, r)];

        // The changes build on each other. In the fourth step the renderer is enabled again while
        // its parent is still inactive, so it stays hidden until the fifth.
        var steps = new (Action Change, bool Shown)[]
        {
            (() => { }, true),
            (() => r.Enabled = false, false),
            (() => parent.SetActive(false), false),
            (() => r.Enabled = true, false),
            (() => parent.SetActive(true), true),
            (() => r.GameObject.SetActive(false), false),
            (() => r.GameObject.SetActive(true), true),
        };
        foreach (var (change, shown) in steps)
        {
            change();
            Assert.Equal(shown, r.IsActiveAndEnabled);
            Assert.Equal(shown, Flag());
        }
    }

    [Fact]
    public void A_renderer_is_in_a_canvas_while_one_lies_on_it_or_above_it_as_parents_and_canvases_change()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        var canvas = game.CreateObject("canvas").AddComponent<Canvas>();
        var holder = game.CreateObject("holder", canvas.Transform);
        var r = Renderer(game, "picture", holder.Transform);
        Assert.True(r.InCanvas);

        holder.Transform.SetParent(null);
        Assert.False(r.InCanvas);

        var late = game.CreateObject("late canvas");
        holder.Transform.SetParent(late.Transform);
        Assert.False(r.InCanvas);
        // The canvas arrives on an object that already has descendants, so the answer must change
        // for a renderer two levels below without any reparenting.
        late.AddComponent<Canvas>();
        Assert.True(r.InCanvas);

        game.Destroy(late.GetComponent<Canvas>());
        host.Step();
        Assert.False(r.InCanvas);
    }

    [Fact]
    public void The_lit_flag_beside_each_effect_says_whether_it_had_particles_after_the_last_step()
    {
        var host = new HeadlessHost();
        var fx = host.Game.CreateObject("flame").AddComponent<ParticleEffect>();
        fx.EmissionRate = 64;
        fx.Lifetime = 0.1f;
        bool Lit() => host.Game.Particles.LitInOrder[SlotOf(host.Game.Particles.Effects, fx)];

        Assert.False(Lit());
        fx.Play();
        host.Step(1f / 32);
        Assert.True(fx.ParticleCount > 0);
        Assert.True(Lit());
        fx.Stop();
        // At a lifetime of 0.1 s the longest life is 0.125 s, so 0.3 s outlasts the particles left
        // by Stop.
        host.Seconds(0.3f, 1f / 32);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(Lit());
    }
}
