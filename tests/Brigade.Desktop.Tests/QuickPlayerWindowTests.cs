using System.Diagnostics;
using System.Globalization;

namespace Brigade.Desktop.Tests;

/// <summary>
/// A quick player on a busy machine: two hundred presses and drags through the real window at five to
/// ten a second while every core runs a busy loop, each checked in the program's log where it was made:
/// taps on two chefs and on the floor, drops from the shop onto a chef, a slot key put back by a right
/// click, Pause and Resume. Each tap follows its move at once, as a quick hand does.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class QuickPlayerWindowTests(ITestOutputHelper output)
{
    private const int Rounds = 20;

    // Window pixels of level 1 in a 1280x720 window.
    private static readonly Point PrepCookSlot = new(166, 650), EntremetierSlot = new(286, 650);
    private static readonly Point SpotA = new(400, 350), SpotB = new(860, 330), Floor = new(520, 520), Aside = new(560, 250);
    private static readonly Point PauseButton = new(1085, 120), ResumeButton = new(530, 375);

    // The log's lines about what the player did; the others are left aside. A key is written down as the
    // frame that takes it begins, before the presses of that frame are handled, so keys are left aside too.
    private static readonly string[] PlayerLines = { "chef placed:", "chef selected:", "chef put back:", "drop refused:", "clicked ", "paused", "resumed" };

    [Fact]
    public void Two_hundred_quick_presses_on_a_busy_machine_each_reach_the_game_where_they_were_made()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        Assert.SkipWhen(WindowDriver.Xdo(screen!.Display, "version").Code != 0, "xdotool is not installed (.ci/run installs it)");

        using var busy = new BusyLoops(Environment.ProcessorCount);
        using var program = new LiveProgram(screen.Display, "--scene", "2", "--size", "1280x720");
        program.WaitFor("first frame drawn");
        string window = program.Window();

        // The two chefs the taps aim at; the taps are checked against where the log says they stand.
        int level = program.WaitFor("scene loaded: Level 1");
        int placedA = program.ActUntil("chef placed: PrepCook", new Hand(window).Drag(PrepCookSlot, SpotA).Command, level);
        int placedB = program.ActUntil("chef placed: PrepCook", new Hand(window).Drag(PrepCookSlot, SpotB).Command, placedA + 1);
        string a = PlacedAt(program, placedA, SpotA), b = PlacedAt(program, placedB, SpotB);

        var actions = new List<(string What, string[] Lines)>();
        var random = new Random(24);
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < Rounds; round++)
        {
            var hand = new Hand(window, random)
                .Tap(SpotA, $"chef selected: PrepCook at {a}")
                .Tap(SpotB, $"chef selected: PrepCook at {b}")
                .Drag(PrepCookSlot, SpotA, "chef selected: none", $"drop refused: Too close to a chef at {SpotA}")
                .Drag(EntremetierSlot, SpotB, "chef selected: none", $"drop refused: Too close to a chef at {SpotB}")
                .KeyThenRightClick("1", Aside, "chef selected: none", "chef put back: PrepCook Picture")
                .Tap(PauseButton, "paused", "clicked Pause Button")
                .Tap(ResumeButton, "resumed", "clicked Resume")
                .Tap(SpotB, $"chef selected: PrepCook at {b}")
                .Tap(SpotA, $"chef selected: PrepCook at {a}")
                .Tap(Floor, "chef selected: none");
            Assert.Equal(0, WindowDriver.Xdo(screen.Display, hand.Command).Code);
            actions.AddRange(hand.Actions);
        }
        var elapsed = clock.Elapsed;

        // Each press in turn, waited for in the log after the one before.
        int seen = 0, line = placedB + 1;
        string? missing = null;
        foreach (var (what, lines) in actions)
        {
            foreach (var text in lines)
            {
                line = program.TryWaitFor(text, line, WatchedProcess.Minute);
                if (line < 0)
                {
                    missing = $"{what}: '{text}'";
                    break;
                }
                line++;
            }
            if (missing is not null) break;
            seen++;
        }
        output.WriteLine($"{actions.Count} presses in {elapsed.TotalSeconds:0.0} s ({actions.Count / elapsed.TotalSeconds:0.0} a second) " +
                         $"with {busy.Count} busy loops on {Environment.ProcessorCount} cores; {seen} seen where they were made");
        Assert.True(missing is null, program.Report($"{seen} of {actions.Count} presses seen; then no {missing} within a minute of frames"));

        // And nothing else: no press landed where it was not made.
        var heard = program.Output.Split('\n').Skip(placedB + 1).Select(Said).Where(s => PlayerLines.Any(s.StartsWith)).ToList();
        Assert.Equal(actions.SelectMany(x => x.Lines).ToList(), heard);
    }

    private static string Said(string line) => line.StartsWith("[info] ", StringComparison.Ordinal) ? line["[info] ".Length..] : "";

    /// <summary>The window pixel the log gives for a placed chef, which must be where the drag let go.</summary>
    private static string PlacedAt(LiveProgram program, int index, Point dropped)
    {
        string said = Said(program.Output.Split('\n')[index]);
        var xy = said[(said.LastIndexOf(' ') + 1)..].Split(',').Select(int.Parse).ToArray();
        Assert.True(Math.Abs(xy[0] - dropped.X) <= 1 && Math.Abs(xy[1] - dropped.Y) <= 1, $"dropped at {dropped}, but '{said}'");
        return $"{xy[0]},{xy[1]}";
    }

    private readonly record struct Point(int X, int Y)
    {
        public override string ToString() => $"{X},{Y}";
    }

    /// <summary>A player's hand: one xdotool command for a run of presses, with the log lines each should bring.</summary>
    private sealed class Hand(string window, Random? random = null)
    {
        private readonly List<string> parts = new();

        public List<(string What, string[] Lines)> Actions { get; } = new();

        public string Command => string.Join(' ', parts);

        public Hand Tap(Point at, params string[] lines)
        {
            Add($"{Move(at)} click 1", $"tap at {at}", lines);
            return this;
        }

        // Press on the slot, a few quick steps, let go at once on arrival.
        public Hand Drag(Point from, Point to, params string[] lines)
        {
            string steps = string.Concat(Enumerable.Range(1, 4).Select(i =>
                $" {Move(new Point(from.X + (to.X - from.X) * i / 4, from.Y + (to.Y - from.Y) * i / 4))} sleep 0.02"));
            Add($"{Move(from)} mousedown 1 sleep 0.03{steps} mouseup 1", $"drag from {from} to {to}", lines);
            return this;
        }

        public Hand KeyThenRightClick(string key, Point at, params string[] lines)
        {
            Add($"key --window {window} {key} sleep 0.05 {Move(at)} click 3", $"key {key} and a right click at {at}", lines);
            return this;
        }

        private string Move(Point at) => $"mousemove --window {window} {at.X} {at.Y}";

        private void Add(string command, string what, string[] lines)
        {
            parts.Add(command);
            if (random is not null) parts.Add("sleep " + (random.Next(1, 9) * 0.01).ToString("0.00", CultureInfo.InvariantCulture));
            Actions.Add((what, lines));
        }
    }
}
