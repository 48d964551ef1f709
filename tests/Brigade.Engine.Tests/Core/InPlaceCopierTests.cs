/*
 * Checks that the write action InPlaceCopier makes for a type copies field values from one
 * existing component onto another, both in its compiled and in its reflected form. Heater and
 * Burner spread the fields over two levels, so state held by a base class is covered too.
 */
namespace Brigade.Engine.Tests.Core;

public class InPlaceCopierTests
{
    /// <summary>
    /// heat is private here, and reflection on Burner does not return the private fields of a base,
    /// so a copier has to visit Heater itself.
    /// </summary>
    private class Heater : Component
    {
        private int heat;
        protected string? label;

        public void Set(int newHeat, string newLabel) => (heat, label) = (newHeat, newLabel);
        public (int Heat, string? Label) Own => (heat, label);
    }

    private sealed class Burner : Heater
    {
        public float Speed;
        public Vector3 At;
        public GameObject? Target;
        public int[] Marks = Array.Empty<int>();
    }

    // The reflected copy stands in where the runtime cannot make code (an ahead-of-time build): it must write what the compiled one writes.
    [Theory]
    [InlineData("compiled")]
    [InlineData("reflected")]
    public void A_copy_in_place_writes_every_field_of_the_type_and_its_bases(string copier)
    {
        var host = new HeadlessHost();
        var pool = new ObjectPool(host.Game, GameObject.CreateTemplate("Template"));
        var target = GameObject.CreateTemplate("Other");
        var source = new Burner { Speed = 2.5f, At = new Vector3(1, 2, 3), Target = target, Marks = Array.Empty<int>() };
        source.Set(7, "hot");
        var copy = new Burner();

        var write = copier == "compiled" ? InPlaceCopier.Build(typeof(Burner)) : InPlaceCopier.Reflected(typeof(Burner));
        write(source, copy, pool);

        Assert.Equal((7, "hot"), copy.Own);
        Assert.Equal(2.5f, copy.Speed);
        Assert.Equal(new Vector3(1, 2, 3), copy.At);
        Assert.Same(target, copy.Target);
        Assert.Same(source.Marks, copy.Marks);
        // A Heater is not a Burner, so the writer made for Burner must refuse it with a cast
        // error.
        Assert.Throws<InvalidCastException>(() => write(new Heater(), copy, pool));
    }
}
