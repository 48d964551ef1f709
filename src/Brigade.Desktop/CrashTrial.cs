using System.Runtime.CompilerServices;

namespace Brigade.Desktop;

/// <summary>
/// For the tests only: BRIGADE_TEST_CRASH=main, thread or task makes the game fail so after its first frame
/// (an exception on the frame loop, on a thread of its own, or in a task nothing looks at), to show what the log keeps.
/// </summary>
internal static class CrashTrial
{
    public const string Variable = "BRIGADE_TEST_CRASH";

    public static void AfterFirstFrame()
    {
        switch (Environment.GetEnvironmentVariable(Variable))
        {
            case "main":
                Fail();
                break;
            case "thread":
                var thread = new Thread(Fail) { Name = "crash trial" };
                thread.Start();
                thread.Join();
                break;
            case "task":
                DropFailedTask();
                // The task's error is reported when the task is finalised.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropFailedTask()
    {
        var task = Task.Run(Fail);
        task.ContinueWith(_ => { }, TaskScheduler.Default).Wait();
    }

    private static void Fail() =>
        throw new InvalidOperationException($"a crash asked for by {Variable}={Environment.GetEnvironmentVariable(Variable)}");
}
