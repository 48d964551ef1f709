using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>One contender's run on one seed: the simulator's result, the health lost in each wave and the plan it played.</summary>
public sealed record PlayerRun(int Seed, SimulationResult Result, IReadOnlyList<float> HealthLostByWave, List<PlanAction> Plan);
