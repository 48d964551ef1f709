using Brigade.Engine.Data;
using System.Globalization;
using System.Text.Json;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>`brigade simulate`: plays a level headless and prints one JSON object with the result.</summary>
public static class SimulateCommand
{
    public const string Usage = "usage: brigade simulate --level N [--seed S] [--speed X] [--seconds T] [--waves FILE] [--plan FILE] [--profile] [--harmless]";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        SimulationOptions options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            var result = Simulator.Run(options);
            output.WriteLine(JsonSerializer.Serialize(result, Json));
            return 0;
        }
        catch (Exception e) when (e is PlanException or ArgumentException or JsonRecordException)
        {
            error.WriteLine(e.Message);
            return 2;
        }
    }

    public static SimulationOptions Parse(string[] args)
    {
        var o = new SimulationOptions();
        bool level = false;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--profile")
            {
                o.Profile = true;
                continue;
            }
            if (name == "--harmless")
            {
                o.Harmless = true;
                continue;
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"{name} needs a value");
            string value = args[++i];
            switch (name)
            {
                case "--level": o.Level = Int(name, value); level = true; break;
                case "--seed": o.Seed = Int(name, value); break;
                case "--speed": o.Speed = Float(name, value); break;
                case "--seconds": o.Seconds = Float(name, value); break;
                case "--waves": o.WavesFile = value; break;
                case "--plan": o.PlanFile = value; break;
                case "--data": o.DataFolder = value; break;
                default: throw new ArgumentException($"unknown option {name}");
            }
        }
        if (!level) throw new ArgumentException("--level is required");
        return o;
    }

    private static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{name} needs a whole number, not '{value}'");

    private static float Float(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new ArgumentException($"{name} needs a number, not '{value}'");
}
