namespace Brigade.Engine.Tests.Core;

public class RemovalOrderTests
{
    // Each pattern says which of 40 objects go, frame after frame: the rows close their holes lazily,
    // so lookups, roots and sibling indices must read the same at any fill.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    public void Lookups_roots_and_sibling_indices_keep_their_order_through_removals(int every, int offset)
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var all = Enumerable.Range(0, 40).Select(i =>
        {
            var o = g.CreateObject(i % 2 == 0 ? "even" : "odd");
            o.Tag = "Mouse";
            return o;
        }).ToList();
        var alive = new List<GameObject>(all);
        var found = new List<GameObject>();
        for (int round = 0; round < 4; round++)
        {
            var going = alive.Where((_, i) => i % every == offset).Take(6).ToList();
            foreach (var o in going) g.Destroy(o);
            alive.RemoveAll(going.Contains);
            if (alive.Count > 1)
            {
                alive[0].Transform.SetAsLastSibling();
                alive.Add(alive[0]);
                alive.RemoveAt(0);
            }
            host.Step();

            // Tags and names keep the order of registration; the roots, the order of siblings.
            var registered = all.Where(alive.Contains).ToList();
            found.Clear();
            g.FindAllWithTag("Mouse", found);
            Assert.Equal(registered, found);
            Assert.Equal(registered, g.TagBucket("Mouse"));
            Assert.Equal(registered.FirstOrDefault(o => o.Name == "odd"), g.Find("odd"));
            Assert.Equal(alive, g.Roots);
            for (int i = 0; i < alive.Count; i++) Assert.Equal(i, alive[i].Transform.GetSiblingIndex());
        }
    }
}
