/*
 * Supplies the record types that tests read JSON into, a converter that resolves sprites by name,
 * and a text summary for comparing whole wave files. The records differ in the kinds of member
 * they hold, such as inherited fields, renamed keys, enums, lists, read-only members and
 * self-checking records. Summary flattens a WaveFile into one string, so that a test can compare
 * everything read with a single assertion.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;

namespace Brigade.Engine.Tests.Data;

/// <summary>Small records shaped like the game's wave file and mouse records, for the reader's tests.</summary>
public static class TestRecords
{
    public enum Difficulty { Low = 0, Medium = 1, High = 2 }

    /// <summary>
    /// The values are separate bits, so Ghost and Armoured together are 3, a value that has no name
    /// of its own.
    /// </summary>
    [Flags]
    public enum Traits { None = 0, Ghost = 1, Armoured = 2 }

    /// <summary>
    /// Both kinds of group inherit these fields, so filling either one also depends on members
    /// declared in a base class.
    /// </summary>
    public abstract class Group
    {
        public int amount;
        public float frequency;
        public float timeOfWave;
    }

    public sealed class NamedGroup : Group
    {
        public string? type;
    }

    public sealed class RandomGroup : Group
    {
        public Difficulty difficulty;
    }

    // The lists are left uninitialised on purpose: the reader must still hand back empty ones.
    public sealed class Wave
    {
        public int waveId;
        public List<NamedGroup> mouseUnits = null!;
        public List<RandomGroup> randomMouseUnits = null!;
    }

    public sealed class WaveFile
    {
        public List<Wave> waves = null!;
    }

    public sealed class MouseRecord
    {
        public string? mouseName;
        public float speed;
        public Sprite? sprite;
        public string splitMouseType = "";
        public bool armoured;
        /// <summary>
        /// The key differs from the field's name, so the value has to be looked up under healing
        /// and not canHeal.
        /// </summary>
        [RecordKey("healing")] public bool canHeal;
        public Difficulty difficulty;
        public Traits traits;
        public int[] tags = null!;
        /// <summary>
        /// The declared type is an interface, so whatever fills it has to choose a concrete list.
        /// </summary>
        public IReadOnlyList<string> notes { get; set; } = null!;
        public int Level { get; set; }
        /// <summary>
        /// There is no setter, so the value stays 7 unless something writes past the language's
        /// rules; frozen below is the same case for a field.
        /// </summary>
        public int ReadOnly { get; } = 7;
        public readonly int frozen = 3;
        [JsonIgnore] public int skipped;
    }

    public sealed class CheckedGroup : IValidatedRecord
    {
        public int amount;
        /// <summary>
        /// Null means the record is valid, and any other string says what is wrong: an amount of 0
        /// passes, -1 does not.
        /// </summary>
        public string? Validate() => amount < 0 ? "amount must be 0 or more" : null;
    }

    public sealed class CheckedFile
    {
        public List<CheckedGroup> groups = null!;
    }

    public sealed class Placement
    {
        /// <summary>
        /// Vector2 keeps X and Y in public fields, which System.Text.Json leaves out by default, so
        /// it needs handling of its own.
        /// </summary>
        public System.Numerics.Vector2 position;
        public List<System.Numerics.Vector2> waypoints = null!;
    }

    /// <summary>
    /// Field a is keyed as b, which is also the other field's own name, so two members claim one
    /// key.
    /// </summary>
    public sealed class Clashing
    {
        [RecordKey("b")] public int a;
        public int b;
    }

    public sealed class Holder
    {
        public Sprite? sprite;
    }

    /// <summary>Turns a sprite name into the sprite of that name from a fixed atlas.</summary>
    public sealed class SpriteByName : JsonConverter<Sprite>
    {
        private readonly Dictionary<string, Sprite> atlas;

        /// <summary>
        /// ToDictionary throws when two sprites share a name, so names must be unique within an
        /// atlas.
        /// </summary>
        public SpriteByName(params Sprite[] sprites) => atlas = sprites.ToDictionary(s => s.Name);

        public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string name = reader.GetString() ?? throw new JsonException("a sprite needs a name");
            // An unknown name throws instead of giving null, so a misspelt sprite cannot pass for
            // an absent one.
            return atlas.TryGetValue(name, out var s) ? s : throw new JsonException($"no sprite named '{name}'");
        }

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Name);
    }

    /// <summary>One line per wave: its id, then its named and random groups as amount/frequency/time/type.</summary>
    public static string Summary(WaveFile file) =>
        file.waves.Count == 0
            ? "no waves"
            : string.Join(" | ", file.waves.Select(w =>
                $"w{w.waveId} named[{string.Join(";", w.mouseUnits.Select(g => $"{g.amount}/{g.frequency}/{g.timeOfWave}/{g.type ?? "-"}"))}]" +
                $" random[{string.Join(";", w.randomMouseUnits.Select(g => $"{g.amount}/{g.frequency}/{g.timeOfWave}/{g.difficulty}"))}]"));
}
