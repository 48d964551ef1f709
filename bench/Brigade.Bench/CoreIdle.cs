/*
 * Builds endless routines for components to start: one wakes after a first delay and then every
 * period, the other each frame.
 */
namespace Brigade.Bench;

/// <summary>Owns routines and does nothing else.</summary>
public sealed class CoreIdle : Component
{
    public static IEnumerator<Wait> Periodic(float first, float period)
    {
        yield return Wait.Seconds(first);
        while (true) yield return Wait.Seconds(period);
    }

    public static IEnumerator<Wait> EveryFrame()
    {
        while (true) yield return Wait.Frame;
    }
}
