namespace Brigade.Engine.Physics;

/// <summary>A pair that began to overlap in this physics step; A is the older collider.</summary>
internal readonly record struct BegunPair(long Key, Collider2D A, Collider2D B, bool Trigger);
