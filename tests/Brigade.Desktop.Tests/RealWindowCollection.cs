namespace Brigade.Desktop.Tests;

/// <summary>
/// The tests that start the real program on a virtual screen run one at a time and beside no other
/// test: on a busy machine, programs drawing with software GL side by side starve one another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
