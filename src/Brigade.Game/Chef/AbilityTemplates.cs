/*
 * Fits a chef template with the attack or aura its kind calls for, builds the plate and puddle
 * templates that go with some kinds, and rejects data values those parts could not work with.
 * Validate and AddAbility both choose by the kind string, and a kind that matches none of the four
 * constants is treated as a plain projectile thrower. Soup sits in between: its chef gets the
 * ordinary thrower, while AddSoup changes the projectile. Level figures are copied into components
 * as the template is built, so a template carries the numbers of one level only.
 */
using Brigade.Catalogues;
using Brigade.Projectiles;
using Brigade.Scenes;

namespace Brigade.Chef;

/// <summary>The ability part of each chef template, by kind, and the checks of the values it reads.</summary>
public static class AbilityTemplates
{
    /// <summary>
    /// These are compared exactly, case included, with the kind from the data file; a misspelt kind
    /// raises no error here and ends up as a thrower.
    /// </summary>
    public const string Flame = "Grillardin";
    public const string Plates = "Waiter";
    public const string Buffs = "HeadChef";
    public const string Soup = "Potager";

    /// <summary>
    /// Plates lie over puddles and both lie under the mice, while the flame is drawn over the chef
    /// and the buff mark behind it.
    /// </summary>
    public const int PlateSortingOrder = LevelWorld.MouseOrder - 2;
    public const int PuddleSortingOrder = LevelWorld.MouseOrder - 3;
    public const int FlameSortingOrder = ChefTemplates.ChefSortingOrder + 5;
    public const int MarkSortingOrder = ChefTemplates.ChefSortingOrder - 1;

    /// <summary>Whether the kind throws projectiles (the soup among them).</summary>
    public static bool Throws(string kind) => kind is not (Flame or Plates or Buffs);

    /// <summary>
    /// The cases that ignore the projectile or lay it as a plate must stay the same kinds that
    /// Throws excludes. A null projectile leaves a plate chef or thrower idle, since their updates
    /// return at once.
    /// </summary>
    public static void AddAbility(GameObject root, ChefKindData data, ChefLevelData level, GameObject? projectile)
    {
        switch (data.kind)
        {
            case Flame: AddFlame(root, level); break;
            case Plates:
                var plates = root.AddComponent<AbilityPlate>();
                plates.projectile = projectile;
                plates.cooldown = level.cooldown;
                plates.maxPlates = level.maxPlates;
                plates.brokenPlate = SpriteBook.Get(data.projectile.brokenSprite);
                break;
            case Buffs: AddBuff(root, level); break;
            default:
                var thrower = root.AddComponent<AbilityProjectile>();
                thrower.projectile = projectile;
                thrower.cooldown = level.cooldown;
                break;
        }
    }

    private static void AddFlame(GameObject root, ChefLevelData level)
    {
        // A flame has no projectile to carry its damage, so the DamageFactor sits on the chef
        // itself and names that same object as its chef.
        var factor = root.AddComponent<DamageFactor>();
        factor.damage = level.damage;
        factor.damageRate = level.damageRate;
        factor.damageDuration = level.damageDuration;
        factor.chef = root;

        var flame = root.CreateChild("Flame").AddComponent<ParticleEffect>();
        flame.MaxParticles = 600;
        flame.StartSize = 0.3f;
        flame.EndSize = 0.9f;
        flame.StartColor = new Rgba(1f, 0.93f, 0.45f, 0.95f);
        flame.EndColor = new Rgba(0.95f, 0.22f, 0.04f, 0f);
        flame.SortingOrder = FlameSortingOrder;

        var aoe = root.AddComponent<AbilityAOE>();
        aoe.cooldown = level.cooldown;
        aoe.arcAngle = level.arcAngle;
        aoe.fireParticles = flame;
        // Its sound burns for as long as the flame does.
        ThrowSound(root).Loop = true;
    }

    private static void AddBuff(GameObject root, ChefLevelData level)
    {
        var money = root.CreateChild("Money").AddComponent<ParticleEffect>();
        // AbilityBuff calls Play at each payout, so the effect must be a single burst and not run
        // on between payments.
        money.Looping = false;
        money.Duration = 0.35f;
        money.Arc = 120f;
        money.StartSpeed = 2.5f;
        money.EmissionRate = 60f;
        money.Lifetime = 0.7f;
        money.StartSize = 0.35f;
        money.EndSize = 0.15f;
        money.StartColor = new Rgba(1f, 0.86f, 0.25f, 1f);
        money.EndColor = new Rgba(1f, 0.75f, 0.1f, 0f);
        money.SortingOrder = FlameSortingOrder;

        var buff = root.AddComponent<AbilityBuff>();
        buff.damageMultiplier = level.damageMultiplier;
        buff.reloadTimeMultiplier = level.reloadTimeMultiplier;
        buff.rangeMultiplier = level.rangeMultiplier;
        buff.cooldown = level.incomeCooldown;
        buff.income = level.income;
        buff.money = money;
    }

    /// <summary>A gold glow under the chef, shown while a head chef buffs it.</summary>
    public static void AddBuffMark(GameObject root)
    {
        var mark = root.CreateChild("Buff Mark").AddComponent<SpriteRenderer>();
        mark.Sprite = SpriteBook.Get("buff-mark");
        mark.SortingOrder = MarkSortingOrder;
        mark.Enabled = false;
        // BuffMark switches the renderer on and off each frame from the Buff on this same object;
        // without a Buff there the glow stays hidden.
        root.AddComponent<BuffMark>().mark = mark;
    }

    /// <summary>
    /// The chef set here is the one passed in for the template; the chef that really laid a copy is
    /// written to thrower by AbilityPlate as it spawns the plate.
    /// </summary>
    public static GameObject BuildPlate(string name, ProjectileData data, ChefLevelData level, GameObject chef)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.Weapons;
        var picture = root.CreateChild("Visual").AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteBook.Get(data.sprite);
        picture.SortingOrder = PlateSortingOrder;
        var factor = root.AddComponent<DamageFactor>();
        factor.damage = level.damage;
        factor.damageRate = level.damageRate;
        factor.damageDuration = level.damageDuration;
        factor.chef = chef;
        root.AddComponent<CircleCollider2D>().Radius = data.colliderRadius;
        root.AddComponent<PlateProjectile>();
        return root;
    }

    /// <summary>Makes a thrown projectile soup; the top level's leaves a puddle.</summary>
    public static void AddSoup(GameObject projectile, ChefKindData data, ChefLevelData level, bool topLevel)
    {
        var soup = projectile.AddComponent<SlownessProjectile>();
        soup.slownessFactor = level.slownessFactor;
        soup.duration = level.slowDuration;
        // The puddle takes its chef from the projectile's own DamageFactor, so that component must
        // be added before this call or a top-level soup throws here.
        if (topLevel) soup.soup = BuildPuddle("Soup Puddle", data.puddle, level, projectile.GetComponent<DamageFactor>()!.chef);
    }

    private static GameObject BuildPuddle(string name, PuddleData data, ChefLevelData level, GameObject? chef)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = PhysicsLayers.Weapons;
        var picture = root.AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteBook.Get(data.sprite);
        picture.SortingOrder = PuddleSortingOrder;
        picture.Color = new Rgba(1f, 1f, 1f, 0.85f);
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = data.colliderRadius;
        collider.IsTrigger = true;
        // Soup too, so an armoured mouse feels it; a trigger, so it is not used up by the first mouse.
        var soup = root.AddComponent<SlownessProjectile>();
        // The puddle slows exactly as the thrown soup does, but its damage comes from puddleDamage
        // and not from the level's damage.
        soup.slownessFactor = level.slownessFactor;
        soup.duration = level.slowDuration;
        var factor = root.AddComponent<DamageFactor>();
        factor.damage = level.puddleDamage;
        factor.chef = chef;
        root.AddComponent<SoupPuddle>();
        return root;
    }

    /// <summary>
    /// Stops at the first bad value and names its entry, such as levels[3].income. The list must
    /// already hold ChefTemplates.Levels entries, as it is indexed unchecked. Conditions written as
    /// !(x &gt;= 0) also refuse NaN, which x &lt; 0 would let through.
    /// </summary>
    public static void Validate(ChefKindData data, string file)
    {
        for (int n = 0; n < ChefTemplates.Levels; n++)
        {
            var l = data.levels[n];
            string at = $"levels[{n}]";
            switch (data.kind)
            {
                case Flame:
                    if (l.arcAngle < 0 || l.arcAngle > 360) throw Bad(file, at + ".arcAngle", $"{l.arcAngle} is outside 0 to 360 degrees");
                    // At a radius of 1 or less the flame would have no speed to reach anything with.
                    if (n == 0 && !(l.radius > 1)) throw Bad(file, at + ".radius", "must be above 1 for a flame");
                    break;
                case Plates:
                    if (!(l.maxPlates >= 0)) throw Bad(file, at + ".maxPlates", "must be 0 or more");
                    // AbilityPlate stops once its count is at or above this limit, so 2.5 would
                    // let a third plate out: 2 >= 2.5 is false. Zero is valid and means no plates.
                    if (l.maxPlates != MathF.Floor(l.maxPlates)) throw Bad(file, at + ".maxPlates", "must be a whole number");
                    break;
                case Soup:
                    if (!(l.slownessFactor > 0) || float.IsInfinity(l.slownessFactor)) throw Bad(file, at + ".slownessFactor", "must be above 0");
                    if (!(l.slowDuration >= 0)) throw Bad(file, at + ".slowDuration", "must be 0 or more");
                    if (!(l.puddleDamage >= 0)) throw Bad(file, at + ".puddleDamage", "must be 0 or more");
                    break;
                case Buffs:
                    if (!(l.damageMultiplier >= 0)) throw Bad(file, at + ".damageMultiplier", "must be 0 or more");
                    // Chefs divide elapsed time by this, so zero would wipe out a cooldown in one
                    // frame. At 0.5 a 2 second cooldown lasts 1 second.
                    if (!(l.reloadTimeMultiplier > 0)) throw Bad(file, at + ".reloadTimeMultiplier", "must be above 0");
                    if (!(l.rangeMultiplier > 0)) throw Bad(file, at + ".rangeMultiplier", "must be above 0");
                    if (l.income < 0) throw Bad(file, at + ".income", "must be 0 or more");
                    // Indexes 3 and up are the paying levels. With a cooldown of zero
                    // AbilityBuff's timer would never rise above zero and it would pay every
                    // frame.
                    if (n >= 3 && !(l.incomeCooldown > 0)) throw Bad(file, at + ".incomeCooldown", "must be above 0 at a paying level");
                    break;
            }
        }
        if (data.kind == Plates && !SpriteBook.Has(data.projectile.brokenSprite))
            throw Bad(file, "projectile.brokenSprite", $"no picture is named '{data.projectile.brokenSprite}'");
        if (data.kind == Soup)
        {
            if (!SpriteBook.Has(data.puddle.sprite)) throw Bad(file, "puddle.sprite", $"no picture is named '{data.puddle.sprite}'");
            if (!(data.puddle.colliderRadius > 0)) throw Bad(file, "puddle.colliderRadius", "must be above 0");
        }
    }

    /// <summary>
    /// Needs the child tagged ProjectileThrowFX, with its AudioSource, to be on the chef already; a
    /// flame chef built without it fails with a null reference.
    /// </summary>
    private static AudioSource ThrowSound(GameObject root) =>
        Util.Utils.GetChildWithTag(root, Tags.ProjectileThrowFX)!.GetComponent<AudioSource>()!;

    private static InvalidDataException Bad(string file, string entry, string reason) => ChefTemplates.Bad(file, entry, reason);
}
