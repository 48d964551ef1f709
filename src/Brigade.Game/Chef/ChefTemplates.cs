/*
 * Turns the JSON data of a chef kind into template objects: one chef for each ability level and,
 * for kinds that throw or lay plates, one projectile for each level. Load reads the text and
 * passes it to Build, which runs both validations before it creates anything. Build then makes the
 * bare chef object, its projectile and last the chef's components, because the projectile stores a
 * reference to the chef and the chef's ability is handed the projectile. AssignUpgrades gives the
 * finished chefs to a ChefTracker, which looks them up by level.
 */
using Brigade.Catalogues;
using Brigade.Chef.Upgrades;
using Brigade.Music;
using Brigade.Projectiles;
using Brigade.Range;
using Brigade.Shop;

namespace Brigade.Chef;

/// <summary>Builds the chef and projectile templates of each chef kind from its data file under Chefs/.</summary>
public static class ChefTemplates
{
    /// <summary>
    /// Validate demands exactly this many entries, and the progress bars are counted by it too.
    /// ChefTracker tests for a path status of 4 as the top, which is this number less one, so the
    /// two must change together.
    /// </summary>
    public const int Levels = 5;

    /// <summary>The chef kinds of the game, by data file.</summary>
    public static readonly string[] DataFiles =
        { "Chefs/prepcook", "Chefs/grillardin", "Chefs/headchef", "Chefs/waiter", "Chefs/potager", "Chefs/entremetier" };

    public const int ChefSortingOrder = 20;
    public const int RangeSortingOrder = 5;
    public const int ProjectileSortingOrder = 30;

    public static ChefKindTemplates Load(TextResources resources, string path)
    {
        // A null from the resources means the file is missing, and it becomes an exception here
        // rather than a failure inside the JSON reader.
        var text = resources.Load(path)
            ?? throw new FileNotFoundException($"{path}: the chef data file is missing from {resources.DataFolder}", path);
        // The path goes along to both calls so that an error in the data can name the file it came
        // from.
        return Build(JsonRecords.Read<ChefKindData>(text, path), path);
    }

    public static List<ChefKindTemplates> LoadAll(TextResources resources)
    {
        var all = new List<ChefKindTemplates>();
        // The first file that fails throws out of the loop, so a caller gets the full list in the
        // order of DataFiles or none at all.
        foreach (var path in DataFiles) all.Add(Load(resources, path));
        return all;
    }

    public static ChefKindTemplates Build(ChefKindData data, string file)
    {
        // Once this returns, the kind is known and levels holds five entries without null, so the
        // loop below indexes them unchecked.
        Validate(data, file);
        AbilityTemplates.Validate(data, file);
        var levels = new GameObject[Levels];
        bool throws = AbilityTemplates.Throws(data.kind);
        // A kind that neither throws nor lays plates gets an empty array, so its Projectiles must
        // not be indexed by level.
        var projectiles = throws || data.kind == AbilityTemplates.Plates ? new GameObject[Levels] : Array.Empty<GameObject>();
        for (int n = 0; n < Levels; n++)
        {
            // Level 0 keeps the plain name and the others get their number: a templateName of
            // "Cook" gives "Cook", "Cook 1" and so on to "Cook 4".
            string suffix = n == 0 ? "" : " " + n;
            var level = data.levels[n];
            levels[n] = GameObject.CreateTemplate(data.templateName + suffix);
            GameObject? projectile = null;
            if (throws)
            {
                // The chef is still an empty object here. That is enough, since the projectile
                // only stores the reference and FillChef completes the same object below.
                projectile = BuildProjectile("Projectile " + data.kind + suffix, data.projectile, level, levels[n]);
                // The last argument is true for level 4 alone, the top level.
                if (data.kind == AbilityTemplates.Soup) AbilityTemplates.AddSoup(projectile, data, level, n == Levels - 1);
            }
            else if (data.kind == AbilityTemplates.Plates) projectile = AbilityTemplates.BuildPlate("Plate " + data.kind + suffix, data.projectile, level, levels[n]);
            // The test also guards the array: where projectile stays null the array has length 0,
            // and a write to it would throw.
            if (projectile is not null) projectiles[n] = projectile;
            FillChef(levels[n], data, level, projectile);
            var sheet = levels[n].AddComponent<ChefSheet>();
            // The five templates share this one data object, so a change to it shows in all of
            // them.
            sheet.data = data;
            sheet.level = n;
        }
        return new ChefKindTemplates(data, levels, projectiles);
    }

    /// <summary>Gives the tracker the upgrade templates of a kind.</summary>
    public static void AssignUpgrades(ChefTracker tracker, ChefKindTemplates kind)
    {
        // The tracker gets its own array, so replacing an entry there leaves kind.Levels as it
        // was. The templates in both arrays are the same objects.
        var levels = (GameObject[])kind.Levels.Clone();
        switch (kind.Kind)
        {
            case Tags.PrepCook: tracker.prepCookUpgrades = levels; break;
            case Tags.Grillardin: tracker.grillardinUpgrades = levels; break;
            case Tags.HeadChef: tracker.headChefUpgrades = levels; break;
            case Tags.Waiter: tracker.waiterUpgrades = levels; break;
            case Tags.Potager: tracker.potagerUpgrades = levels; break;
            case Tags.Entremetier: tracker.entremetierUpgrades = levels; break;
            default: throw new ArgumentException($"'{kind.Kind}' is no chef kind", nameof(kind));
        }
    }

    private static void FillChef(GameObject root, ChefKindData data, ChefLevelData level, GameObject? projectile)
    {
        string kind = data.kind;
        root.Tag = kind;
        root.Layer = PhysicsLayers.Chefs;

        // This must stay the first child created: ChefTracker takes child 0 of a chef as its range
        // circle, and throws if that child has no sprite renderer.
        var rangeVisual = root.CreateChild("Range");
        var rangeRenderer = rangeVisual.AddComponent<SpriteRenderer>();
        rangeRenderer.Sprite = SpriteBook.Get("range-circle");
        rangeRenderer.SortingOrder = RangeSortingOrder;
        rangeRenderer.Color = Palette.rangeColor;
        // The circle starts hidden, and ChefTracker enables it while the chef is selected.
        rangeRenderer.Enabled = false;

        var throwFx = root.CreateChild("ProjectileThrowFX");
        throwFx.Tag = Tags.ProjectileThrowFX;
        throwFx.AddComponent<AudioSource>().Clip = SoundBook.Get(data.attackSound);
        throwFx.AddComponent<SoundFXInitializer>();

        var picture = root.AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteBook.Get(level.sprite);
        picture.SortingOrder = ChefSortingOrder;

        var range = root.AddComponent<ChefRange>();
        range.rangeObject = rangeVisual;
        // An ability upgrade keeps the chef's range: every level's template has the first level's.
        range.Radius = data.levels[0].radius;

        // Unlike the radius, the prices and the description come from this level's own entry.
        var prices = root.AddComponent<PurchasedChef>();
        prices.rangeUpgradeCost = level.rangeUpgradeCost;
        prices.abilityUpgradeCost = level.abilityUpgradeCost;
        prices.specialTotal = level.specialTotal;
        prices.abilityDescription = level.abilityDescription;

        var tracker = root.AddComponent<UpgradeTracker>();
        tracker.progressBars = new Sprite[Levels];
        // One picture for each status from 0 to 4, named "ui-level-bar-0" to "ui-level-bar-4".
        for (int i = 0; i < Levels; i++) tracker.progressBars[i] = SpriteBook.Get($"ui-level-bar-{i}");

        // The box takes the size of the level's picture. DragChef measures overlap between chefs
        // with this box, so a larger sprite also claims more floor.
        root.AddComponent<BoxCollider2D>().Size = picture.Sprite.Size;
        // A head chef buffs the others and is never buffed itself.
        if (kind != AbilityTemplates.Buffs)
        {
            root.AddComponent<Buff>();
            AbilityTemplates.AddBuffMark(root);
        }
        AbilityTemplates.AddAbility(root, data, level, projectile);
    }

    /// <summary>
    /// Flight, hit circle and damage sit on the root and the picture on a child, so the spin can be
    /// given the picture alone. Speed, lifetime and radius come from the kind's data and are equal
    /// at each level; the damage values come from the level.
    /// </summary>
    private static GameObject BuildProjectile(string name, ProjectileData data, ChefLevelData level, GameObject chef)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.Weapons;
        var visual = root.CreateChild("Visual");
        var picture = visual.AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteBook.Get(data.sprite);
        picture.SortingOrder = ProjectileSortingOrder;

        var mover = root.AddComponent<ProjectileMover>();
        mover.projectileSpeed = data.projectileSpeed;
        mover.destroyTime = data.destroyTime;

        var factor = root.AddComponent<DamageFactor>();
        factor.damage = level.damage;
        factor.damageRate = level.damageRate;
        factor.damageDuration = level.damageDuration;
        // This is the chef template of the same level, not a chef placed in the scene.
        factor.chef = chef;

        root.AddComponent<CircleCollider2D>().Radius = data.colliderRadius;

        // A speed of 0 leaves the component out; a negative speed still adds it.
        if (data.rotationSpeed != 0)
        {
            var spin = root.AddComponent<SpinningProjectile>();
            spin.visual = visual;
            spin.rotationSpeed = data.rotationSpeed;
        }
        return root;
    }

    /// <summary>
    /// Throws at the first fault it meets. The limits on floats are written as !(x &gt; 0) rather
    /// than x &lt;= 0 because comparisons with NaN are false, so this form refuses NaN as well.
    /// </summary>
    private static void Validate(ChefKindData data, string file)
    {
        // Tested first, because the checks below choose what to demand by the kind.
        if (Array.IndexOf(Tags.ChefKinds, data.kind) < 0) throw Bad(file, "kind", $"'{data.kind}' is none of {string.Join(", ", Tags.ChefKinds)}");
        if (string.IsNullOrWhiteSpace(data.templateName)) throw Bad(file, "templateName", "is empty");
        if (data.cost < 0) throw Bad(file, "cost", "is below 0");
        if (!SoundBook.Has(data.attackSound)) throw Bad(file, "attackSound", $"no sound is named '{data.attackSound}'");
        // The projectile entry must exist for each kind, even one that throws nothing; its
        // contents are checked only for kinds that use them.
        var p = data.projectile ?? throw Bad(file, "projectile", "is missing");
        if (AbilityTemplates.Throws(data.kind) || data.kind == AbilityTemplates.Plates)
        {
            if (!SpriteBook.Has(p.sprite)) throw Bad(file, "projectile.sprite", $"no picture is named '{p.sprite}'");
            if (!(p.colliderRadius > 0)) throw Bad(file, "projectile.colliderRadius", "must be above 0");
        }
        // Plates need a picture and a circle but are let through without a lifetime or a flight
        // speed.
        if (AbilityTemplates.Throws(data.kind))
        {
            if (!(p.destroyTime > 0)) throw Bad(file, "projectile.destroyTime", "must be above 0");
            if (!(p.projectileSpeed > 0)) throw Bad(file, "projectile.projectileSpeed", "must be above 0");
        }
        // Null entries are ruled out before the loop reads fields from them.
        if (data.levels is null || data.levels.Contains(null!)) throw Bad(file, "levels", "is missing or holds null");
        if (data.levels.Count != Levels) throw Bad(file, "levels", $"holds {data.levels.Count} levels, not {Levels} (0 to 4)");
        for (int n = 0; n < Levels; n++)
        {
            var l = data.levels[n];
            string at = $"levels[{n}]";
            if (!SpriteBook.Has(l.sprite)) throw Bad(file, at + ".sprite", $"no picture is named '{l.sprite}'");
            if (n == 0 && !(l.radius > 0)) throw Bad(file, at + ".radius", "must be above 0");
            // A level above 0 must leave the radius at its default of 0, so a value that would
            // have no effect is reported instead of ignored.
            if (n > 0 && l.radius != 0) throw Bad(file, at + ".radius", "an ability upgrade keeps the chef's range: only levels[0] gives a radius");
            if (!(l.cooldown >= 0)) throw Bad(file, at + ".cooldown", "must be 0 or more");
            // A rate of 0 would deal every tick of a hit within one frame, forever.
            if (!(l.damageRate > 0)) throw Bad(file, at + ".damageRate", "must be above 0");
            if (l.rangeUpgradeCost < 0 || l.abilityUpgradeCost < 0 || l.specialTotal < 0) throw Bad(file, at, "prices must be 0 or more");
        }
    }

    /// <summary>
    /// Only builds the exception, and the caller throws it. A message reads like "Chefs/waiter:
    /// levels[2].cooldown: must be 0 or more".
    /// </summary>
    internal static InvalidDataException Bad(string file, string entry, string reason) => new($"{file}: {entry}: {reason}");
}
