namespace Brigade.Chef;

/// <summary>
/// The physics layers of the game. Mice and weapons touch each other and nothing else; chefs (the
/// layer a tap looks on), placeable areas and the shop pictures are only ever queried, never touched.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Chefs = 7;
    public const int Mice = 8;
    public const int Weapons = 9;
    public const int PlaceableAreas = 10;

    public const int ChefMask = 1 << Chefs;
    public const int MouseMask = 1 << Mice;

    /// <summary>Sets the layer matrix of a game: mice report contacts with weapons only.</summary>
    public static void Apply(LayerMatrix layers)
    {
        layers.Only(Mice, Weapons);
        layers.Only(Weapons, Mice);
        layers.Only(Chefs);
        layers.Only(PlaceableAreas);
        layers.Only(UI);
        layers.Only(Default, Default);
    }
}
